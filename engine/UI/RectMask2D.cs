using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the drawing and hit-testing of its object's children to its rect, without a graphic of its own.</summary>
public sealed class RectMask2D : Behaviour;
