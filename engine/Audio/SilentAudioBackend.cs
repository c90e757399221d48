using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Plays nothing: the default backend, and the one of tests. Records every request (the last
/// <see cref="MaxRecorded"/>) and keeps each source's playing state as if its clip never ended.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many recent calls are kept, so a long run does not grow without end.</summary>
    public const int MaxRecorded = 1024;

    private readonly List<AudioCall> _calls = [];
    private readonly HashSet<AudioSource> _playing = [];

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The one-shots played so far, in order.</summary>
    public List<AudioCall> OneShots()
    {
        var list = new List<AudioCall>();
        foreach (var c in _calls)
        {
            if (c.Kind == AudioCallKind.PlayOneShot)
                list.Add(c);
        }

        return list;
    }

    public void Clear() => _calls.Clear();

    public void Play(AudioSource source)
    {
        _playing.Add(source);
        Record(AudioCallKind.Play, source, source.Clip, source.EffectiveVolume);
    }

    public void Pause(AudioSource source)
    {
        _playing.Remove(source);
        Record(AudioCallKind.Pause, source, source.Clip, source.EffectiveVolume);
    }

    public void Stop(AudioSource source)
    {
        _playing.Remove(source);
        Record(AudioCallKind.Stop, source, source.Clip, source.EffectiveVolume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(AudioCallKind.PlayOneShot, source, clip, source.EffectiveVolume * volumeScale);

    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    public float GetTime(AudioSource source) => 0f;

    public void Refresh(AudioSource source) => Record(AudioCallKind.Refresh, source, source.Clip, source.EffectiveVolume);

    private void Record(AudioCallKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        if (_calls.Count >= MaxRecorded)
            _calls.RemoveAt(0);
        _calls.Add(new AudioCall(kind, source, clip, volume));
    }
}
