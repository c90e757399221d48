using Engine.Assets;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A text graphic: a string (rich-text markup unless <see cref="RichText"/> is off), font, size, style,
/// alignment, line spacing and wrap or overflow per axis. Layout is measured through <see cref="TextMeasurer"/>
/// and cached until something that affects it changes; <see cref="GetLayout"/> gives the placed runs to draw.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    [SceneField] private string _text = "";
    [SceneField] private Font? _font;
    [SceneField] private int _fontSize = 14;
    [SceneField] private FontStyle _fontStyle = FontStyle.Normal;
    [SceneField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SceneField] private float _lineSpacing = 1f;
    [SceneField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SceneField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SceneField] private bool _richText = true;
    [SceneField] private bool _bestFit;
    [SceneField] private int _minSize = 10;
    [SceneField] private int _maxSize = 40;

    private readonly List<TextRun> _runs = [];
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private bool _runsValid;
    private int _layoutVersion = -1;
    private int _layoutGeneration = -1;
    private Rect _layoutRect;
    private int _settingsVersion;
    private int _usedSize;
    private int _prefWidthVersion = -1;
    private int _prefWidthGeneration = -1;
    private float _prefWidth;
    private int _prefHeightVersion = -1;
    private int _prefHeightGeneration = -1;
    private float _prefHeightWidth = float.NaN;
    private float _prefHeight;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            SceneChanges.Note();
            _text = value;
            _runsValid = false;
            Changed();
        }
    }

    /// <summary>The font; null draws with <see cref="Font.Default"/>. Scene files give it by resource path.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            SceneChanges.Note();
            _font = value;
            Changed();
        }
    }

    public Font EffectiveFont => _font ?? Font.Default;

    public int FontSize
    {
        get => _fontSize;
        set
        {
            SceneChanges.Note();
            _fontSize = Math.Max(0, value);
            Changed();
        }
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set
        {
            SceneChanges.Note();
            _fontStyle = value;
            Changed();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            SceneChanges.Note();
            _alignment = value;
            Changed();
        }
    }

    /// <summary>Multiplier of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            SceneChanges.Note();
            _lineSpacing = value;
            Changed();
        }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set
        {
            SceneChanges.Note();
            _horizontalOverflow = value;
            Changed();
        }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set
        {
            SceneChanges.Note();
            _verticalOverflow = value;
            Changed();
        }
    }

    /// <summary>Whether markup tags are applied; when off the text shows as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            SceneChanges.Note();
            _richText = value;
            _runsValid = false;
            Changed();
        }
    }

    /// <summary>Shrinks (or grows) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> so the text fits its rect.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set
        {
            SceneChanges.Note();
            _bestFit = value;
            Changed();
        }
    }

    public int MinSize
    {
        get => _minSize;
        set
        {
            SceneChanges.Note();
            _minSize = value;
            Changed();
        }
    }

    public int MaxSize
    {
        get => _maxSize;
        set
        {
            SceneChanges.Note();
            _maxSize = value;
            Changed();
        }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best-fit size.</summary>
    public int DrawnFontSize
    {
        get
        {
            GetLayout();
            return _usedSize;
        }
    }

    /// <summary>The styled runs of the text (one plain run when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The text without markup.</summary>
    public string PlainText => _richText ? Engine.UI.RichText.Strip(_text) : _text;

    /// <summary>Width of the text on one line per explicit line break (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            if (_prefWidthVersion == _settingsVersion && _prefWidthGeneration == TextMeasurer.Generation)
                return _prefWidth;
            EnsureRuns();
            _measure.Build(_runs, EffectiveFont, _fontSize, _fontStyle, _lineSpacing, _alignment, new Rect(0, 0, 0, 0), wrap: false, truncate: false, TextMeasurer.Current);
            _prefWidthVersion = _settingsVersion;
            _prefWidthGeneration = TextMeasurer.Generation;
            _prefWidth = _measure.Width;
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width (when wrapping), without truncation.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            if (_prefHeightVersion == _settingsVersion && _prefHeightGeneration == TextMeasurer.Generation && _prefHeightWidth == r.Width)
                return _prefHeight;
            EnsureRuns();
            _measure.Build(_runs, EffectiveFont, _fontSize, _fontStyle, _lineSpacing, _alignment, r, _horizontalOverflow == HorizontalWrapMode.Wrap, truncate: false, TextMeasurer.Current);
            _prefHeightVersion = _settingsVersion;
            _prefHeightGeneration = TextMeasurer.Generation;
            _prefHeightWidth = r.Width;
            _prefHeight = _measure.Height;
            return _prefHeight;
        }
    }

    /// <summary>The text laid out in the current rect, rebuilt only when text, settings, rect or measurer changed.</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform?.Rect ?? default;
        if (_layoutVersion == _settingsVersion && _layoutGeneration == TextMeasurer.Generation && rect == _layoutRect)
            return _layout;
        EnsureRuns();
        _layoutVersion = _settingsVersion;
        _layoutGeneration = TextMeasurer.Generation;
        _layoutRect = rect;
        var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        var truncate = _verticalOverflow == VerticalWrapMode.Truncate;
        var m = TextMeasurer.Current;
        _usedSize = _fontSize;
        if (_bestFit && _maxSize >= _minSize)
        {
            // the largest size whose text fits both ways
            _usedSize = _minSize;
            for (var s = _maxSize; s >= _minSize; s--)
            {
                _measure.Build(_runs, EffectiveFont, s, _fontStyle, _lineSpacing, _alignment, rect, wrap, truncate: false, m);
                if (_measure.Height <= rect.Height + 0.001f && (wrap || _measure.Width <= rect.Width + 0.001f))
                {
                    _usedSize = s;
                    break;
                }
            }
        }

        _layout.Build(_runs, EffectiveFont, _usedSize, _fontStyle, _lineSpacing, _alignment, rect, wrap, truncate, m);
        return _layout;
    }

    /// <summary>The colour to draw a placed run with: its markup colour or the label's, times the cross-fade.</summary>
    public Color ColorOf(in PlacedTextRun run) => (run.HasColor ? run.Color : Color) * FadeColor;

    private void EnsureRuns()
    {
        if (_runsValid)
            return;
        _runsValid = true;
        if (_richText)
        {
            Engine.UI.RichText.Parse(_text, _runs);
        }
        else
        {
            _runs.Clear();
            if (_text.Length > 0)
                _runs.Add(new TextRun(_text, false, false, false, default, 0, null));
        }
    }

    private void Changed()
    {
        _settingsVersion++;
        SetDirty();
    }

    float ILayoutElement.MinWidth => 0;

    float ILayoutElement.PreferredWidth => PreferredWidth;

    float ILayoutElement.FlexibleWidth => -1;

    float ILayoutElement.MinHeight => 0;

    float ILayoutElement.PreferredHeight => PreferredHeight;

    float ILayoutElement.FlexibleHeight => -1;

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }
}
