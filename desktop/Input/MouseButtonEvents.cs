using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the windowing layer reports them, in order. Polling the mouse once a frame
/// loses a click whose press and release fall between two frames (a touchpad tap, a quick click); these events keep
/// every one. Where the hook cannot be installed, the input feed falls back to polling.
/// </summary>
public static class MouseButtonEvents
{
    private const uint ButtonDown = 0x401;
    private const uint ButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;
    private static readonly Queue<(int Button, bool Down, int X, int Y)> Pending = new();
    private static EventFilter? _filter;
    private static bool _resolverSet;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>Whether the hook is installed, so the feed takes buttons from here.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; false (and polling stays) where it cannot be.</summary>
    public static bool TryInstall()
    {
        if (Installed)
            return true;
        try
        {
            if (!_resolverSet)
            {
                _resolverSet = true;
                NativeLibrary.SetDllImportResolver(typeof(MouseButtonEvents).Assembly, SdlLibrary.Resolve);
            }

            _filter = OnEvent;
            AddEventWatch(Marshal.GetFunctionPointerForDelegate(_filter), IntPtr.Zero);
            Installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Engine.Services.Log.Warning("Mouse button events unavailable, polling the mouse instead: " + ex.Message);
            Installed = false;
        }

        return Installed;
    }

    /// <summary>Takes the next reported button change, oldest first.</summary>
    public static bool TryDequeue(out (int Button, bool Down, int X, int Y) change)
    {
        lock (Pending)
            return Pending.TryDequeue(out change);
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // NOTE: the layout of the button event: type u32 @0, timestamp @4, window @8, which @12, button u8 @16,
        // state @17, clicks @18, x i32 @20, y i32 @24. MouseButtonEventsTests guards the parsing.
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type != ButtonDown && type != ButtonUp)
            return 1;
        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId)
            return 1;
        Record(type == ButtonDown, Marshal.ReadByte(sdlEvent, 16), Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        return 1;
    }

    /// <summary>Records one change in the windowing layer's numbering (1 left, 2 middle, 3 right).</summary>
    internal static void Record(bool down, int sdlButton, int x, int y)
    {
        var button = sdlButton switch
        {
            1 => 0,
            3 => 1,
            2 => 2,
            _ => -1,
        };
        if (button < 0)
            return;
        lock (Pending)
            Pending.Enqueue((button, down, x, y));
    }

    internal static void Clear()
    {
        lock (Pending)
            Pending.Clear();
    }

#pragma warning disable SYSLIB1054 // a plain import: two pointer-sized arguments need no generated marshalling
    [DllImport("SDL2", EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatch(IntPtr filter, IntPtr userData);
#pragma warning restore SYSLIB1054
}
