using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A piece of text with one style. <see cref="Size"/> 0 and <see cref="HasColor"/> false mean "the label's own";
/// a sprite run (an inline icon) has <see cref="SpriteName"/> set and empty text.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, bool Italic, bool HasColor, Color Color, int Size, string? SpriteName)
{
    public bool IsSprite => SpriteName is not null;

    /// <summary>The label's style combined with this run's bold and italic.</summary>
    public FontStyle StyleOver(FontStyle baseStyle)
    {
        var bold = Bold || baseStyle is FontStyle.Bold or FontStyle.BoldItalic;
        var italic = Italic || baseStyle is FontStyle.Italic or FontStyle.BoldItalic;
        return bold ? italic ? FontStyle.BoldItalic : FontStyle.Bold : italic ? FontStyle.Italic : FontStyle.Normal;
    }
}
