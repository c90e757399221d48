/*
 * Feeds mouse, finger, key and text events to a headless host and checks what the input state
 * shows in each frame. Events wait until the next `Step`, so a test queues them, steps once and
 * then reads. The mouse also appears as a touch with finger id 0, next to real fingers with their
 * own ids. Down, up and typed text last a single frame, while held state stays until the release
 * is processed.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState In => _host.Input;

    [Fact]
    public void PressMoveRelease_OverFrames_GiveDownHeldUpAndTouchPhases()
    {
        _host.Press(new Vector2(10, 10));
        _host.Step();
        Assert.True(In.GetMouseButtonDown(0) && In.GetMouseButton(0));
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);

        _host.Step();
        Assert.False(In.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);

        // The delta is measured from the previous frame's position: (15,30) minus (10,10) gives
        // (5,20).
        _host.Move(new Vector2(15, 30));
        _host.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 20)), (In.GetTouch(0).Phase, In.GetTouch(0).DeltaPosition));

        _host.Release(new Vector2(15, 30));
        _host.Step();
        Assert.True(In.GetMouseButtonUp(0));
        Assert.False(In.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);

        // An ended touch stays listed for the one frame that reports `Ended`; this step removes
        // it.
        _host.Step();
        Assert.Equal(0, In.TouchCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressAndReleaseBetweenTwoFrames_AreSeenInTwoFramesSoTheTouchBeginsAndEnds(bool finger)
    {
        // Both events are queued before any step. The release must wait for the second frame,
        // since handling both in one would hide the press from code that polls once per frame. The
        // mouse checks use `!finger` because a finger must not register as a mouse button.
        var at = new Vector2(10, 10);
        if (finger)
        {
            _host.FingerDown(1, at);
            _host.FingerUp(1, at);
        }
        else
        {
            _host.Press(at);
            _host.Release(at);
        }

        _host.Step();
        Assert.Equal(!finger, In.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);

        _host.Step();
        Assert.Equal(!finger, In.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);

        _host.Step();
        Assert.Equal(0, In.TouchCount);
    }

    /// <summary>
    /// Flattens the touches to tuples, so one assertion covers their count, order, phase, position
    /// and delta.
    /// </summary>
    private (int, TouchPhase, Vector2, Vector2)[] Touches() =>
        [.. In.Touches.Select(t => (t.FingerId, t.Phase, t.Position, t.DeltaPosition))];

    [Fact]
    public void Fingers_DownMoveUp_AreTouchesInTheOrderTheyWentDownWithTheirPhases()
    {
        // Finger 2 goes down before finger 1, so the expected order can't come from sorting by id.
        _host.FingerDown(2, new Vector2(100, 100));
        _host.FingerDown(1, new Vector2(300, 100));
        _host.Step();
        Assert.Equal([(2, TouchPhase.Began, new Vector2(100, 100), Vector2.Zero), (1, TouchPhase.Began, new Vector2(300, 100), Vector2.Zero)], Touches());
        Assert.False(In.GetMouseButton(0));

        _host.FingerMove(1, new Vector2(320, 90));
        _host.Step();
        Assert.Equal([(2, TouchPhase.Stationary, new Vector2(100, 100), Vector2.Zero), (1, TouchPhase.Moved, new Vector2(320, 90), new Vector2(20, -10))], Touches());

        // The release brings a new position, so the ended touch still reports the last move of
        // (10,0). Finger 1 had no event this frame and falls back to `Stationary` with a zero
        // delta.
        _host.FingerUp(2, new Vector2(110, 100));
        _host.Step();
        Assert.Equal([(2, TouchPhase.Ended, new Vector2(110, 100), new Vector2(10, 0)), (1, TouchPhase.Stationary, new Vector2(320, 90), Vector2.Zero)], Touches());

        // Finger 1 moves up to the first place in the list but keeps its id, so follow a touch by
        // `FingerId`, not by index.
        _host.Step();
        Assert.Equal([(1, TouchPhase.Stationary, new Vector2(320, 90), Vector2.Zero)], Touches());
    }

    [Fact]
    public void Finger_BesideTheMouse_FollowsTheMouseAsTouchZeroAndIdZeroIsRefused()
    {
        _host.Press(new Vector2(5, 5));
        _host.FingerDown(1, new Vector2(50, 50));
        _host.Step();

        Assert.Equal([0, 1], In.Touches.Select(t => t.FingerId));
        // Id 0 belongs to the mouse touch; a finger using it could not be told apart from the
        // mouse.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.FingerDown(0, Vector2.Zero));
    }

    [Fact]
    public void KeysAndText_AreSeenForOneFrameAndHeldUntilReleased()
    {
        _host.KeyDown(KeyCode.Space);
        // Text is queued separately from keys: typing adds to `TypedText` and needs no matching
        // `KeyDown`.
        _host.Type("가나");
        _host.Step();
        Assert.True(In.GetKeyDown(KeyCode.Space) && In.GetKey(KeyCode.Space) && In.AnyKeyDown);
        Assert.Equal("가나", In.TypedText);

        // With no new events the key stays held, while the down flag and the text are cleared.
        _host.Step();
        Assert.False(In.GetKeyDown(KeyCode.Space));
        Assert.True(In.GetKey(KeyCode.Space));
        Assert.Equal("", In.TypedText);

        _host.KeyUp(KeyCode.Space);
        _host.Step();
        Assert.True(In.GetKeyUp(KeyCode.Space));
        Assert.False(In.GetKey(KeyCode.Space));
    }
}
