using System.Runtime.InteropServices;
using Engine.Testing;

namespace Desktop.Tests;

public sealed class DesktopWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        Engine.Services.ScreenCapture.Reset();
        _host.Dispose();
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowCall(IntPtr window);

    private static void Sdl(string function, DesktopWindow window) => SdlLibrary.Function<WindowCall>(function)!(window.Window.Handle);

    // a minimised window drew 60 frames a second that nobody could see; it still runs a few a second, so the
    // engine notices the restore (and a quit) soon enough
    [WindowFact]
    public void Hidden_DrawsNothingAndPacesSlowlyUntilShownAgain()
    {
        TestDisplay.Require();
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        window.RunOneFrame();
        // the platform shows the window when it starts its own loop, which single frames do not
        Sdl("SDL_ShowWindow", window);
        window.RunOneFrame();
        var drawn = window.FrameCount;
        var stepped = _host.Runtime.Time.FrameCount;

        Sdl("SDL_HideWindow", window);
        for (var k = 0; k < 3; k++)
            window.RunOneFrame();

        Assert.Equal(drawn, window.FrameCount);
        Assert.Equal(stepped + 3, _host.Runtime.Time.FrameCount);
        Assert.Equal(DesktopWindow.HiddenFrameRate, window.Pacer.FrameRate);

        Sdl("SDL_ShowWindow", window);
        window.RunOneFrame();

        Assert.Equal(drawn + 1, window.FrameCount);
        Assert.Equal(60, window.Pacer.FrameRate);
    }

    [Theory]
    [InlineData(0x4u, true)]
    [InlineData(0x4u | 0x200u, true)]
    [InlineData(0x8u, false)]
    [InlineData(0x4u | 0x40u, false)]
    public void IsShown_WindowFlags_FalseWhileMinimisedOrHidden(uint flags, bool shown) => Assert.Equal(shown, WindowVisibility.IsShown(flags));
}
