using System.Collections;

/// <summary>
/// The application's texts in every language of a tab-separated table (a key column, then one column per
/// language), with the current language chosen by the preference "language".
/// </summary>
public class Localizing : Behaviour
{
    public const string PrefLanguage = "language";

    public const string DefaultLanguage = "English";

    /// <summary>The spreadsheet the table is edited in.</summary>
    public const string SheetPath = "https://docs.google.com/spreadsheets/d/zirkan-localization/edit";

    /// <summary>The spreadsheet's tab-separated export.</summary>
    public const string URL = "https://docs.google.com/spreadsheets/d/zirkan-localization/export?format=tsv";

    public static Localizing? inst;

    public static Dictionary<string, Dictionary<string, string>> all = [];

    public static Dictionary<string, string> cur = [];

    public string rawText = "";

    [NotSceneData]
    public List<string> list = [];

    static Localizing()
    {
        SingletonRegistry.Add(static () =>
        {
            inst = null;
            all = [];
            cur = [];
        });
        // a data reset forgets the chosen language: the texts turn to the default at once, not at the next start
        Preferences.AllDeleted += static () =>
        {
            if (inst.IsAlive())
                Select(Preferences.GetString(PrefLanguage, DefaultLanguage));
        };
    }

    protected override void OnCreate()
    {
        if (inst.IsAlive())
        {
            Destroy(this);
            return;
        }

        inst = this;
        SceneObject.KeepAcrossSceneLoads();
        ToDictionary();
        Select(Preferences.GetString(PrefLanguage, DefaultLanguage));
    }

    /// <summary>
    /// Makes a language's texts the current ones. A language the table has no column for falls back to the
    /// default language, so a stored choice the table cannot serve never shows bare keys.
    /// </summary>
    public static void Select(string language)
    {
        if (all.TryGetValue(language, out var texts))
        {
            cur = texts;
            return;
        }

        Log.Warning($"The localisation table has no column \"{language}\"; {DefaultLanguage} is shown");
        cur = all.TryGetValue(DefaultLanguage, out var fallback) ? fallback : [];
    }

    /// <summary>
    /// Rebuilds every language's map from <see cref="rawText"/>. The header row is an entry too (its key cell maps
    /// to each language's own name). Rows short of cells, repeated keys and repeated language names are logged and
    /// left out; empty lines are skipped.
    /// </summary>
    public void ToDictionary()
    {
        var lines = (rawText ?? "").Split('\n');
        var header = lines[0].Split('\t');
        var n = header.Length;
        var maps = new Dictionary<string, string>?[n];
        for (var j = 1; j < n; j++)
        {
            var map = new Dictionary<string, string>();
            if (!all.TryAdd(header[j], map))
            {
                if (Array.IndexOf(header, header[j], 1, j - 1) >= 0)
                {
                    Log.Warning($"The localisation table names the language \"{header[j]}\" twice; the later column is left out");
                    continue;
                }

                all[header[j]] = map;
            }

            maps[j] = map;
        }

        for (var k = 0; k < lines.Length; k++)
        {
            if (lines[k].Length == 0)
                continue;
            var cells = lines[k].Split('\t');
            if (cells.Length < n)
            {
                Log.Warning($"Localisation line {k} has {cells.Length} cells of {n}; left out");
                continue;
            }

            for (var j = 1; j < n; j++)
            {
                if (maps[j] is { } map && !map.TryAdd(cells[0], cells[j]))
                {
                    Log.Warning($"The localisation key \"{cells[0]}\" repeats on line {k}; the first is kept");
                    break;
                }
            }
        }
    }

    /// <summary>The text of a key in the current language; a key the table lacks is logged and given back as it is.</summary>
    public string Loc(string origin)
    {
        if (cur.TryGetValue(origin, out var text))
            return text;
        Log.Warning($"No localised text for \"{origin}\"");
        return origin;
    }

    /// <summary>Fetches the table text again from its export; the language maps stay as they are.</summary>
    public Routine? Import() => StartRoutine(Co_Import());

    private IEnumerator Co_Import()
    {
        var task = Http.GetAsync(URL);
        while (!task.IsCompleted)
            yield return null;
        var req = task.Result;
        if (!req.IsOK())
        {
            Log.Error($"Localisation import failed: {req.ResponseCode} {req.Error}");
            yield break;
        }

        rawText = req.Text;
        list = [.. req.Text.Split('\n')];
    }
}
