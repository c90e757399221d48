using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// What kind of file a path names, links followed. The base library cannot tell a FIFO or a device from a
/// regular file, and merely opening a FIFO to find out blocks until someone writes to it.
/// </summary>
internal static class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private static bool _noStatx;

    /// <summary>
    /// Null for a regular file or a missing one; otherwise what it is, in words ("a FIFO", "a folder"). Where the
    /// system cannot say, only folders are told apart.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (!_noStatx && OperatingSystem.IsLinux())
        {
            try
            {
                // NOTE: statx has one layout on every Linux architecture, where stat differs from one to the next
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                    return null;
                return (BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000) switch
                {
                    0x8000 => null,
                    0x4000 => "a folder",
                    0x1000 => "a FIFO",
                    0x2000 => "a character device",
                    0x6000 => "a block device",
                    0xC000 => "a socket",
                    _ => "not a regular file",
                };
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true;
            }
        }
        return Directory.Exists(path) ? "a folder" : null;
    }

#pragma warning disable SYSLIB1054 // a plain import: a buffer and a path need no generated marshalling
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
