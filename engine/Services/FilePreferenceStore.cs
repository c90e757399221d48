using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Engine.Services;

/// <summary>
/// The desktop preference store: one JSON file in the data folder. Changes stay in memory until
/// <see cref="Save"/>, which writes a temporary file, flushes it to the disk and renames it over the old one,
/// so a crash mid-write leaves the old or the new state, never a torn file. A file that cannot be read or parsed
/// is moved aside, under a name no earlier one has, with a logged error and the store starts empty. A save that
/// fails (the folder is a file, the disk is full or read-only) keeps the changes in memory; the per-frame
/// <see cref="SaveIfDirty"/> then waits before it tries again, 1 s doubling up to a minute, and the log hears once
/// that saving fails and once that it works again.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    private int _failedTries;

    public FilePreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>When <see cref="SaveIfDirty"/> tries again after a failed save; null while saves succeed.</summary>
    public DateTime? RetryAt { get; private set; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>The store in the data folder (see <see cref="DataDirectory"/>).</summary>
    public static FilePreferenceStore OpenDefault(string? dataDirectory = null) =>
        new(Path.Combine(DataDirectory.Resolve(dataDirectory), FileName));

    public override void SaveIfDirty()
    {
        if (IsDirty && (RetryAt is not { } at || Clock.UtcNow >= at))
            Save();
    }

    public override void Save()
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // rename is atomic on one file system: readers see the old file or the new one
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            if (_failedTries > 0)
                Log.Info("Preferences saved again to " + FilePath + " after " + _failedTries + " failed tries");
            _failedTries = 0;
            RetryAt = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the store stays dirty; one line per run of failures, not per try
            if (_failedTries == 0)
                Log.Error("Preferences could not be saved to " + FilePath + ": " + ex.Message + "; trying again later");
            _failedTries++;
            RetryAt = Clock.UtcNow + (_failedTries > 6 ? LongestRetry : FirstRetry * (1 << (_failedTries - 1)));
            if (File.Exists(TempPath))
                TryDelete(TempPath);
        }
    }

    private void Load()
    {
        // a temporary file left by a crash mid-write is an unfinished save: the main file is the truth
        if (File.Exists(TempPath))
            TryDelete(TempPath);
        if (!File.Exists(FilePath))
            return;
        try
        {
            Parse(File.ReadAllText(FilePath, Encoding.UTF8));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidDataException or OverflowException or InvalidCastException)
        {
            Values.Clear();
            FoundCorrupt = true;
            MoveAside(ex);
        }
        IsDirty = false;
    }

    private void MoveAside(Exception cause)
    {
        var stamp = FilePath + ".corrupt-" + Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // NOTE: never over an earlier one: two damaged files within a second would otherwise keep only the last
        // (PreferenceStoreTests.Open_TwoCorruptFilesInOneSecond_KeepsBothAside)
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            Log.Error("Preferences file " + FilePath + " could not be read (" + cause.Message + "); moved to " + aside + ", starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences file " + FilePath + " could not be read (" + cause.Message + ") nor moved aside (" + ex.Message + "); starting empty");
        }
    }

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
