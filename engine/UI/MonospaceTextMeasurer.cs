using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// A deterministic measurer for headless runs and tests: every character is <see cref="CharWidth"/> times the
/// size wide, and a line is <see cref="LineHeightFactor"/> times the size high.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public float CharWidth { get; init; } = 0.6f;

    public float LineHeightFactor { get; init; } = 1.2f;

    public float MeasureWidth(Font font, int size, FontStyle style, ReadOnlySpan<char> text) => text.Length * CharWidth * size;

    public float LineHeight(Font font, int size) => size * LineHeightFactor;
}
