/// <summary>
/// Tells whether a text contains a banned word. The words come from <see cref="asset"/>, split at white space,
/// when the component is created; a component without an asset reads the framework's own list.
/// </summary>
public class CheckInsult : MonoSingleton<CheckInsult>
{
    /// <summary>The list used when no asset is set in the scene.</summary>
    public const string DefaultListPath = "Data/insults";

    public TextAsset? asset;

    /// <summary>The banned words in list order; null until a component has been created.</summary>
    public static string[]? insults;

    static CheckInsult() => SingletonRegistry.Add(static () => insults = null);

    // NOTE: replaces the singleton's own registration on purpose: the component becomes the instance only when
    // i is first read.
    protected override void OnCreate()
    {
        var list = asset ?? Resources.Load<TextAsset>(DefaultListPath);
        if (list is null)
            Log.Error("CheckInsult: no word list at " + DefaultListPath);
        insults = (list?.Text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Whether some banned word occurs in the text (ordinal, case-sensitive), in list order.</summary>
    public static bool CheckedString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (insults is null)
            throw new ArgumentNullException(nameof(insults), "No CheckInsult component has loaded its word list yet");
        for (var n = 0; n < insults.Length; n++)
        {
            if (text.Contains(insults[n], StringComparison.Ordinal))
                return true;
        }

        return false;
    }
}
