using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// One graphic to draw, in draw order. <see cref="ClipRect"/> (screen pixels) applies when <see cref="IsClipped"/>.
/// <see cref="Visible"/> is false for a mask's hidden graphic, which still takes hits.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, bool IsClipped, Rect ClipRect, bool Visible);
