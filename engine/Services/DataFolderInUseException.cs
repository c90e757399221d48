namespace Engine.Services;

/// <summary>Another running program holds the data folder's lock (see <see cref="DataFolderLock"/>).</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException("The data folder " + folder + " is in use by another running copy of the game; close that one first, or start with --data DIR")
{
    public string Folder { get; } = folder;
}
