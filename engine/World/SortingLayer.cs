namespace Engine.World;

/// <summary>
/// The ordered sorting layers of the project: renderers on a later layer draw over those on an earlier one. The list
/// starts as just "Default"; a name not in the list sorts as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static string[] _names = [DefaultName];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>Sets the layers back to front; "Default" is put first when the list lacks it.</summary>
    public static void SetLayers(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        _names = Array.IndexOf(names, DefaultName) >= 0 ? [.. names] : [DefaultName, .. names];
    }

    /// <summary>The layer's place in the drawing order, relative to "Default" (0): negative draws behind it.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        var def = Array.IndexOf(_names, DefaultName);
        var at = name is null ? -1 : Array.IndexOf(_names, name);
        return (at < 0 ? def : at) - def;
    }
}
