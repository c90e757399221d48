namespace AssetTool;

/// <summary>Every file the tool makes, in a fixed order.</summary>
public static class AssetSet
{
    public static List<GeneratedAsset> Build()
    {
        var all = new List<GeneratedAsset>();
        all.AddRange(Sprites.All());
        all.AddRange(Icons.All());
        all.AddRange(Sounds.All());
        return all;
    }
}
