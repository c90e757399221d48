namespace Engine.Assets;

/// <summary>Confines resource paths to their root: rooted paths and ".." segments are refused.</summary>
public static class ResourcePaths
{
    /// <summary>Whether a resource path is acceptable: relative, no "..", no drive or scheme.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return false;
        if (path[0] == '/' || path[0] == '\\' || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal))
            return false;
        foreach (var seg in path.Split('/', '\\'))
        {
            if (seg == "..")
                return false;
        }

        return true;
    }

    /// <summary>The full path under <paramref name="root"/>, or null when the path is refused (logged).</summary>
    public static string? Resolve(string root, string path)
    {
        if (!IsSafe(path))
        {
            Services.Log.Error($"Resource path refused: '{path}'");
            return null;
        }

        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, path.Replace('\\', '/')));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal) && full != rootFull)
        {
            Services.Log.Error($"Resource path refused: '{path}'");
            return null;
        }

        return full;
    }
}
