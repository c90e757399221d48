using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Input as seen by one frame. The backend (or a test) feeds raw events at any time; <see cref="BeginFrame"/>
/// turns them into this frame's state, so every reader in the frame sees the same presses and releases.
/// The mouse is touch 0 on desktop. Screen positions are pixels with the origin at the bottom-left.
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
    }

    private readonly record struct RawEvent(RawKind Kind, int Button, Vector2 Position, KeyCode Key, string Text = "");
}
