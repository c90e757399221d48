global using System.Numerics;
global using Engine.Assets;
global using Engine.Core;
global using Engine.Input;
global using Engine.Maths;
global using Engine.Services;
global using Engine.Audio;
