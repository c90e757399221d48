global using Engine.Audio;
global using Engine.Core;
global using Engine.Maths;
global using Engine.Services;
