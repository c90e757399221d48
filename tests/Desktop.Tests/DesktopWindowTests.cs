using System.Runtime.InteropServices;

namespace Desktop.Tests;

public sealed class DesktopWindowTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowCall(IntPtr window);

    private static void Sdl(string function, DesktopWindow window) => SdlLibrary.Function<WindowCall>(function)!(window.Window.Handle);

    // a minimised window drew 60 frames a second that nobody could see; it still runs a few a second, so the
    // engine notices the restore (and a quit) soon enough
    [WindowFact]
    public void Hidden_DrawsNothingAndPacesSlowlyUntilShownAgain()
    {
        TestDisplay.Require();
        var handler = new CountingHandler();
        using var window = new DesktopWindow(new DesktopWindowOptions(), handler);
        window.RunOneFrame();
        // the platform shows the window when it starts its own loop, which single frames do not
        Sdl("SDL_ShowWindow", window);
        window.RunOneFrame();
        var drawn = window.FrameCount;
        var updated = handler.Updates;

        Sdl("SDL_HideWindow", window);
        for (var k = 0; k < 3; k++)
            window.RunOneFrame();

        Assert.Equal(drawn, window.FrameCount);
        Assert.Equal(updated + 3, handler.Updates);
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

    private sealed class CountingHandler : IWindowHandler
    {
        public int Updates { get; private set; }

        public void Loaded(DesktopWindow window)
        {
        }

        public void Update(float deltaSeconds) => Updates++;

        public void Draw(DesktopWindow window)
        {
        }

        public void FocusChanged(bool focused)
        {
        }

        public void Closing()
        {
        }
    }
}
