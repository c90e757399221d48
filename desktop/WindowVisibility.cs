using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Whether the window can be seen: minimised or hidden, nothing it draws reaches the screen.</summary>
internal static class WindowVisibility
{
    internal const uint Hidden = 0x8;
    internal const uint Minimized = 0x40;

    private static readonly Lazy<GetWindowFlags?> GetFlags = new(static () => SdlLibrary.Function<GetWindowFlags>("SDL_GetWindowFlags"));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    /// <summary>False while the window is minimised or hidden; true where the windowing layer cannot say.</summary>
    public static bool IsShown(IntPtr sdlWindow) =>
        sdlWindow == IntPtr.Zero || GetFlags.Value is not { } get || IsShown(get(sdlWindow));

    internal static bool IsShown(uint flags) => (flags & (Hidden | Minimized)) == 0;
}
