namespace Engine.Audio;

/// <summary>What a source asked of the <see cref="SilentAudioBackend"/>.</summary>
public enum AudioCallKind
{
    Play,
    Pause,
    Stop,
    PlayOneShot,
    Refresh,
}
