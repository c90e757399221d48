using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// Measures text for layout. The desktop backend implements it with the real fonts; headless runs use
/// <see cref="MonospaceTextMeasurer"/>. Install one through <see cref="TextMeasurer.Current"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of text (no line breaks) in the font at a pixel size and style.</summary>
    float MeasureWidth(Font font, int size, FontStyle style, ReadOnlySpan<char> text);

    /// <summary>Height of one line of the font at a pixel size (before line spacing).</summary>
    float LineHeight(Font font, int size);
}
