/*
 * Checks that recorded mouse button events reach the engine's input even when the polled mouse
 * state shows no button held. Each test records events in the static MouseButtonEvents, hands them
 * over through InputFeed.Feed, then steps the headless host and reads the buttons. The recorded
 * events are shared by the whole process, so they are cleared before and after each test.
 */
using Desktop.Input;
using Engine.Testing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests.Input;

public sealed class MouseButtonEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MouseButtonEventsTests() => MouseButtonEvents.Clear();

    public void Dispose()
    {
        MouseButtonEvents.Clear();
        _host.Dispose();
    }

    [Fact]
    public void ClickShorterThanAFrame_StillPressesAndReleasesWhereItHappened()
    {
        var feed = new InputFeed { UseButtonEvents = true };
        var area = new Rectangle(0, 0, 540, 960);
        var mouse = new MouseState(100, 200, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        MouseButtonEvents.Record(down: true, sdlButton: 1, x: 100, y: 200);
        MouseButtonEvents.Record(down: false, sdlButton: 1, x: 100, y: 200);

        // the polled state shows the button up: only the recorded events tell of the click
        feed.Feed(_host.Input, mouse, default, area, focused: true);
        // Press and release go in with one feed but show up in successive steps. Event y runs down
        // and engine y runs up, so 200 in a 960-high area becomes 960 - 200 = 760.
        _host.Step();
        Assert.True(_host.Input.GetMouseButtonDown(0));
        Assert.Equal(new System.Numerics.Vector2(100, 760), _host.Input.MousePosition);
        _host.Step();
        Assert.True(_host.Input.GetMouseButtonUp(0));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void ButtonNumbers_MapToTheEngines(int sdlButton, int engineButton)
    {
        var feed = new InputFeed { UseButtonEvents = true };
        MouseButtonEvents.Record(down: true, sdlButton, 10, 10);
        feed.Feed(_host.Input, default, default, new Rectangle(0, 0, 540, 960), focused: true);
        _host.Step();
        Assert.True(_host.Input.GetMouseButtonDown(engineButton));
    }
}
