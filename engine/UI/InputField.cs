using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. Selecting it (pressing it) starts editing; while editing, each frame it takes the text
/// typed that frame (committed characters, Hangul included; control characters are ignored), Backspace and
/// Delete, the arrow, Home and End keys, Return or keypad Enter to submit, and Escape to cancel back to the text
/// it had when editing began. Characters the <see cref="ContentType"/> refuses and characters past
/// <see cref="CharacterLimit"/> (0 for none) are dropped. The placeholder graphic shows while the text is empty.
/// Events: <see cref="OnValueChanged"/> on every change, <see cref="OnSubmit"/> on Return, and
/// <see cref="OnEndEdit"/> whenever editing stops.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    [SceneField] private string _text = "";
    [SceneField] private Label? _textComponent;
    [SceneField] private Graphic? _placeholder;
    [SceneField] private int _characterLimit;
    [SceneField] private ContentType _contentType = ContentType.Standard;
    [SceneField] private bool _readOnly;
    [SceneField] private char _asteriskChar = '*';
    [SceneField] private SceneEvent<string> _onValueChanged = new();
    [SceneField] private SceneEvent<string> _onEndEdit = new();
    [SceneField] private SceneEvent<string> _onSubmit = new();
    private readonly StringBuilder _edit = new();
    private string _originalText = "";
    private int _caret;
    private float _focusTime;

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateLabel();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public ContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, true);
            UpdateLabel();
        }
    }

    public bool ReadOnly
    {
        get => _readOnly;
        set => _readOnly = value;
    }

    public char AsteriskChar
    {
        get => _asteriskChar;
        set
        {
            _asteriskChar = value;
            UpdateLabel();
        }
    }

    public SceneEvent<string> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SceneEvent<string>();
    }

    public SceneEvent<string> OnEndEdit
    {
        get => _onEndEdit;
        set => _onEndEdit = value ?? new SceneEvent<string>();
    }

    public SceneEvent<string> OnSubmit
    {
        get => _onSubmit;
        set => _onSubmit = value ?? new SceneEvent<string>();
    }

    /// <summary>True while the field takes typed text.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/>, 0 to its length.</summary>
    public int CaretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Whether the blinking caret is in its visible half (real time), while focused.</summary>
    public bool CaretVisible =>
        IsFocused && EngineRuntime.Current is { } rt && ((rt.Time.RealTimeSinceStart - _focusTime) % (2 * CaretBlinkSeconds)) < CaretBlinkSeconds;

    /// <summary>What the text label shows: the text, or asterisks for passwords and pins.</summary>
    public string DisplayText => _contentType is ContentType.Password or ContentType.Pin ? new string(_asteriskChar, _text.Length) : _text;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!Created)
        {
            // scene data may give the text before the limit or content type: filter once created
            _text = value;
            return;
        }

        var filtered = Filter(value);
        if (string.Equals(filtered, _text, StringComparison.Ordinal))
            return;
        _text = filtered;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (notify)
            _onValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        if (_contentType is ContentType.Standard or ContentType.Autocorrected or ContentType.Password && (_characterLimit == 0 || value.Length <= _characterLimit))
            return value;
        _edit.Clear();
        for (var i = 0; i < value.Length; i++)
        {
            if (_characterLimit > 0 && _edit.Length >= _characterLimit)
                break;
            if (Accepts(_edit, _edit.Length, value[i]))
                _edit.Append(value[i]);
        }

        var s = _edit.ToString();
        _edit.Clear();
        return s;
    }

    /// <summary>Whether a character may go into the text at a position under the content type.</summary>
    private bool Accepts(StringBuilder text, int pos, char ch)
    {
        if (char.IsControl(ch))
            return false;
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && IndexOf(text, '-') < 0);
            case ContentType.Pin:
                return char.IsAsciiDigit(ch);
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && pos == 0 && IndexOf(text, '-') < 0) || (ch == '.' && IndexOf(text, '.') < 0);
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            case ContentType.Name:
                if (char.IsLetter(ch))
                    return true;
                if (ch == ' ' || ch == '\'')
                    return pos > 0 && text[pos - 1] != ' ' && text[pos - 1] != '\'';
                return false;
            case ContentType.EmailAddress:
                return char.IsAsciiLetterOrDigit(ch) || "!#$%&'*+-/=?^_`{|}~.@".Contains(ch);
            default:
                return true;
        }
    }

    private static int IndexOf(StringBuilder sb, char ch)
    {
        for (var i = 0; i < sb.Length; i++)
        {
            if (sb[i] == ch)
                return i;
        }

        return -1;
    }

    /// <summary>Starts editing: the caret goes to the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused)
            return;
        IsFocused = true;
        _originalText = _text;
        _caret = _text.Length;
        _focusTime = EngineRuntime.Current?.Time.RealTimeSinceStart ?? 0;
        if (EventSystem.Current is { } es && es.CurrentSelected != SceneObject)
            es.SetSelected(SceneObject);
        UpdateLabel();
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        UpdateLabel();
        _onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
            return;
        var input = EngineRuntime.RequireCurrent().Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(_originalText, true);
            DeactivateInputField();
            eventData.Use();
            return;
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            _onSubmit.Invoke(_text);
            DeactivateInputField();
            eventData.Use();
            return;
        }

        if (!_readOnly)
        {
            if (input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
            {
                var c = CaretPosition;
                _caret = c - 1;
                SetText(_text.Remove(c - 1, 1), true);
            }

            if (input.GetKeyDown(KeyCode.Delete) && CaretPosition < _text.Length)
                SetText(_text.Remove(CaretPosition, 1), true);
            var typed = input.TypedText;
            if (typed.Length > 0)
                Insert(typed);
        }

        if (input.GetKeyDown(KeyCode.LeftArrow))
            CaretPosition--;
        if (input.GetKeyDown(KeyCode.RightArrow))
            CaretPosition++;
        if (input.GetKeyDown(KeyCode.Home))
            CaretPosition = 0;
        if (input.GetKeyDown(KeyCode.End))
            CaretPosition = _text.Length;
        eventData.Use();
    }

    private void Insert(string typed)
    {
        _edit.Clear();
        _edit.Append(_text);
        var caret = CaretPosition;
        for (var i = 0; i < typed.Length; i++)
        {
            if (_characterLimit > 0 && _edit.Length >= _characterLimit)
                break;
            if (!Accepts(_edit, caret, typed[i]))
                continue;
            _edit.Insert(caret, typed[i]);
            caret++;
        }

        var s = _edit.ToString();
        _edit.Clear();
        _caret = caret;
        SetText(s, true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = Filter(_text);
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void UpdateLabel()
    {
        if (_textComponent.IsAlive())
        {
            // typed markup shows as typed
            _textComponent!.RichText = false;
            _textComponent.Text = DisplayText;
        }

        if (_placeholder.IsAlive())
            _placeholder!.Enabled = _text.Length == 0;
    }
}
