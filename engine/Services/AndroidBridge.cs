namespace Engine.Services;

/// <summary>
/// The bridge to Android classes. Off Android it is a stand-in: every call is recorded (the last
/// <see cref="MaxRecorded"/> of them) and nothing else happens; reads give the type's default, and objects read
/// or returned are stand-ins of their own.
/// </summary>
public static class AndroidBridge
{
    /// <summary>How many recent calls are kept; older ones are dropped so a long run does not grow without end.</summary>
    public const int MaxRecorded = 512;

    private static readonly List<AndroidBridgeCall> Recorded = [];

    /// <summary>False here: no Android runtime is reachable from this build.</summary>
    public static bool IsAvailable => false;

    public static IReadOnlyList<AndroidBridgeCall> Calls => Recorded;

    /// <summary>Forgets the recorded calls; used by test hosts.</summary>
    public static void Reset() => Recorded.Clear();

    internal static void Record(AndroidBridgeCallKind kind, string target, string member, object?[]? args)
    {
        if (Recorded.Count >= MaxRecorded)
            Recorded.RemoveAt(0);
        Recorded.Add(new AndroidBridgeCall(kind, target, member, args ?? []));
    }
}
