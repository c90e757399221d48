using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>
/// Base of a component whose public fields are tables loaded from published spreadsheets: each sheet's
/// comma-separated export is turned into JSON and read into the field of the same name.
/// </summary>
public class MetaBase : Behaviour
{
    public MetaURL[] urls = [];

    public string mode = "";

    [SceneField]
    private int counter;

    public string dev_sheet_URL = "";

    public string rel_sheet_URL = "";

    public static JsonSerializerSettings jsonSetting = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    };

    /// <summary>Called when every table of a loading pass has been loaded.</summary>
    public virtual void OnLoad()
    {
    }

    public void LoadGoogleSheet(bool devMode)
    {
        counter = 0;
        mode = devMode ? "DEV" : "RELEASE";
        Log.Info("Loading " + mode);
        foreach (var e in urls)
            _ = LoadParseInit(e, devMode);
    }

    public async Task LoadParseInit(MetaURL e, bool devMode)
    {
        var url = devMode ? e.dev : e.rel;
        var field = GetType().GetField(e.name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null)
        {
            Log.Error("Field '" + e.name + "' not found.");
            return;
        }

        var before = field.GetValue(this).ToJson();
        var req = await Http.GetAsync(url);
        if (!req.IsSuccess)
        {
            Log.Error(string.IsNullOrEmpty(req.Error) ? req.Result.ToString() : req.Error);
            return;
        }

        var json = CSVToJSON(req.Text);
        Log.Info(StringEx.GetDiffFromJson(before, json));
        field.SetValue(this, JsonConvert.DeserializeObject(json, field.FieldType, jsonSetting));
        counter++;
        if (counter == urls.Length)
        {
            Log.Info($"<color={(mode == "DEV" ? "orange" : "cyan")}>Loaded {mode}</color>");
            OnLoad();
        }
    }

    /// <summary>
    /// Line 0 is skipped, line 1 names the columns; every later line is a row, keyed in the result by the text of
    /// its first cell. Cells never hold commas (no quoting).
    /// </summary>
    public static string CSVToJSON(string csv)
    {
        var lines = csv.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var result = new JObject();
        if (lines.Length < 2)
            return result.ToString(Formatting.None);
        var names = lines[1].Split(',');
        for (var l = 2; l < lines.Length; l++)
        {
            var cells = lines[l].Split(',');
            var row = new JObject();
            JToken? first = null;
            for (var j = 0; j < names.Length && j < cells.Length; j++)
            {
                var token = Cell(row, names[j], cells[j]);
                if (j == 0)
                    first = token;
            }

            result.Add(KeyOf(first), row);
        }

        return result.ToString(Formatting.None);
    }

    // empty cells are left out: the reader then keeps the member's constructor value
    private static JToken? Cell(JObject row, string name, string value)
    {
        if (value.Length == 0)
            return null;
        JToken token;
        if (name.Contains("arr_", StringComparison.Ordinal))
        {
            token = new JArray(value.Split('/'));
        }
        else if (name.Contains("obj_", StringComparison.Ordinal))
        {
            token = JObject.Parse(value);
        }
        else if (name.Contains('.', StringComparison.Ordinal))
        {
            // NOTE: the part before the dot names a nested object of the row, made here on its first column
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            var owner = name[..dot];
            if (row[owner] is not JObject nested)
            {
                nested = new JObject();
                row[owner] = nested;
            }

            token = new JValue(value);
            nested[name[(dot + 1)..]] = token;
            return token;
        }
        else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var iv))
        {
            token = new JValue(iv);
        }
        else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fv) && float.IsFinite(fv))
        {
            token = new JValue(fv);
        }
        else
        {
            token = new JValue(value);
        }

        row[name] = token;
        return token;
    }

    private static string KeyOf(JToken? first) => first switch
    {
        null => "",
        JValue { Value: null } => "",
        JValue v => Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? "",
        _ => first.ToString(Formatting.None),
    };
}
