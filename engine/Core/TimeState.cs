namespace Engine.Core;

/// <summary>The clock of one engine runtime: frame times, totals, frame count and time scale.</summary>
public sealed class TimeState
{
    /// <summary>Tolerance for deadline checks, so that 60 frames of 1/60 s reach a 1 s wait despite rounding.</summary>
    internal const double Epsilon = 1e-5;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public float TimeSinceStart => (float)ScaledTimeExact;

    /// <summary>Real seconds since start.</summary>
    public float RealTimeSinceStart => (float)RealTimeExact;

    internal double ScaledTimeExact { get; set; }

    internal double RealTimeExact { get; set; }

    /// <summary>Number of frames stepped so far; the first frame has count 1 while it runs.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 stands scaled time still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames per second the window tries to run at; -1 means as fast as allowed.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest scaled step one frame may take, so a stall does not make a huge jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
}

/// <summary>The time of the current engine runtime.</summary>
public static class Time
{
    private static TimeState T => EngineRuntime.RequireCurrent().Time;

    public static float DeltaTime => T.DeltaTime;

    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;

    public static float TimeSinceStart => T.TimeSinceStart;

    public static float RealTimeSinceStart => T.RealTimeSinceStart;

    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => T.TargetFrameRate;
        set => T.TargetFrameRate = value;
    }

    public static float FixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }
}
