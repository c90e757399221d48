using System.Reflection;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The windowing layer's native library (SDL2), for the few calls MonoGame does not offer. The window has loaded
/// its own copy already; asking by its soname returns that one.
/// </summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Loaded = new(Load);

    /// <summary>The library's handle; zero where it cannot be found.</summary>
    public static IntPtr Handle => Loaded.Value;

    /// <summary>An import resolver that answers "SDL2" with the window's copy.</summary>
    public static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) => name == "SDL2" ? Handle : IntPtr.Zero;

    /// <summary>An exported function as a delegate; null where the library or the function is missing.</summary>
    public static T? Function<T>(string name)
        where T : Delegate =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    private static IntPtr Load()
    {
        foreach (var candidate in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libSDL2-2.0.so.0") })
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
                return handle;
        }

        return IntPtr.Zero;
    }
}
