using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Input as seen by one frame. The backend (or a test) feeds raw events at any time; <see cref="BeginFrame"/>
/// turns them into this frame's state, so every reader in the frame sees the same presses and releases.
/// The mouse is touch 0 on desktop; fingers fed with ids from 1 up follow it as further touches, in the order they
/// went down. Screen positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly Queue<RawEvent> _raw = new();
    private readonly StringBuilder _typed = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly List<Touch> _touches = [];
    private readonly List<Finger> _fingers = [];
    private Vector2 _pendingMouse;
    private bool _pendingMouseSet;
    private float _pendingWheel;

    /// <summary>Width and height of the screen (the window's drawable area) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Text typed this frame (committed characters, Hangul included).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Acceleration of the device; zero on desktop.</summary>
    public Vector3 Acceleration { get; set; }

    public bool TouchSupported { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public bool AnyKeyDown { get; private set; }

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseUp[button];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>"Mouse ScrollWheel" gives the wheel; other names give 0.</summary>
    public float GetAxis(string name) => name == "Mouse ScrollWheel" ? MouseWheel * 0.1f : 0f;

    // raw feed, from the backend or a test

    public void FeedMouseMove(Vector2 position)
    {
        _pendingMouse = position;
        _pendingMouseSet = true;
        _raw.Enqueue(new RawEvent(RawKind.Move, 0, position, default));
    }

    public void FeedMouseButton(int button, bool down, Vector2 position)
    {
        _pendingMouse = position;
        _pendingMouseSet = true;
        _raw.Enqueue(new RawEvent(down ? RawKind.ButtonDown : RawKind.ButtonUp, button, position, default));
    }

    /// <summary>A finger (id 1 and up; 0 is the mouse) going down or up at a screen point.</summary>
    public void FeedTouch(int fingerId, bool down, Vector2 position)
    {
        CheckFinger(fingerId);
        _raw.Enqueue(new RawEvent(down ? RawKind.FingerDown : RawKind.FingerUp, fingerId, position, default));
    }

    /// <summary>A finger that is down moving to a screen point.</summary>
    public void FeedTouchMove(int fingerId, Vector2 position)
    {
        CheckFinger(fingerId);
        _raw.Enqueue(new RawEvent(RawKind.FingerMove, fingerId, position, default));
    }

    private static void CheckFinger(int fingerId) =>
        ArgumentOutOfRangeException.ThrowIfLessThan(fingerId, 1, nameof(fingerId) + " (finger 0 is the mouse)");

    public void FeedWheel(float notches) => _pendingWheel += notches;

    public void FeedKey(KeyCode key, bool down) => _raw.Enqueue(new RawEvent(down ? RawKind.KeyDown : RawKind.KeyUp, 0, default, key));

    public void FeedText(string text) => _raw.Enqueue(new RawEvent(RawKind.Text, 0, default, default, text));

    internal void BeginFrame(float dt)
    {
        _ = dt;
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _typed.Clear();
        AnyKeyDown = false;
        var prev = MousePosition;
        var touchBegan = false;
        var touchEnded = false;
        BeginFingers();
        // one press and one release per button per frame at most: the rest wait for the next frame.
        // NOTE: a release that follows a press of the same frame waits too, so a quick click is held for one frame
        // and touch 0 is seen to begin and then to end; otherwise its end is never reported and a UI press would
        // stay down (InputStateTests.PressAndReleaseBetweenTwoFrames_AreSeenInTwoFramesSoTheTouchBeginsAndEnds).
        while (_raw.TryPeek(out var e))
        {
            if (e.Kind == RawKind.ButtonDown && (uint)e.Button < 3 && (_mouseDown[e.Button] || _mouseUp[e.Button]))
                break;
            if (e.Kind == RawKind.ButtonUp && (uint)e.Button < 3 && (_mouseUp[e.Button] || _mouseDown[e.Button]))
                break;
            if (e.Kind is RawKind.FingerDown or RawKind.FingerUp && FindFinger(e.Button) is { } busy && (busy.Began || busy.Ended))
                break;
            _raw.Dequeue();
            switch (e.Kind)
            {
                case RawKind.Move:
                    MousePosition = e.Position;
                    break;
                case RawKind.ButtonDown:
                    MousePosition = e.Position;
                    if ((uint)e.Button < 3 && !_mouseHeld[e.Button])
                    {
                        _mouseHeld[e.Button] = true;
                        _mouseDown[e.Button] = true;
                        if (e.Button == 0)
                            touchBegan = true;
                    }

                    break;
                case RawKind.ButtonUp:
                    MousePosition = e.Position;
                    if ((uint)e.Button < 3 && _mouseHeld[e.Button])
                    {
                        _mouseHeld[e.Button] = false;
                        _mouseUp[e.Button] = true;
                        if (e.Button == 0)
                            touchEnded = true;
                    }

                    break;
                case RawKind.KeyDown:
                    if (_held.Add(e.Key))
                    {
                        _down.Add(e.Key);
                        AnyKeyDown = true;
                    }

                    break;
                case RawKind.KeyUp:
                    if (_held.Remove(e.Key))
                        _up.Add(e.Key);
                    break;
                case RawKind.Text:
                    _typed.Append(e.Text);
                    break;
                case RawKind.FingerDown:
                case RawKind.FingerMove:
                case RawKind.FingerUp:
                    ApplyFinger(e);
                    break;
            }
        }

        if (_raw.Count == 0 && _pendingMouseSet)
        {
            MousePosition = _pendingMouse;
            _pendingMouseSet = false;
        }

        MouseDelta = MousePosition - prev;
        MouseWheel = _pendingWheel;
        _pendingWheel = 0;
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();

        _touches.Clear();
        if (touchBegan || touchEnded || _mouseHeld[0])
        {
            var phase = touchBegan ? TouchPhase.Began : touchEnded ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, MousePosition, MouseDelta, phase));
        }

        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            var delta = f.Began ? Vector2.Zero : f.Position - f.Previous;
            var phase = f.Began ? TouchPhase.Began : f.Ended ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(f.Id, f.Position, delta, phase));
        }
    }

    // fingers that ended last frame are gone; the others start the frame where they were
    private void BeginFingers()
    {
        _fingers.RemoveAll(static f => !f.Held);
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            f.Previous = f.Position;
            f.Began = false;
            f.Ended = false;
        }
    }

    private Finger? FindFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id)
                return _fingers[i];
        }

        return null;
    }

    private void ApplyFinger(in RawEvent e)
    {
        var f = FindFinger(e.Button);
        switch (e.Kind)
        {
            case RawKind.FingerDown when f is null:
                _fingers.Add(new Finger { Id = e.Button, Position = e.Position, Previous = e.Position, Held = true, Began = true });
                break;
            case RawKind.FingerDown:
            case RawKind.FingerMove when f is not null:
                f!.Position = e.Position;
                break;
            case RawKind.FingerUp when f is not null:
                f.Position = e.Position;
                f.Held = false;
                f.Ended = true;
                break;
        }
    }

    internal void EndFrame()
    {
    }

    private enum RawKind
    {
        Move,
        ButtonDown,
        ButtonUp,
        KeyDown,
        KeyUp,
        Text,
        FingerDown,
        FingerMove,
        FingerUp,
    }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Previous;
        public bool Held;
        public bool Began;
        public bool Ended;
    }

    private readonly record struct RawEvent(RawKind Kind, int Button, Vector2 Position, KeyCode Key, string Text = "");
}
