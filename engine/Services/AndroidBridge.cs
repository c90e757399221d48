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

    /// <summary>The engine's Android player class, whose static field "currentActivity" is the running activity.</summary>
    public const string DefaultPlayerClass = "com.zirkan.engine.PlayerActivity";

    private static readonly List<AndroidBridgeCall> Recorded = [];

    /// <summary>
    /// The engine's Android player class; every caller that needs the running activity reads it here, so they all
    /// reach the same one. A setting of the build.
    /// </summary>
    public static string PlayerClass { get; set; } = DefaultPlayerClass;

    /// <summary>
    /// Runs on every call once it is recorded. Tests throw from it to stand for an exception raised on the Android
    /// side, which reaches the caller as it would on a device.
    /// </summary>
    public static Action<AndroidBridgeCall>? Interceptor { get; set; }

    /// <summary>False here: no Android runtime is reachable from this build.</summary>
    public static bool IsAvailable => false;

    public static IReadOnlyList<AndroidBridgeCall> Calls => Recorded;

    /// <summary>Forgets the recorded calls and the interceptor and puts the player class back; used by test hosts.</summary>
    public static void Reset()
    {
        Recorded.Clear();
        Interceptor = null;
        PlayerClass = DefaultPlayerClass;
    }

    internal static void Record(AndroidBridgeCallKind kind, string target, string member, object?[]? args)
    {
        if (Recorded.Count >= MaxRecorded)
            Recorded.RemoveAt(0);
        var call = new AndroidBridgeCall(kind, target, member, args ?? []);
        Recorded.Add(call);
        Interceptor?.Invoke(call);
    }
}
