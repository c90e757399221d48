using System.Text;

namespace Engine.Services;

/// <summary>The rich-text tags that labels understand, and their removal for plain-text output.</summary>
public static class RichText
{
    // Only the tag names labels interpret are taken out, so "a < b" or "<3" in a message survive.
    private static readonly string[] TagNames = ["color", "b", "i", "size", "material", "quad", "u", "s", "sub", "sup", "alpha", "mark"];

    /// <summary>
    /// The text without its rich-text tags (for example &lt;color=green&gt;, &lt;/color&gt;, &lt;b&gt;,
    /// &lt;size=20&gt;); everything else is kept as written.
    /// </summary>
    public static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0)
            return text;
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var end = TagEnd(text, i);
                if (end > 0)
                {
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    // Index of the closing '>' when a known tag starts at 'start', else -1.
    private static int TagEnd(string text, int start)
    {
        var p = start + 1;
        if (p < text.Length && text[p] == '/')
            p++;
        var nameStart = p;
        while (p < text.Length && char.IsAsciiLetter(text[p]))
            p++;
        if (p == nameStart || p >= text.Length || !IsTagName(text.AsSpan(nameStart, p - nameStart)))
            return -1;
        var isClosing = nameStart > start + 1;
        if (text[p] == '>')
            return p;
        // closing tags take no value; opening tags take "=value" or " attributes" up to '>'
        if (isClosing || (text[p] != '=' && text[p] != ' '))
            return -1;
        for (var q = p + 1; q < text.Length; q++)
        {
            if (text[q] == '>')
                return q;
            if (text[q] == '<' || text[q] == '\n')
                return -1;
        }
        return -1;
    }

    private static bool IsTagName(ReadOnlySpan<char> name)
    {
        foreach (var tag in TagNames)
        {
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
