namespace Engine.UI;

/// <summary>The text measurer labels use; a monospace stand-in until the backend installs the real one.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer _current = new MonospaceTextMeasurer();
    private static int _generation;

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value ?? new MonospaceTextMeasurer();
            _generation++;
        }
    }

    /// <summary>Grows whenever the measurer is replaced, so labels measure again.</summary>
    internal static int Generation => _generation;
}
