/*
 * Builds the whole asset list in memory, then writes those files whose bytes differ from what is
 * on disk, creating folders as needed.
 */
using AssetTool;

// Makes the project's generated sprites and sound clips. Usage: AssetTool [repository root]
// (default: the nearest folder upwards holding Zirkan.slnx).
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot(Directory.GetCurrentDirectory());
// An explicit argument must hold the solution file too, so a mistyped path stops here before
// anything is written.
if (root is null || !File.Exists(Path.Combine(root, "Zirkan.slnx")))
{
    Console.Error.WriteLine("AssetTool: repository root not found; pass it as the first argument");
    return 1;
}

var written = 0;
foreach (var asset in AssetSet.Build())
{
    var path = Path.Combine(root, asset.RelativePath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    // Identical files keep their timestamps, and a repeat run reports 0 written.
    if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(asset.Content))
        continue;
    File.WriteAllBytes(path, asset.Content);
    Console.WriteLine("wrote " + asset.RelativePath);
    written++;
}

Console.WriteLine($"AssetTool: {written} file(s) written under {root}");
return 0;

// Checks the start folder itself first; null means the drive's root was passed.
static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Zirkan.slnx")))
            return dir.FullName;
    }

    return null;
}
