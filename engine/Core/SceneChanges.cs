namespace Engine.Core;

/// <summary>
/// Counts the changes that can move a layout or what a pointer hits: transforms, parents and sibling order,
/// objects switched on or off, components added, switched or destroyed, and the settings of the UI components.
/// Work that depends only on those (the layout pass, the pointer's raycast) is skipped while the count stands.
/// </summary>
internal static class SceneChanges
{
    private static long _count;

    public static long Count => Volatile.Read(ref _count);

    public static void Note() => Interlocked.Increment(ref _count);
}
