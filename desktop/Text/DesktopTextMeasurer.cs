using System.Text;
using Engine.Assets;
using Engine.UI;
using FontStashSharp;

namespace Desktop.Text;

/// <summary>Measures text for the UI layout with the same fonts the renderer draws with.</summary>
public sealed class DesktopTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private readonly StringBuilder _scratch = new();

    public float MeasureWidth(Font font, int size, FontStyle style, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || size <= 0)
            return 0f;
        var bold = style is FontStyle.Bold or FontStyle.BoldItalic;
        var realBold = bold && string.IsNullOrEmpty(font.FilePath) && fonts.Bold is not null;
        var system = realBold ? fonts.Bold! : fonts.For(font);
        _scratch.Clear().Append(text);
        var width = system.GetFont(size).MeasureString(_scratch).X;
        // a faux bold face is drawn twice, the second copy moved right
        if (bold && !realBold)
            width += MathF.Max(1f, size / 24f);
        return width;
    }

    public float LineHeight(Font font, int size) => size <= 0 ? 0f : fonts.For(font).GetFont(size).LineHeight;
}
