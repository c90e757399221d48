namespace Engine.Services;

/// <summary>
/// Where the application keeps its files: an explicit path (a setting or command-line option) first, then the
/// environment variable ZIRKAN_DATA_DIR, then "$XDG_DATA_HOME/zirkan", then "~/.local/share/zirkan".
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "ZIRKAN_DATA_DIR";

    public const string FolderName = "zirkan";

    public static string Resolve(string? explicitPath = null) =>
        Resolve(explicitPath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Makes a folder and those above it; a file where one of them should be fails with words that say so.</summary>
    /// <exception cref="IOException">it cannot be made</exception>
    public static void Create(string folder)
    {
        if (Directory.Exists(folder))
            return;
        // the base library would only say "The file ... already exists"
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                throw new IOException(up + " is a file, not a folder");
            if (Directory.Exists(up))
                break;
        }
        Directory.CreateDirectory(folder);
    }

    internal static string Resolve(string? explicitPath, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
            return Path.GetFullPath(explicitPath);
        var own = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own))
            return Path.GetFullPath(own);
        // the XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
