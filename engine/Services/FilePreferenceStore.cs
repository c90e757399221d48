using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Engine.Services;

/// <summary>
/// The desktop preference store: one JSON file in the data folder. Changes stay in memory until
/// <see cref="Save"/>, which writes a temporary file of this process's own, flushes it to the disk and renames it
/// over the old one, so a crash mid-write leaves the old or the new state, never a torn file, and two programs
/// saving at once never rename each other's half-written file. A file whose content does not parse is moved
/// aside, under a name no earlier one has, with a logged error and the store starts empty. A file that cannot be
/// read at all (another program holds it locked, an I/O error) is no sign of damage: it stays where it is, the
/// store starts empty and never writes over it in this run. A save that fails (the folder is a file, the disk is
/// full or read-only) keeps the changes in memory; the per-frame <see cref="SaveIfDirty"/> then waits before it
/// tries again, 1 s doubling up to a minute, and the log hears once that saving fails and once that it works again.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    private const string TempSuffix = ".tmp";

    /// <summary>Far above any real store; a bigger file is not read.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static int _instances;

    // this process's and this store's own: "prefs.json.<pid>-<n>.tmp", beside the file it replaces
    private readonly string _tempTag;
    private int _failedTries;

    // why saves must not replace what stands at the store's place (a file that would not read, a folder)
    private string? _keptBecause;

    public FilePreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        _tempTag = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
            + Interlocked.Increment(ref _instances).ToString(CultureInfo.InvariantCulture) + TempSuffix;
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// When <see cref="SaveIfDirty"/> tries again after a failed save, on <see cref="Clock.Monotonic"/> (a wall
    /// clock set back must not hold the retry off); null while saves succeed.
    /// </summary>
    public TimeSpan? RetryAt { get; private set; }

    /// <summary>The store in the data folder (see <see cref="DataDirectory"/>).</summary>
    public static FilePreferenceStore OpenDefault(string? dataDirectory = null) =>
        new(Path.Combine(DataDirectory.Resolve(dataDirectory), FileName));

    public override void SaveIfDirty()
    {
        if (IsDirty && (RetryAt is not { } at || Clock.Monotonic >= at))
            Save();
    }

    public override void Save()
    {
        string? temp = null;
        try
        {
            if (_keptBecause is not null)
                throw new IOException(_keptBecause);
            var target = WriteTarget();
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
                DataDirectory.Create(dir);
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            temp = target + _tempTag;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // rename is atomic on one file system: readers see the old file or the new one
            File.Move(temp, target, overwrite: true);
            temp = null;
            IsDirty = false;
            if (_failedTries > 0)
                Log.Info("Preferences saved again to " + FilePath + " after " + _failedTries + " failed tries");
            _failedTries = 0;
            RetryAt = null;
            SaveError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the store stays dirty; one line per run of failures, not per try
            SaveError = FilePath + ": " + ex.Message;
            if (_failedTries == 0)
                Log.Error("Preferences could not be saved to " + SaveError + "; trying again later");
            _failedTries++;
            RetryAt = Clock.Monotonic + (_failedTries > 6 ? LongestRetry : FirstRetry * (1 << (_failedTries - 1)));
            if (temp is not null && File.Exists(temp))
                TryDelete(temp);
        }
    }

    /// <summary>
    /// The file a save replaces: a link is written through, its final target replaced, so the link and whatever
    /// keeps the target elsewhere go on getting the saves.
    /// </summary>
    private string WriteTarget()
    {
        try
        {
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // missing, or a path that does not lead anywhere: the save itself will say what is wrong
            return FilePath;
        }
    }

    private void Load()
    {
        RemoveAbandonedTemps();
        // NOTE: the kind is asked before opening: opening a FIFO blocks until someone writes to it
        // (PreferenceStoreTests.Open_NotARegularFileOrTooBig_SetsItAsideInBoundedTimeAndMemoryWithOneLine)
        if (FileKind.NotRegular(FilePath) is { } kind)
        {
            if (kind == "a folder")
            {
                _keptBecause = "it is a folder, not a file";
                Log.Error("Preferences file " + FilePath + " is a folder, not a file; it is left as it is and nothing is saved there, starting empty");
                return;
            }
            SetAside("is " + kind + ", not a regular file");
            return;
        }
        if (!File.Exists(FilePath))
            return;
        string? text;
        try
        {
            text = ReadBounded(FilePath);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // NOTE: unreadable is not damaged: moving it aside would lose a store that is whole
            // (PreferenceStoreTests.Open_FileLockedByAnother_ReportsTheReadFailureAndNeverSetsTheStoreAsideNorWritesOverIt)
            _keptBecause = "it could not be read at start (" + ex.Message + "), so it is not written over";
            Log.Error("Preferences file " + FilePath + " could not be read (" + ex.Message + "); it is left as it is and not written over, starting empty");
            return;
        }
        if (text is null)
        {
            SetAside("is larger than " + MaxBytes / (1024 * 1024) + " MB");
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or OverflowException or InvalidCastException)
        {
            Values.Clear();
            SetAside("does not read as preferences (" + ex.Message + ")");
        }
        IsDirty = false;
    }

    /// <summary>The file's text; null when it holds more than <see cref="MaxBytes"/>, which are then not read.</summary>
    private static string? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxBytes)
            return null;
        // the length may grow while reading: never more than the bound and one byte
        var buffer = new byte[(int)stream.Length + 1];
        var read = 0;
        int n;
        while ((n = stream.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += n;
            if (read == buffer.Length)
            {
                if (buffer.Length > MaxBytes)
                    return null;
                Array.Resize(ref buffer, (int)Math.Min(MaxBytes + 1, buffer.Length * 2L));
            }
        }
        // a byte-order mark (an editor's UTF-8) is no part of the text, as a whole-file read of it would skip it
        var start = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer, start, read - start);
    }

    /// <summary>
    /// A temporary file whose process is gone is a save that never finished: the file it was to replace is the
    /// truth. One of a running process may be a save in progress, and is left alone.
    /// </summary>
    private void RemoveAbandonedTemps()
    {
        var target = WriteTarget();
        var dir = Path.GetDirectoryName(target);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
            return;
        // an earlier build's one name, of no process
        if (File.Exists(target + TempSuffix))
            TryDelete(target + TempSuffix);
        var prefix = Path.GetFileName(target) + ".";
        string[] temps;
        try
        {
            temps = Directory.GetFiles(dir, prefix + "*" + TempSuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var temp in temps)
        {
            var middle = Path.GetFileName(temp)[prefix.Length..^TempSuffix.Length];
            var dash = middle.IndexOf('-', StringComparison.Ordinal);
            var pidText = dash < 0 ? middle : middle[..dash];
            if (int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && IsRunning(pid))
                continue;
            TryDelete(temp);
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves what stands at the store's place aside, under a name no earlier one has, so nothing is lost and the
    /// store starts empty; <paramref name="problem"/> says what is wrong with it, after its path.
    /// </summary>
    private void SetAside(string problem)
    {
        FoundCorrupt = true;
        var stamp = FilePath + ".corrupt-" + Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // NOTE: never over an earlier one: two damaged files within a second would otherwise keep only the last
        // (PreferenceStoreTests.Open_TwoCorruptFilesInOneSecond_KeepsBothAside)
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++)
            aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // a link moves as a link: what it points to stays untouched
            File.Move(FilePath, aside, overwrite: false);
            Log.Error("Preferences file " + FilePath + " " + problem + "; moved to " + aside + ", starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences file " + FilePath + " " + problem + " and could not be moved aside (" + ex.Message + "); starting empty");
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + ": " + ex.Message);
        }
    }

    // {"format":1,"values":{"best":{"i":12},"volume_bgm":{"f":0.8},"language":{"s":"English"}}}
    private string Serialize()
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw))
        {
            w.Formatting = Formatting.Indented;
            w.WriteStartObject();
            w.WritePropertyName("format");
            w.WriteValue(FormatVersion);
            w.WritePropertyName("values");
            w.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                w.WritePropertyName(key);
                w.WriteStartObject();
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        w.WritePropertyName("i");
                        w.WriteValue(value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        // round-trip text keeps the exact float, NaN and infinities included
                        w.WritePropertyName("f");
                        w.WriteValue(value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WritePropertyName("s");
                        w.WriteValue(value.StringValue);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    private void Parse(string json)
    {
        using var r = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        Expect(r.Read() && r.TokenType == JsonToken.StartObject);
        var sawValues = false;
        while (Next(r) != JsonToken.EndObject)
        {
            Expect(r.TokenType == JsonToken.PropertyName);
            var name = (string)r.Value!;
            Expect(r.Read());
            if (name == "format")
            {
                Expect(r.TokenType == JsonToken.Integer && Convert.ToInt64(r.Value, CultureInfo.InvariantCulture) == FormatVersion);
            }
            else if (name == "values")
            {
                Expect(r.TokenType == JsonToken.StartObject);
                ReadValues(r);
                sawValues = true;
            }
            else
            {
                r.Skip();
            }
        }
        Expect(sawValues);
        Expect(!r.Read());
    }

    private void ReadValues(JsonTextReader r)
    {
        while (Next(r) != JsonToken.EndObject)
        {
            Expect(r.TokenType == JsonToken.PropertyName);
            var key = (string)r.Value!;
            Expect(r.Read() && r.TokenType == JsonToken.StartObject);
            Expect(Next(r) == JsonToken.PropertyName);
            var kind = (string)r.Value!;
            Expect(r.Read());
            Values[key] = kind switch
            {
                "i" when r.TokenType == JsonToken.Integer => PreferenceValue.Of(checked((int)Convert.ToInt64(r.Value, CultureInfo.InvariantCulture))),
                "f" when r.TokenType == JsonToken.String => PreferenceValue.Of(float.Parse((string)r.Value!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                "s" when r.TokenType == JsonToken.String => PreferenceValue.Of((string)r.Value!),
                _ => throw new InvalidDataException("bad value of preference \"" + key + "\""),
            };
            Expect(Next(r) == JsonToken.EndObject);
        }
    }

    private static JsonToken Next(JsonTextReader r)
    {
        Expect(r.Read());
        return r.TokenType;
    }

    private static void Expect(bool condition)
    {
        if (!condition)
            throw new InvalidDataException("not a preferences file");
    }
}
