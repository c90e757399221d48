namespace Engine.Services;

/// <summary>
/// One running program per data folder: an exclusive lock on a file in the folder, held while this object lives.
/// Two programs on one folder would each keep the whole store in memory and write it back, the last one silently
/// undoing the other's progress. The operating system drops the lock when the process ends, however it ends, so a
/// crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zirkan.lock";

    private readonly FileStream _held;

    private DataFolderLock(string folder, FileStream held)
    {
        Folder = folder;
        _held = held;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock, making the folder when it is missing. Null, with a logged warning, when the lock
    /// cannot be taken for another reason than a holder (the folder is a file, the disk is read-only): the
    /// program then runs unguarded and its store reports its own failures.
    /// </summary>
    /// <exception cref="DataFolderInUseException">another program holds the folder</exception>
    public static DataFolderLock? Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            DataDirectory.Create(folder);
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, held);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The data folder " + folder + " could not be locked (" + ex.Message + "); going on without the lock");
            return null;
        }
    }

    public void Dispose() => _held.Dispose();

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS); a sharing or lock violation on Windows
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
