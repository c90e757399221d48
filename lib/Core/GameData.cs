/// <summary>Holds the game metadata, read from the scene's JSON text unless the server is meant to provide it.</summary>
public class GameData : MonoSingleton<GameData>
{
    public bool isServer = true;

    public TextAsset? textAsset;

    [NotSceneData]
    public MetaData _meta = new();

    [NotSceneData]
    public bool didInitMeta;

    public int census = 1;

    [NotSceneData]
    public bool didFetchedRunningMeta;

    public static MetaData meta => i._meta;

    protected override void OnFirstFrame()
    {
        if (!isServer)
            InitDataFromFile();
    }

    public void InitDataFromFile() => InitMeta(textAsset?.Text ?? "");

    /// <summary>Parses the metadata; on a parse error the exception goes to the caller and the tables stay as they were.</summary>
    public void InitMeta(string s)
    {
        var serializer = Newtonsoft.Json.JsonSerializer.Create(new Newtonsoft.Json.JsonSerializerSettings());
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(s));
        var parsed = serializer.Deserialize<MetaData>(reader) ?? throw new FormatException("Empty metadata text");
        _meta = parsed;
        didInitMeta = true;
    }

    public void FetchRunningMeta(Action? callback)
    {
    }

    public void FetchAfterUser()
    {
    }

    public void DebugConfig(string s)
    {
        foreach (var piece in s.SplitByLength(8192))
            Log.Info("<color=green>" + piece + "</color>");
    }
}
