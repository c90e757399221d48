namespace Engine.Audio;

/// <summary>The process-wide audio backend. The desktop window installs its own; tests read the silent one.</summary>
public static class AudioBackend
{
    private static IAudioBackend _current = new SilentAudioBackend();

    public static IAudioBackend Current
    {
        get => _current;
        set => _current = value ?? new SilentAudioBackend();
    }

    /// <summary>The current backend when it is the silent one, else null.</summary>
    public static SilentAudioBackend? Silent => _current as SilentAudioBackend;

    /// <summary>Installs a fresh <see cref="SilentAudioBackend"/> and returns it; used by test hosts.</summary>
    public static SilentAudioBackend Reset()
    {
        var silent = new SilentAudioBackend();
        _current = silent;
        return silent;
    }
}
