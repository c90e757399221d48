/// <summary>
/// The class-wide state of the singleton bases, pools and caches lives for the whole run; test hosts make a fresh
/// runtime per test and wipe that state here between tests.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers how one class-wide holder forgets its state; called once per holder type.</summary>
    internal static void Add(Action reset) => Resets.Add(reset);

    /// <summary>Forgets every registered instance, pool and cache.</summary>
    public static void ResetAll()
    {
        for (var i = 0; i < Resets.Count; i++)
            Resets[i]();
    }
}
