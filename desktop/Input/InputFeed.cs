using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Desktop.Input;

/// <summary>
/// Turns the window's mouse, keyboard and text input into the engine's raw input: the left button is touch 0
/// (the engine makes the touch), positions move from the window's y-down pixels into the drawn area's y-up
/// pixels, the wheel arrives in notches, and typed text (Hangul from the input method included) as text.
/// While an <see cref="Overlays">overlay</see> covers the game, what begins goes to the overlay instead: a press and
/// its release, whenever that comes, belong to where the press went, and so do a key and its release; what the game
/// held before the covering it is still let go of.
/// </summary>
public sealed class InputFeed
{
    private readonly HashSet<Keys> _held = [];
    private readonly HashSet<Keys> _keysTaken = [];
    private readonly bool[] _buttonsTaken = new bool[3];
    private bool _moveOwed;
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

    /// <summary>What may cover the game, asked in order at every press.</summary>
    public List<IInputOverlay> Overlays { get; } = [];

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

        // the pointer moving over an overlay is not the game's; it learns where the pointer is once uncovered
        if (mouse.X != _lastMouse.X || mouse.Y != _lastMouse.Y)
            _moveOwed = true;
        if (_moveOwed && Covering() is null)
        {
            input.FeedMouseMove(position);
            _moveOwed = false;
        }

        if (UseButtonEvents)
        {
            // every press and release in the order they came, so a click shorter than a frame still counts
            while (MouseButtonEvents.TryDequeue(out var change))
                Button(input, change.Button, change.Down, change.X, change.Y, area);
        }
        else
        {
            Button(input, 0, _lastMouse.LeftButton, mouse.LeftButton, mouse, area);
            Button(input, 1, _lastMouse.RightButton, mouse.RightButton, mouse, area);
            Button(input, 2, _lastMouse.MiddleButton, mouse.MiddleButton, mouse, area);
        }

        var covered = Covering() is not null;
        var wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && !covered)
            input.FeedWheel(wheel / 120f);
        _lastMouse = mouse;

        Keys(input, focused ? keyboard : default, covered);
        for (var i = 0; i < _repeats.Count && !covered; i++)
        {
            // let go and press again: the engine sees a fresh press this frame
            input.FeedKey(_repeats[i], false);
            input.FeedKey(_repeats[i], true);
        }

        _repeats.Clear();
        if (_typed.Length > 0)
        {
            if (!covered)
                input.FeedText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>A window pixel (y down) as an engine screen point (origin bottom-left of the drawn area).</summary>
    public static Vector2 ToScreen(int x, int y, Rectangle area) => new(x - area.X, area.Y + area.Height - y);

    private IInputOverlay? Covering()
    {
        for (var i = 0; i < Overlays.Count; i++)
        {
            if (Overlays[i].IsCovering)
                return Overlays[i];
        }

        return null;
    }

    private void Button(InputState input, int button, ButtonState before, ButtonState now, MouseState mouse, Rectangle area)
    {
        if (before != now)
            Button(input, button, now == ButtonState.Pressed, mouse.X, mouse.Y, area);
    }

    private void Button(InputState input, int button, bool down, int x, int y, Rectangle area)
    {
        // NOTE: the overlay is asked at the press itself, so a press that ends the covering is the overlay's even
        // when its release comes in the same frame, after the covering ended
        // (AdvertOverlayTests.CloseTap_EndsTheAdvertAndNeverReachesTheGame)
        if (_buttonsTaken[button])
        {
            _buttonsTaken[button] = down;
            return;
        }

        if (down && Covering() is { } overlay)
        {
            _buttonsTaken[button] = true;
            overlay.Pressed(button, new Point(x, y), area);
            return;
        }

        input.FeedMouseButton(button, down, ToScreen(x, y, area));
    }

    private void Key(InputState input, Keys key, bool down, bool covered)
    {
        if (down ? covered && _keysTaken.Add(key) : _keysTaken.Remove(key))
            return;
        if (KeyMap.ToKeyCode(key) is var code and not KeyCode.None)
            input.FeedKey(code, down);
    }

    private void Keys(InputState input, KeyboardState keyboard, bool covered)
    {
        // the window's key events first, in order: a tap shorter than a frame is down and up again before the
        // keyboard is polled, so polling alone never sees it. The polled state then settles what the events missed
        // (keys let go while the window had no focus).
        while (_keyEvents.TryDequeue(out var change))
        {
            if (change.Down ? !_held.Add(change.Key) : !_held.Remove(change.Key))
                continue;
            Key(input, change.Key, change.Down, covered);
        }

        var count = keyboard.GetPressedKeyCount();
        if (count > _scratch.Length)
            _scratch = new Keys[count * 2];
        var pressed = _scratch;
        keyboard.GetPressedKeys(pressed);
        for (var i = 0; i < count; i++)
        {
            if (_held.Add(pressed[i]))
                Key(input, pressed[i], true, covered);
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
            Key(input, _released[i], false, covered);
        }
    }
}
