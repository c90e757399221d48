/*
 * Finds the file behind an extensionless resource path by probing roots and extensions on disk,
 * then builds the object the requested type calls for. Load is the hub: it vets and normalises the
 * path, passes scene objects to LoadTemplate and other kinds to a private loader, and keeps what
 * they return under type and path. Templates have a dictionary of their own plus a set of paths
 * under construction, because building one is handed this same loader and may ask it for others.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Newtonsoft.Json.Linq;

namespace Engine.Assets;

/// <summary>
/// Loads resources by path (without extension, "/"-separated) from one or more resources roots, the first root that
/// holds the file winning. Every path is confined to its root. Loaded assets and templates are kept per path.
/// </summary>
public sealed class ResourceLoader
{
    /// <summary>
    /// Order matters: FindFile tries extensions left to right within a root, so "a.txt" hides
    /// "a.json" beside it.
    /// </summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ".tsv", ".csv", ".bytes", ".xml"];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly string[] ClipExtensions = [".wav"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    /// <summary>
    /// The type is part of the key because one path can name several assets: "ui/ok" may be a
    /// sprite from ok.png and a text from ok.json.
    /// </summary>
    private readonly Dictionary<(Type, string), object?> _cache = [];
    /// <summary>
    /// A null value is a remembered miss, unlike in the asset cache, which holds only successful
    /// loads.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _templates = [];
    /// <summary>
    /// Paths whose template is being built at this moment; meeting one again means a cycle.
    /// </summary>
    private readonly HashSet<string> _building = [];

    public ResourceLoader(params string[] roots)
    {
        // Roots passed in replace the default folder rather than add to it, and their order is the
        // search order.
        if (roots.Length == 0)
            Roots.Add(Path.Combine(AppContext.BaseDirectory, "Resources"));
        else
            Roots.AddRange(roots);
    }

    public List<string> Roots { get; } = [];

    /// <summary>Loads an asset: <see cref="TextAsset"/>, <see cref="Sprite"/>, <see cref="AudioClip"/>, <see cref="Font"/>, or a template (<see cref="SceneObject"/>).</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads whatever the path names, trying template, sprite, clip, font, then text.</summary>
    public object? LoadAny(string path) =>
        Load(path, typeof(SceneObject)) ?? Load(path, typeof(Sprite)) ?? Load(path, typeof(AudioClip)) ?? Load(path, typeof(Font)) ?? Load(path, typeof(TextAsset));

    /// <summary>
    /// Returns null for a refused path, a missing file or a type with no branch below. The general
    /// types go to LoadAny, which calls back with concrete types, so the nesting ends there and the
    /// result is cached under the concrete type.
    /// </summary>
    public object? Load(string path, Type type)
    {
        if (!ResourcePaths.IsSafe(path))
        {
            Services.Log.Error($"Resource path refused: '{path}'");
            return null;
        }

        // Done before the cache lookup so that "ui\ok" and "ui/ok" share one entry.
        path = path.Replace('\\', '/');
        // Templates skip the asset cache because LoadTemplate must check whether the kept object
        // has since been destroyed.
        if (type == typeof(SceneObject))
            return LoadTemplate(path);
        if (_cache.TryGetValue((type, path), out var cached))
            return cached;
        object? result = null;
        if (type == typeof(TextAsset))
            result = LoadText(path);
        else if (type == typeof(Sprite))
            result = LoadSprite(path);
        else if (type == typeof(AudioClip))
            result = LoadClip(path);
        else if (type == typeof(Font))
            result = LoadFont(path);
        else if (type == typeof(object) || type == typeof(Asset) || type == typeof(EngineObject))
            return LoadAny(path);
        // A miss is not kept, so a file added later is found by the next call.
        if (result is not null)
            _cache[(type, path)] = result;
        return result;
    }

    /// <summary>Every asset of the type in a folder (and its subfolders), ordered by path.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        // Any type other than these three scans the text extensions; names that do not load as T
        // are dropped at the end.
        var exts = typeof(T) == typeof(Sprite) ? SpriteExtensions
            : typeof(T) == typeof(AudioClip) ? ClipExtensions
            : typeof(T) == typeof(Font) ? FontExtensions
            : TextExtensions;
        // The set merges a name met in several roots or with several extensions: "a/x.txt" and
        // "a/x.json" give one "a/x".
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in Roots)
        {
            // An empty folder means the whole root and is handled here because Resolve refuses an
            // empty path.
            var dir = folder.Length == 0 ? Path.GetFullPath(root) : ResourcePaths.Resolve(root, folder);
            if (dir is null || !Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (Array.IndexOf(exts, Path.GetExtension(file).ToLowerInvariant()) < 0)
                    continue;
                // Relative to the root, not to the folder, since Load expects that form:
                // "ui/ok.png" under the root becomes "ui/ok".
                var rel = Path.GetRelativePath(Path.GetFullPath(root), file).Replace('\\', '/');
                names.Add(rel[..^Path.GetExtension(rel).Length]);
            }
        }

        var list = new List<T>();
        foreach (var n in names)
        {
            // Going back through Load lets root order pick the winning file and shares cached
            // instances.
            if (Load(n, typeof(T)) is T t)
                list.Add(t);
        }

        return [.. list];
    }

    /// <summary>The parsed JSON of a scene or template file, or null when missing or unreadable (logged).</summary>
    public JObject? LoadSceneFile(string path)
    {
        // A missing file gives null without a log entry, which matters because LoadAny tries a
        // template first for whatever it is given.
        var file = FindFile(path, [".json"]);
        if (file is null)
            return null;
        JToken parsed;
        try
        {
            parsed = JToken.Parse(File.ReadAllText(file));
        }
        catch (Exception ex)
        {
            Services.Log.Error($"Scene file '{path}' is not valid: {ex.Message}");
            return null;
        }

        // Valid JSON may also be an array or a bare value, which parses without error and is
        // stopped here.
        if (parsed is not JObject data)
        {
            Services.Log.Error($"Scene file '{path}' should be a JSON object ({{\"objects\": [...]}} for a scene, one entry for a template), not {parsed.Type.ToString().ToLowerInvariant()}");
            return null;
        }

        SceneFileLoader.MarkOrigin(data, path);
        return data;
    }

    /// <summary>The template at a path, built once; null when there is none.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (!ResourcePaths.IsSafe(path))
        {
            Services.Log.Error($"Resource path refused: '{path}'");
            return null;
        }

        // A remembered miss returns null at once; a destroyed template falls through and is built
        // again.
        if (_templates.TryGetValue(path, out var t) && (t is null || !t.IsDestroyed))
            return t;
        // NOTE: "<path>.json" beside "<path>.png" is the sprite's settings file, not a template; without this an
        // untyped load of a sprite with settings gave an empty object
        // (ResourceLoaderTests.LoadSprite_WithSettingsFile_ReadsThemAndAnUntypedLoadStillGivesTheSprite).
        if (!_building.Add(path))
        {
            // NOTE: a template that places itself, directly or through others, would recurse until the process dies
            Services.Log.Error($"Template '{path}' places itself");
            // Returns without recording a miss. If A places B and B places A, the inner request
            // for A gets null while the outer build can still store its result.
            return null;
        }

        SceneObject? root = null;
        try
        {
            // A PNG in any root rules out a template, even when the JSON lies in another root.
            var data = FindFile(path, SpriteExtensions) is null ? LoadSceneFile(path) : null;
            if (data is not null)
                root = SceneFileLoader.BuildTemplate(data, this, Path.GetFileName(path));
        }
        finally
        {
            // Must run even if the build throws, or each later load of this path would be reported
            // as placing itself.
            _building.Remove(path);
        }

        _templates[path] = root;
        return root;
    }

    /// <summary>
    /// The resource path of the loaded text asset whose content is this very string, or null: lets a component
    /// whose text field a scene filled from a text file name that file in its errors.
    /// </summary>
    public string? FindTextPath(string text)
    {
        // Compares references, not content, so two files with equal text stay distinct and a
        // copied string finds nothing.
        foreach (var (key, asset) in _cache)
        {
            if (key.Item1 == typeof(TextAsset) && asset is TextAsset t && ReferenceEquals(t.Text, text))
                return t.ResourcePath;
        }

        return null;
    }

    /// <summary>Full path of the first file for the resource path with one of the extensions.</summary>
    public string? FindFile(string path, string[] extensions)
    {
        // Roots are the outer loop, so an earlier root's "a.json" beats a later root's "a.txt".
        foreach (var root in Roots)
        {
            foreach (var ext in extensions)
            {
                var full = ResourcePaths.Resolve(root, path + ext);
                if (full is not null && File.Exists(full))
                    return full;
            }
        }

        return null;
    }

    private TextAsset? LoadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        return file is null ? null : new TextAsset(File.ReadAllText(file)) { Name = Path.GetFileName(path), ResourcePath = path, FilePath = file };
    }

    private Sprite? LoadSprite(string path)
    {
        var file = FindFile(path, SpriteExtensions);
        // A PNG whose size cannot be read counts as missing.
        if (file is null || !TryReadPngSize(file, out var w, out var h))
            return null;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        var ppu = 100f;
        // Searched through all roots separately from the image, so the settings may come from a
        // different root than the PNG.
        var meta = FindFile(path, [".json"]);
        if (meta is not null)
        {
            try
            {
                // Entries are applied one by one, so a failure keeps those already read: with a
                // good border and a non-numeric pivot, the border applies while pivot and scale
                // stay at their defaults.
                var j = JObject.Parse(File.ReadAllText(meta));
                if (j["border"] is JArray b && b.Count == 4)
                    border = new Vector4((float)b[0], (float)b[1], (float)b[2], (float)b[3]);
                if (j["pivot"] is JArray p && p.Count == 2)
                    pivot = new Vector2((float)p[0], (float)p[1]);
                if (j["pixelsPerUnit"] is JValue v)
                    ppu = (float)v;
            }
            catch (Exception ex)
            {
                Services.Log.Warning($"Sprite settings '{meta}' ignored: {ex.Message}");
            }
        }

        return new Sprite
        {
            Name = Path.GetFileName(path),
            ResourcePath = path,
            FilePath = file,
            TexturePath = path,
            TextureWidth = w,
            TextureHeight = h,
            Region = new Rect(0, 0, w, h),
            Border = border,
            Pivot = pivot,
            PixelsPerUnit = ppu,
        };
    }

    private AudioClip? LoadClip(string path)
    {
        var file = FindFile(path, ClipExtensions);
        if (file is null)
            return null;
        // The result is optional: if the header cannot be read the clip is still returned, with
        // zero length, rate and channels.
        TryReadWavInfo(file, out var length, out var rate, out var channels);
        return new AudioClip { Name = Path.GetFileName(path), ResourcePath = path, FilePath = file, Length = length, Frequency = rate, Channels = channels };
    }

    private Font? LoadFont(string path)
    {
        var file = FindFile(path, FontExtensions);
        return file is null ? null : new Font { Name = Path.GetFileName(path), ResourcePath = path, FilePath = file };
    }

    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // Covers the 8-byte signature, the first chunk's length and type, then width at 16 and
            // height at 20, both big-endian.
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(head) < 24 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
                return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }

    internal static void TryReadWavInfo(string file, out float length, out int rate, out int channels)
    {
        length = 0;
        rate = 0;
        channels = 0;
        try
        {
            var bytes = File.ReadAllBytes(file);
            // 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header make the
            // 44-byte minimum.
            if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W')
                return;
            var pos = 12;
            var bits = 16;
            while (pos + 8 <= bytes.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
                var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
                if (id == "fmt ")
                {
                    // The chunk body starts at pos + 8, so channels, rate and bits sit 2, 4 and 14
                    // bytes into it.
                    channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 10));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 12));
                    bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 22));
                }
                else if (id == "data" && rate > 0 && channels > 0)
                {
                    // Data bytes over bytes per second: 352800 / (44100 * 2 * 2) is 2 seconds for
                    // 16-bit stereo. Max keeps the divisor above zero when bits is under 8.
                    length = size / (float)(rate * channels * Math.Max(1, bits / 8));
                    return;
                }

                // Chunk bodies are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14.
                pos += 8 + size + (size & 1);
            }
        }
        catch (IOException)
        {
        }
    }
}
