/*
 * Feeds mouse, key and text events to the headless host and reads back what the engine's input
 * state reports. Events given between frames are seen after the next Step, so the tests queue
 * events, step once and assert on that single frame. The mouse press also drives touch 0, so one
 * gesture checks button flags and touch phases together.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Core;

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

        _host.Move(new Vector2(15, 30));
        _host.Step();
        // The delta is measured from the press point: (15 - 10, 30 - 10) = (5, 20).
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 20)), (In.GetTouch(0).Phase, In.GetTouch(0).DeltaPosition));

        _host.Release(new Vector2(15, 30));
        _host.Step();
        Assert.True(In.GetMouseButtonUp(0));
        Assert.False(In.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);

        // The ended touch is readable in the frame of the release and gone one step later.
        _host.Step();
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFrames_AreSeenInTwoFramesSoTheTouchBeginsAndEnds()
    {
        // Both events are waiting before the first step. Taken in one frame, they would leave no
        // frame in which the touch has only begun, so the release has to wait for the second step.
        _host.Press(new Vector2(10, 10));
        _host.Release(new Vector2(10, 10));

        _host.Step();
        Assert.True(In.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);

        _host.Step();
        Assert.True(In.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);

        _host.Step();
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void KeysAndText_AreSeenForOneFrameAndHeldUntilReleased()
    {
        _host.KeyDown(KeyCode.Space);
        _host.Type("가나");
        _host.Step();
        Assert.True(In.GetKeyDown(KeyCode.Space) && In.GetKey(KeyCode.Space) && In.AnyKeyDown);
        Assert.Equal("가나", In.TypedText);

        // No new event arrives, so the one-frame values clear while the held state stays.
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
