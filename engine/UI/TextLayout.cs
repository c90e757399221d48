/*
 * Turns styled runs into placed pieces in two passes. Build walks the runs once, measuring words
 * and moving a pen position; Add gathers touching words into an open segment, Flush turns that
 * segment into a placed run, and EndLine closes a line. Place then drops lines that do not fit and
 * shifts the rest from line-relative to rectangle coordinates, since alignment needs finished line
 * widths and the total height. The fields carry state between these steps, so an instance lays out
 * one text at a time.
 */
using Engine.Assets;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Breaks styled runs into lines and places them in a rectangle: word wrap at spaces and zero-width spaces (a word
/// wider than the rectangle breaks between characters), explicit line breaks, alignment on both axes, line spacing, and
/// vertical truncation that drops the lines that do not fit whole.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Marks a place where a line may break inside text written without spaces; takes no room.</summary>
    public const char ZeroWidthSpace = '\u200B';

    private readonly List<PlacedTextRun> _placed = [];
    private readonly List<LineInfo> _lines = [];
    private IReadOnlyList<TextRun> _runs = [];
    private Font _font = Font.Default;
    private int _size;
    private FontStyle _style;
    private float _lineSpacing;
    private ITextMeasurer _measurer = null!;
    /// <summary>
    /// Run index of the open segment, -1 when none is open; the other segment fields mean something
    /// only while one is.
    /// </summary>
    private int _segRun = -1;
    private int _segStart;
    private int _segEnd;
    private float _segX;
    private float _segWidth;
    private float _x;
    /// <summary>
    /// Pen position after the last word or sprite; spaces move _x but not this, so trailing spaces
    /// do not shift alignment.
    /// </summary>
    private float _contentWidth;
    private float _lineHeight;
    private int _lineFirst;

    /// <summary>
    /// The same list is cleared and refilled by each Build, so copy it to keep an earlier result.
    /// </summary>
    public IReadOnlyList<PlacedTextRun> Runs => _placed;

    /// <summary>Width of the widest line (trailing spaces not counted).</summary>
    public float Width { get; private set; }

    /// <summary>Height of the placed lines.</summary>
    public float Height { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>Lays out the runs; <paramref name="wrap"/> breaks at the rectangle's width, <paramref name="truncate"/> drops lines below it.</summary>
    public void Build(IReadOnlyList<TextRun> runs, Font font, int size, FontStyle style, float lineSpacing, TextAnchor alignment, Rect rect, bool wrap, bool truncate, ITextMeasurer measurer)
    {
        _placed.Clear();
        _lines.Clear();
        _runs = runs;
        _font = font;
        _size = size;
        _style = style;
        _lineSpacing = lineSpacing;
        _measurer = measurer;
        _x = 0;
        _contentWidth = 0;
        _lineHeight = 0;
        _lineFirst = 0;
        _segRun = -1;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var rs = run.Size > 0 ? run.Size : size;
            var st = run.StyleOver(style);
            if (run.IsSprite)
            {
                // The 0.001 tolerance keeps rounding from breaking a line that just fits; _x > 0
                // stops an oversized icon from leaving an empty line before it.
                if (_x > 0 && _x + rs > maxWidth + 0.001f)
                    EndLine();
                // Pending text goes in before the icon, so the list keeps reading order.
                Flush();
                _placed.Add(new PlacedTextRun("", _x, 0, rs, 0, rs, st, run.HasColor, run.Color, run.SpriteName, _lines.Count));
                Grow(rs, rs);
                _contentWidth = _x;
                continue;
            }

            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    EndLine();
                    i++;
                    continue;
                }

                // a zero-width space only marks where a line may break: it ends the word and is never drawn
                if (c is '\r' or ZeroWidthSpace)
                {
                    // The skipped character leaves a gap in the indices, so the next Add opens a
                    // new segment and the character stays out of the placed text.
                    i++;
                    continue;
                }

                var j = i;
                var space = c == ' ';
                while (j < text.Length && text[j] is not ('\n' or '\r' or ZeroWidthSpace) && (text[j] == ' ') == space)
                    j++;
                var w = measurer.MeasureWidth(font, rs, st, text.AsSpan(i, j - i));
                if (space)
                {
                    if (_x + w > maxWidth + 0.001f && _x > 0)
                    {
                        // the break swallows the spaces
                        EndLine();
                    }
                    else
                    {
                        Add(r, i, j, w, rs);
                    }

                    i = j;
                    continue;
                }

                if (_x > 0 && _x + w > maxWidth + 0.001f)
                    EndLine();
                // Tested after the break above, so an overlong word starts on a fresh line: at
                // width 25 with characters 10 wide, "abcde" becomes "ab", "cd", "e".
                if (w > maxWidth + 0.001f)
                {
                    // a word wider than the line: break it between characters, at least one per line
                    for (var k = i; k < j; k++)
                    {
                        var cw = measurer.MeasureWidth(font, rs, st, text.AsSpan(k, 1));
                        if (_x > 0 && _x + cw > maxWidth + 0.001f)
                            EndLine();
                        Add(r, k, k + 1, cw, rs);
                        _contentWidth = _x;
                    }
                }
                else
                {
                    Add(r, i, j, w, rs);
                    _contentWidth = _x;
                }

                i = j;
            }
        }

        // Closes the last line even when nothing is on it, so empty text still makes one line
        // before truncation.
        EndLine();
        Place(alignment, rect, truncate);
    }

    private void Grow(float width, int size)
    {
        _x += width;
        var h = _measurer.LineHeight(_font, size) * _lineSpacing;
        if (h > _lineHeight)
            _lineHeight = h;
    }

    private void Add(int run, int start, int end, float width, int size)
    {
        // Extends the segment only when the characters touch, so "ab cd" on one line becomes one
        // placed run, not three.
        if (_segRun == run && _segEnd == start)
        {
            _segEnd = end;
            _segWidth += width;
        }
        else
        {
            Flush();
            _segRun = run;
            _segStart = start;
            _segEnd = end;
            _segX = _x;
            _segWidth = width;
        }

        Grow(width, size);
    }

    private void Flush()
    {
        if (_segRun < 0)
            return;
        var run = _runs[_segRun];
        var rs = run.Size > 0 ? run.Size : _size;
        _placed.Add(new PlacedTextRun(run.Text.Substring(_segStart, _segEnd - _segStart), _segX, 0, _segWidth, 0, rs, run.StyleOver(_style), run.HasColor, run.Color, null, _lines.Count));
        _segRun = -1;
    }

    private void EndLine()
    {
        // Must come first: Flush stamps the run with the current line index, and the run must be
        // counted in this line's End.
        Flush();
        // A line with nothing on it takes its height from the label's own size.
        var h = _lineHeight > 0 ? _lineHeight : _measurer.LineHeight(_font, _size) * _lineSpacing;
        _lines.Add(new LineInfo(_lineFirst, _placed.Count, _contentWidth, h));
        _lineFirst = _placed.Count;
        _x = 0;
        _contentWidth = 0;
        _lineHeight = 0;
    }

    private void Place(TextAnchor alignment, Rect rect, bool truncate)
    {
        var a = (int)alignment;
        // Relies on the enum's row-by-row order: MiddleRight is 5, so 5 % 3 gives 1 (right) and 5
        // / 3 gives 0.5 (middle).
        var hAlign = (a % 3) * 0.5f;
        var vAlign = (a / 3) * 0.5f;
        var keep = _lines.Count;
        var total = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (truncate && total + _lines[i].Height > rect.Height + 0.001f)
            {
                keep = i;
                break;
            }

            total += _lines[i].Height;
        }

        if (keep < _lines.Count)
        {
            // Runs of dropped lines are the tail of _placed; cut them while _lines[keep] still
            // exists.
            _placed.RemoveRange(_lines[keep].First, _placed.Count - _lines[keep].First);
            _lines.RemoveRange(keep, _lines.Count - keep);
        }

        Height = total;
        // Y points up, so top starts high and decreases per line; with 10 left over, middle
        // alignment lowers it by 5.
        var top = rect.YMax - (rect.Height - total) * vAlign;
        var width = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Width > width)
                width = line.Width;
            var x0 = rect.X + (rect.Width - line.Width) * hAlign;
            for (var k = line.First; k < line.End; k++)
            {
                var p = _placed[k];
                _placed[k] = p with { X = x0 + p.X, Top = top, LineHeight = line.Height };
            }

            top -= line.Height;
        }

        Width = width;
    }

    private readonly record struct LineInfo(int First, int End, float Width, float Height);
}
