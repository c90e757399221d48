namespace Engine.Tests.Core;

/// <summary>
/// Where test behaviours record their hooks as they fire. Behaviours are made by the engine (no constructor
/// arguments) and their first hooks run inside add-component, so they write here; tests run one at a time.
/// </summary>
internal static class HookTrace
{
    public static List<string> Events { get; } = [];

    public static void Add(string e) => Events.Add(e);

    public static void Clear() => Events.Clear();
}
