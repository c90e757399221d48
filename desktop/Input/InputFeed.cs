using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Desktop.Input;

/// <summary>
/// Turns the window's mouse, keyboard and text input into the engine's raw input: the left button is touch 0
/// (the engine makes the touch), positions move from the window's y-down pixels into the drawn area's y-up
/// pixels, the wheel arrives in notches, and typed text (Hangul from the input method included) as text.
/// </summary>
public sealed class InputFeed
{
    private readonly HashSet<Keys> _held = [];
    private readonly List<Keys> _released = [];
    private readonly List<KeyCode> _repeats = [];
    private readonly Queue<(Keys Key, bool Down)> _keyEvents = new();
    private Keys[] _scratch = new Keys[32];
    private readonly System.Text.StringBuilder _typed = new();
    private MouseState _lastMouse;
    private bool _hasLastMouse;

    /// <summary>Typed text waiting for the next <see cref="Feed"/>; hook it to the window's text input event.</summary>
    public void OnTextInput(char character)
    {
        // control characters arrive as keys too (backspace, enter, tab), so they are not text; but a backspace
        // or delete that comes while its key is already held is the keyboard's repeat, which polling never sees
        if (!char.IsControl(character))
            _typed.Append(character);
        else if (character == '\b' && _held.Contains(Microsoft.Xna.Framework.Input.Keys.Back))
            _repeats.Add(KeyCode.Backspace);
        else if (character == '\x7f' && _held.Contains(Microsoft.Xna.Framework.Input.Keys.Delete))
            _repeats.Add(KeyCode.Delete);
    }

    /// <summary>A key went down, as the window reports it; hook it to the window's key-down event.</summary>
    public void OnKeyDown(Keys key) => _keyEvents.Enqueue((key, true));

    /// <summary>A key went up, as the window reports it; hook it to the window's key-up event.</summary>
    public void OnKeyUp(Keys key) => _keyEvents.Enqueue((key, false));

    /// <summary>Take mouse buttons from <see cref="MouseButtonEvents"/> instead of comparing polled states.</summary>
    public bool UseButtonEvents { get; set; }

    /// <summary>Feeds one frame's input. <paramref name="area"/> is where the engine's screen is drawn in the window.</summary>
    public void Feed(InputState input, MouseState mouse, KeyboardState keyboard, Rectangle area, bool focused)
    {
        var position = ToScreen(mouse.X, mouse.Y, area);
        if (!_hasLastMouse)
        {
            // buttons count as up before the first frame, so a press that opens the session is not lost
            _lastMouse = new MouseState(mouse.X, mouse.Y, mouse.ScrollWheelValue, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
            _hasLastMouse = true;
            input.FeedMouseMove(position);
        }

        if (mouse.X != _lastMouse.X || mouse.Y != _lastMouse.Y)
            input.FeedMouseMove(position);
        if (UseButtonEvents)
        {
            // every press and release in the order they came, so a click shorter than a frame still counts
            while (MouseButtonEvents.TryDequeue(out var change))
                input.FeedMouseButton(change.Button, change.Down, ToScreen(change.X, change.Y, area));
        }
        else
        {
            Button(input, 0, _lastMouse.LeftButton, mouse.LeftButton, position);
            Button(input, 1, _lastMouse.RightButton, mouse.RightButton, position);
            Button(input, 2, _lastMouse.MiddleButton, mouse.MiddleButton, position);
        }

        var wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0)
            input.FeedWheel(wheel / 120f);
        _lastMouse = mouse;

        Keys(input, focused ? keyboard : default);
        for (var i = 0; i < _repeats.Count; i++)
        {
            // let go and press again: the engine sees a fresh press this frame
            input.FeedKey(_repeats[i], false);
            input.FeedKey(_repeats[i], true);
        }

        _repeats.Clear();
        if (_typed.Length > 0)
        {
            input.FeedText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>A window pixel (y down) as an engine screen point (origin bottom-left of the drawn area).</summary>
    public static Vector2 ToScreen(int x, int y, Rectangle area) => new(x - area.X, area.Y + area.Height - y);

    private static void Button(InputState input, int button, ButtonState before, ButtonState now, Vector2 position)
    {
        if (before != now)
            input.FeedMouseButton(button, now == ButtonState.Pressed, position);
    }

    private void Keys(InputState input, KeyboardState keyboard)
    {
        // the window's key events first, in order: a tap shorter than a frame is down and up again before the
        // keyboard is polled, so polling alone never sees it. The polled state then settles what the events missed
        // (keys let go while the window had no focus).
        while (_keyEvents.TryDequeue(out var change))
        {
            if (change.Down ? !_held.Add(change.Key) : !_held.Remove(change.Key))
                continue;
            if (KeyMap.ToKeyCode(change.Key) is var changed and not KeyCode.None)
                input.FeedKey(changed, change.Down);
        }

        var count = keyboard.GetPressedKeyCount();
        if (count > _scratch.Length)
            _scratch = new Keys[count * 2];
        var pressed = _scratch;
        keyboard.GetPressedKeys(pressed);
        for (var i = 0; i < count; i++)
        {
            if (_held.Add(pressed[i]) && KeyMap.ToKeyCode(pressed[i]) is var code and not KeyCode.None)
                input.FeedKey(code, true);
        }

        if (_held.Count == count)
            return;
        // released: held before, not pressed now
        _released.Clear();
        foreach (var key in _held)
        {
            if (Array.IndexOf(pressed, key, 0, count) < 0)
                _released.Add(key);
        }

        for (var i = 0; i < _released.Count; i++)
        {
            _held.Remove(_released[i]);
            if (KeyMap.ToKeyCode(_released[i]) is var code and not KeyCode.None)
                input.FeedKey(code, false);
        }
    }
}
