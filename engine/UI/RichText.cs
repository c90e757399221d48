/*
 * Turns a marked-up string into a list of styled runs in a single left-to-right walk. Parse
 * buffers plain characters in a State, and TryClassify decides whether each bracketed piece is a
 * tag that can apply given what is open. An accepted tag first flushes the buffer as a run, then
 * changes the State or adds an icon run. Strip goes through Parse as well, so both agree on what
 * counts as a tag. Each call makes its own State; only the colour table is shared, and it is only
 * read after it is built.
 */
using System.Globalization;
using System.Text;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Parses the markup of rich text: &lt;color=name|#RRGGBB|#RRGGBBAA&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;, their
/// closing tags, and &lt;sprite name="..."&gt; icons, each only in that exact form. It never fails: a tag left
/// open runs to the end, and an unknown tag, a tag with a bad value or spaces, or a closing tag with nothing open
/// is shown as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>
    /// Takes the three bytes of 0xRRGGBB and scales each to 0..1 with full alpha: 0xFFA500 gives 1,
    /// about 0.647, and 0.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>A named rich-text colour ("red", "grey", ...), case-insensitive.</summary>
    public static bool TryGetNamedColor(string name, out Color color) => Named.TryGetValue(name, out color);

    /// <summary>Parses markup into styled runs (cleared first). Adjacent text of one style forms one run.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        // Cleared before the empty check, so null or empty text leaves an empty list and not the
        // runs of an earlier call.
        runs.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        var state = new State();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                // Finds the nearest '>'; with none, close is -1 and the '<' is kept as text. After
                // a rejected piece only one character is consumed, so in "<<b>" the first '<'
                // becomes text and the second still opens a tag.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryClassify(text.AsSpan(i + 1, close - i - 1), state, out var tag))
                {
                    // The flush must come before Apply, because a run takes the style open at that
                    // moment: in "a<b>c</b>", "a" has to be emitted before Bold goes up.
                    state.Flush(runs);
                    state.Apply(tag, runs);
                    i = close + 1;
                    continue;
                }
            }

            state.Text.Append(ch);
            i++;
        }

        // Emits the text after the last tag; without it "<b>x" would give no run.
        state.Flush(runs);
    }

    /// <summary>The text without the tags that <see cref="Parse"/> would apply (inline icons removed too).</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0)
            return text ?? "";
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new StringBuilder();
        // Icon runs carry an empty text, so they add nothing here.
        foreach (var r in runs)
            sb.Append(r.Text);
        return sb.ToString();
    }

    private enum TagKind
    {
        Color,
        EndColor,
        Size,
        EndSize,
        Bold,
        EndBold,
        Italic,
        EndItalic,
        Sprite,
    }

    /// <summary>
    /// Only the value belonging to Kind is meaningful; the others are left at their defaults.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, Color Color, int Size, string? Sprite);

    /// <summary>
    /// Accepts a closing tag only when its style is open, which is what lets State.Apply pop a list
    /// or lower a counter without checking. On false the tag may already be filled in, so callers
    /// must go by the return value.
    /// </summary>
    private static bool TryClassify(ReadOnlySpan<char> body, State state, out Tag tag)
    {
        // NOTE: only the exact form is a tag, with no spaces around the name or the value: "a < b > c" is a
        // comparison the player typed, not bold (RichTextTests.Parse_UnclosedUnknownOrMalformed_...)
        tag = default;
        var b = body;
        if (b.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.Bold, default, 0, null);
            return true;
        }

        if (b.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.EndBold, default, 0, null);
            return state.Bold > 0;
        }

        if (b.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.Italic, default, 0, null);
            return true;
        }

        if (b.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.EndItalic, default, 0, null);
            return state.Italic > 0;
        }

        if (b.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.EndColor, default, 0, null);
            return state.Colors.Count > 0;
        }

        if (b.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.EndSize, default, 0, null);
            return state.Sizes.Count > 0;
        }

        if (TryValue(b, "color", out var cv))
        {
            var name = Unquote(cv).ToString();
            // A value starting with '#' goes to the HTML colour parser and anything else to the
            // name table; failure in either leaves the tag as text.
            if (name.StartsWith('#') ? Color.TryParseHtml(name, out var c) : Named.TryGetValue(name, out c))
            {
                tag = new Tag(TagKind.Color, c, 0, null);
                return true;
            }

            return false;
        }

        if (TryValue(b, "size", out var sv))
        {
            // Zero, negative and overflowing numbers are refused. Zero must not get through,
            // because Make uses a size of 0 for "no size tag open".
            if (int.TryParse(Unquote(sv), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) && size > 0)
            {
                tag = new Tag(TagKind.Size, default, size, null);
                return true;
            }

            return false;
        }

        if (b.StartsWith("sprite ", StringComparison.OrdinalIgnoreCase))
        {
            // The slice skips "sprite " (7 characters), so "name=" must follow at once; a second
            // space makes the match fail.
            if (TryValue(b[7..], "name", out var nv))
            {
                var n = Unquote(nv);
                if (n.Length > 0)
                {
                    tag = new Tag(TagKind.Sprite, default, 0, n.ToString());
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The value of "key=value", or false; a value with a space at either end is no value.</summary>
    private static bool TryValue(ReadOnlySpan<char> body, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test demands at least one character after '=', which keeps the index reads
        // here and below in range: "size=" (5) is refused, "size=8" (6) passes.
        if (body.Length <= key.Length + 1 || !body.StartsWith(key, StringComparison.OrdinalIgnoreCase) || body[key.Length] != '=')
            return false;
        value = body[(key.Length + 1)..];
        return !char.IsWhiteSpace(value[0]) && !char.IsWhiteSpace(value[^1]);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Quotes are removed only as a matching pair; the length test stops a lone quote from
        // counting as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
            return v[1..^1];
        return v;
    }

    /// <summary>
    /// Colors and Sizes work as stacks with the innermost tag last, while Bold and Italic count
    /// nesting, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the "y" is still bold. Each style
    /// is tracked separately, so tags may close in a different order than they opened.
    /// </summary>
    private sealed class State
    {
        public readonly List<Color> Colors = [];
        public readonly List<int> Sizes = [];
        public readonly StringBuilder Text = new();
        public int Bold;
        public int Italic;

        private TextRun Make(string text, string? sprite) =>
            new(text, Bold > 0, Italic > 0, Colors.Count > 0, Colors.Count > 0 ? Colors[^1] : default, Sizes.Count > 0 ? Sizes[^1] : 0, sprite);

        /// <summary>
        /// An empty buffer adds no run, so tags standing side by side leave no blank runs between
        /// them.
        /// </summary>
        public void Flush(List<TextRun> runs)
        {
            if (Text.Length == 0)
                return;
            runs.Add(Make(Text.ToString(), null));
            Text.Clear();
        }

        public void Apply(Tag tag, List<TextRun> runs)
        {
            switch (tag.Kind)
            {
                case TagKind.Color:
                    Colors.Add(tag.Color);
                    break;
                case TagKind.EndColor:
                    Colors.RemoveAt(Colors.Count - 1);
                    break;
                case TagKind.Size:
                    Sizes.Add(tag.Size);
                    break;
                case TagKind.EndSize:
                    Sizes.RemoveAt(Sizes.Count - 1);
                    break;
                case TagKind.Bold:
                    Bold++;
                    break;
                case TagKind.EndBold:
                    Bold--;
                    break;
                case TagKind.Italic:
                    Italic++;
                    break;
                case TagKind.EndItalic:
                    Italic--;
                    break;
                case TagKind.Sprite:
                    // The icon takes the styles open at this point and leaves them unchanged; the
                    // earlier Flush keeps it after the text that precedes it.
                    runs.Add(Make("", tag.Sprite));
                    break;
            }
        }
    }
}
