using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// What plays sound. The desktop backend mixes real sounds; <see cref="SilentAudioBackend"/> plays nothing and
/// records what it was asked. <see cref="AudioSource"/> is the only caller and has already vetted each call
/// (a disabled source or a source without a clip never gets this far).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays the source's <see cref="AudioSource.Clip"/> from the start, or resumes it after a pause.</summary>
    void Play(AudioSource source);

    /// <summary>Pauses the source's clip; <see cref="Play"/> resumes it.</summary>
    void Pause(AudioSource source);

    /// <summary>Stops the source's clip and every one-shot still sounding on it.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays a clip once on the source, overlapping whatever it plays already.</summary>
    /// <param name="volumeScale">multiplies the source's volume for this sound only</param>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Whether the source's own clip is sounding (one-shots do not count).</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Seconds into the source's own clip.</summary>
    float GetTime(AudioSource source);

    /// <summary>The source's volume, mute or pitch or loop changed; applies to sounds already playing.</summary>
    void Refresh(AudioSource source);
}
