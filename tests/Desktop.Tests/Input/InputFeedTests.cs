/*
 * Checks how InputFeed turns polled mouse and keyboard states, together with key, text and button
 * events, into the engine's input for one frame. Events are handed over first, then Frame feeds
 * the polled states and steps the headless host, and the assertions read what that frame shows
 * before the next one replaces it. The overlay tests also cover what the game may see while
 * something lies over it, and afterwards.
 */
using Desktop.Input;
using Engine.Input;
using Engine.Testing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vector2 = System.Numerics.Vector2;

namespace Desktop.Tests.Input;

/// <summary>
/// xUnit builds a new instance for each test, so the host and the feed carry no held keys, wheel
/// total or overlays from one test to the next.
/// </summary>
public sealed class InputFeedTests : IDisposable
{
    // a window with bars above and below the drawn area
    private static readonly Rectangle Area = new(0, 60, 540, 960);
    private readonly HeadlessHost _host = new();
    private readonly InputFeed _feed = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Feed_LeftButton_IsTouchZeroInTheAreasYUpPixels()
    {
        // The area ends at window row 60 + 960 = 1020 and the engine counts Y upwards, so row 200
        // becomes 1020 - 200 = 820. X is unchanged because the area starts at column 0.
        Frame(Mouse(100, 200, left: true));
        Assert.Equal(new Vector2(100, 820), _host.Input.MousePosition);
        Assert.Equal(TouchPhase.Began, Assert.Single(_host.Input.Touches).Phase);
        Assert.True(_host.Input.GetMouseButtonDown(0));

        Frame(Mouse(150, 210, left: true));
        var moved = Assert.Single(_host.Input.Touches);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(150, 810), moved.Position);

        // The release frame still lists the touch, as Ended; the list is empty only one frame
        // later.
        Frame(Mouse(150, 210, left: false));
        Assert.Equal(TouchPhase.Ended, Assert.Single(_host.Input.Touches).Phase);
        Assert.True(_host.Input.GetMouseButtonUp(0));

        Frame(Mouse(150, 210, left: false));
        Assert.Empty(_host.Input.Touches);
    }

    [Fact]
    public void Feed_Wheel_ArrivesInNotches()
    {
        Frame(Mouse(0, 0, wheel: 0));
        // The polled wheel value is a running total with 120 to a notch, so the result is a
        // difference between frames: (240 - 0) / 120 = 2, then (120 - 240) / 120 = -1.
        Frame(Mouse(0, 0, wheel: 240));
        Assert.Equal(2f, _host.Input.MouseWheel);
        Frame(Mouse(0, 0, wheel: 120));
        Assert.Equal(-1f, _host.Input.MouseWheel);
    }

    [Fact]
    public void Feed_Keys_DownHeldUpAndReleasedOnFocusLoss()
    {
        Frame(Mouse(0, 0), new KeyboardState(Keys.A, Keys.Enter));
        Assert.True(_host.Input.GetKeyDown(KeyCode.A));
        Assert.True(_host.Input.GetKeyDown(KeyCode.Return));

        Frame(Mouse(0, 0), new KeyboardState(Keys.A));
        Assert.False(_host.Input.GetKeyDown(KeyCode.A));
        Assert.True(_host.Input.GetKey(KeyCode.A));
        Assert.True(_host.Input.GetKeyUp(KeyCode.Return));

        // a window that lost the focus no longer hears the keys it had: they are let go
        Frame(Mouse(0, 0), new KeyboardState(Keys.A), focused: false);
        // The polled state still holds A, so the release can only come from the focus flag.
        Assert.True(_host.Input.GetKeyUp(KeyCode.A));
        Assert.False(_host.Input.GetKey(KeyCode.A));
    }

    [Fact]
    public void Feed_KeyTapShorterThanAFrame_IsStillPressedAndReleased()
    {
        // down and up both reported before the poll, which shows the key up
        _feed.OnKeyDown(Keys.Escape);
        _feed.OnKeyUp(Keys.Escape);
        Frame(Mouse(0, 0));
        // The polled state has no key down, so this press is known from the events alone. Down and
        // up share the frame, which is why the key is not held.
        Assert.True(_host.Input.GetKeyDown(KeyCode.Escape));
        Assert.False(_host.Input.GetKey(KeyCode.Escape));

        Frame(Mouse(0, 0));
        Assert.False(_host.Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void Feed_KeyEventsWithTheirPolledState_PressOnceAndIgnoreTheKeyboardsRepeats()
    {
        _feed.OnKeyDown(Keys.Space);
        Frame(Mouse(0, 0), new KeyboardState(Keys.Space));
        Assert.True(_host.Input.GetKeyDown(KeyCode.Space));

        // A second key-down without a key-up between is a repeat and must not count as a new
        // press.
        _feed.OnKeyDown(Keys.Space);
        Frame(Mouse(0, 0), new KeyboardState(Keys.Space));
        Assert.False(_host.Input.GetKeyDown(KeyCode.Space));
        Assert.True(_host.Input.GetKey(KeyCode.Space));

        _feed.OnKeyUp(Keys.Space);
        Frame(Mouse(0, 0));
        Assert.True(_host.Input.GetKeyUp(KeyCode.Space));
        Assert.False(_host.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Feed_TypedCharacters_AreTextWithoutControlCharacters()
    {
        foreach (var c in "한\b글\r")
            _feed.OnTextInput(c);
        Frame(Mouse(0, 0));
        Assert.Equal("한글", _host.Input.TypedText);

        // Typed text lasts one frame and is not delivered again.
        Frame(Mouse(0, 0));
        Assert.Equal("", _host.Input.TypedText);
    }

    [Fact]
    public void Feed_HeldBackspaceRepeating_IsPressedAgainEachRepeat()
    {
        // the first backspace comes with the key press itself: no extra press
        _feed.OnTextInput('\b');
        Frame(Mouse(0, 0), new KeyboardState(Keys.Back));
        Assert.True(_host.Input.GetKeyDown(KeyCode.Backspace));

        Frame(Mouse(0, 0), new KeyboardState(Keys.Back));
        Assert.False(_host.Input.GetKeyDown(KeyCode.Backspace));

        // Backspace was already held in an earlier frame, so this character means a repeat: the
        // key goes down again without having been released.
        _feed.OnTextInput('\b');
        Frame(Mouse(0, 0), new KeyboardState(Keys.Back));
        Assert.True(_host.Input.GetKeyDown(KeyCode.Backspace));
        Assert.True(_host.Input.GetKey(KeyCode.Backspace));
        Assert.Equal("", _host.Input.TypedText);
    }

    [Theory]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.D7, KeyCode.Alpha7)]
    [InlineData(Keys.NumPad3, KeyCode.Keypad3)]
    [InlineData(Keys.F12, KeyCode.F12)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.Left, KeyCode.LeftArrow)]
    [InlineData(Keys.LeftShift, KeyCode.LeftShift)]
    [InlineData(Keys.VolumeUp, KeyCode.None)]
    public void ToKeyCode_Keys_MapToTheEnginesCodes(Keys key, KeyCode expected)
    {
        // A key with no engine counterpart gives None, as the VolumeUp row expects.
        Assert.Equal(expected, KeyMap.ToKeyCode(key));
    }

    // a press on the overlay ends its covering (as the advert's close control does) when it says so
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 7)]
    public void Overlay_PressThatEndsIt_NeitherThePressNorItsReleaseReachTheGame(bool endsItself, int framesHeld)
    {
        // The covering ends in one of two ways: inside the Pressed callback, while the feed is
        // still working on the frame, or by the test once that frame is over.
        var overlay = new CoverProbe { IsCovering = true, EndsOnPress = !endsItself };
        _feed.Overlays.Add(overlay);
        _feed.UseButtonEvents = true;
        // The recorded events are static, so leftovers from elsewhere would be fed here; the
        // finally block clears them again even when an assertion fails.
        MouseButtonEvents.Clear();
        try
        {
            var seen = new List<string>();
            // With framesHeld 0 the press and release fall in one frame; with 7 the release comes
            // after seven more frames, long after the covering ended, and must still be kept from
            // the game.
            MouseButtonEvents.Record(down: true, sdlButton: 1, 500, 100);
            if (framesHeld == 0)
                MouseButtonEvents.Record(down: false, sdlButton: 1, 500, 100);
            EventFrame(seen);
            if (endsItself)
                overlay.IsCovering = false;
            for (var k = 0; k < framesHeld; k++)
                EventFrame(seen);
            if (framesHeld > 0)
                MouseButtonEvents.Record(down: false, sdlButton: 1, 500, 100);
            EventFrame(seen);
            // One more frame catches a release that is delivered late.
            EventFrame(seen);

            // The overlay gets the press once and in window pixels: row 100 stays 100 and is not
            // turned into 920.
            Assert.Equal([new Point(500, 100)], overlay.Presses);
            Assert.False(overlay.IsCovering);
            Assert.Empty(seen);
        }
        finally
        {
            MouseButtonEvents.Clear();
        }
    }

    [Fact]
    public void Overlay_WhileCovering_WhatBeginsIsHeldBackAndWhatTheGameHeldIsLetGo()
    {
        var overlay = new CoverProbe();
        _feed.Overlays.Add(overlay);
        Frame(Mouse(100, 200, left: true), new KeyboardState(Keys.Right));
        Assert.True(_host.Input.GetMouseButton(0));
        Assert.True(_host.Input.GetKey(KeyCode.RightArrow));

        overlay.IsCovering = true;
        _feed.OnTextInput('a');
        Frame(Mouse(300, 400, left: false, wheel: 120), new KeyboardState(Keys.Space));
        Assert.True(_host.Input.GetMouseButtonUp(0));
        Assert.True(_host.Input.GetKeyUp(KeyCode.RightArrow));
        Assert.False(_host.Input.GetKey(KeyCode.Space));
        Assert.Equal(0f, _host.Input.MouseWheel);
        Assert.Equal("", _host.Input.TypedText);
        Frame(Mouse(350, 450, wheel: 120), new KeyboardState(Keys.Space));
        // The pointer stays where the first covered frame left it, 1020 - 400 = 620; following the
        // mouse to row 450 would give 570.
        Assert.Equal(new Vector2(300, 620), _host.Input.MousePosition);

        overlay.IsCovering = false;
        Frame(Mouse(350, 450, wheel: 120), default);
        // Space went down on the overlay: its release is the overlay's too
        Assert.False(_host.Input.GetKeyUp(KeyCode.Space));
        Assert.Equal(new Vector2(350, 570), _host.Input.MousePosition);
        // Space was up for a frame after the covering ended, so this is a new press and belongs to
        // the game.
        Frame(Mouse(350, 450, left: true, wheel: 120), new KeyboardState(Keys.Space));
        Assert.True(_host.Input.GetMouseButtonDown(0));
        Assert.True(_host.Input.GetKeyDown(KeyCode.Space));
    }

    private void EventFrame(List<string> seen)
    {
        // The polled button is always released here, so a press can only come from the recorded
        // events.
        Frame(Mouse(500, 100));
        if (_host.Input.GetMouseButtonDown(0))
            seen.Add("down");
        if (_host.Input.GetMouseButtonUp(0))
            seen.Add("up");
    }

    private sealed class CoverProbe : IInputOverlay
    {
        public bool IsCovering { get; set; }

        public bool EndsOnPress { get; set; }

        public List<Point> Presses { get; } = [];

        public void Pressed(int button, Point windowPixel, Rectangle area)
        {
            Presses.Add(windowPixel);
            if (EndsOnPress)
                IsCovering = false;
        }
    }

    private void Frame(MouseState mouse, KeyboardState keyboard = default, bool focused = true)
    {
        // Feeding must precede the step, so that the stepped frame has this input.
        _feed.Feed(_host.Input, mouse, keyboard, Area, focused);
        _host.Step();
    }

    /// <summary>
    /// Positions are window pixels with Y downwards. An omitted wheel means a total of 0, so a test
    /// that has scrolled must repeat its total or the wheel appears to turn back.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool left = false, int wheel = 0) =>
        new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
}
