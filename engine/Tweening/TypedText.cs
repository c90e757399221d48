namespace Engine.Tweening;

/// <summary>Where a rich text may be cut so that a prefix shows a given number of characters and no half tag.</summary>
internal static class TypedText
{
    /// <summary>
    /// Entry n is the length of the prefix that shows n characters: it ends just before the (n + 1)th character,
    /// so tags that follow the nth one (its closing tags among them) come along whole. Entry 0 is 0 and the last
    /// entry is the text's length; the number of characters is the array's length minus one. A surrogate pair
    /// counts as one character.
    /// </summary>
    public static int[] Cuts(string text)
    {
        var cuts = new List<int>(text.Length + 1) { 0 };
        var i = 0;
        var pendingCharEnd = false;
        while (i < text.Length)
        {
            var tagEnd = TagEnd(text, i);
            if (tagEnd > 0)
            {
                i = tagEnd;
                continue;
            }

            if (pendingCharEnd)
                cuts.Add(i);
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            pendingCharEnd = true;
        }

        if (pendingCharEnd)
            cuts.Add(text.Length);
        return [.. cuts];
    }

    /// <summary>
    /// The index just past a tag starting at <paramref name="start"/>, or 0 when there is none: "&lt;", an optional
    /// "/", a letter or "#", then anything but angle brackets up to "&gt;". A lone "&lt;" is plain text.
    /// </summary>
    public static int TagEnd(string text, int start)
    {
        if (text[start] != '<')
            return 0;
        var i = start + 1;
        if (i < text.Length && text[i] == '/')
            i++;
        if (i >= text.Length || !(char.IsAsciiLetter(text[i]) || text[i] == '#'))
            return 0;
        for (; i < text.Length; i++)
        {
            if (text[i] == '>')
                return i + 1;
            if (text[i] == '<')
                return 0;
        }

        return 0;
    }
}
