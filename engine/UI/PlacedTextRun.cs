using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A laid-out piece of a label's text on one line, in the label's local space (y up): the piece starts at
/// <see cref="X"/>, its line's top edge is at <see cref="Top"/>. A sprite piece is an inline icon of
/// <see cref="Width"/> by <see cref="Size"/>; resolve the colour with <see cref="Label.ColorOf"/>.
/// </summary>
public readonly record struct PlacedTextRun(
    string Text,
    float X,
    float Top,
    float Width,
    float LineHeight,
    int Size,
    FontStyle Style,
    bool HasColor,
    Color Color,
    string? SpriteName,
    int Line);
