/*
 * Forwards static calls to the loader of the current runtime, which is looked up on each call and
 * not held here.
 */
using Engine.Core;

namespace Engine.Assets;

/// <summary>Resources of the current runtime, by path.</summary>
public static class Resources
{
    private static ResourceLoader L => EngineRuntime.RequireCurrent().Resources;

    public static T? Load<T>(string path) where T : class => L.Load<T>(path);

    public static object? Load(string path) => L.LoadAny(path);

    public static T[] LoadAll<T>(string folder) where T : class => L.LoadAll<T>(folder);
}
