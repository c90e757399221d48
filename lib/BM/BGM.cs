using Engine.Audio;
using System.Collections;

/// <summary>The background music player: one looping source on its own object, kept for the whole run.</summary>
public class BGM : MonoSingletonDontDestroyed<BGM>
{
    [NotSceneData]
    public AudioSource? _audio;

    /// <summary>Not read; a place for the scene's low-pass filter.</summary>
    public Component? lowPassFilter;

    public AudioClip[] clips_main = [];

    public AudioClip[] clips_battle = [];

    [NotSceneData]
    public Routine? co_shuffle;

    // muted at start-up (volume 0) or by Mute (source off): either way a volume change must not be heard
    private bool _muted;

    protected override void OnCreate()
    {
        base.OnCreate();
        _audio = GetComponent<AudioSource>();
        if (_audio is null)
            return;
        _audio.Loop = true;
        _muted = Settings.MuteBGM;
        _audio.Volume = _muted ? 0f : Settings.VolumeBGM;
    }

    /// <summary>A muted player stays silent; the caller has stored the volume, which unmuting restores.</summary>
    public static void SetVolume(float val)
    {
        var player = i;
        if (player._audio is { } a)
            a.Volume = player._muted ? 0f : val;
    }

    // the player outlives a data reset, which puts the settings back to their defaults without going through the panel
    static BGM() => Preferences.AllDeleted += ApplySettings;

    /// <summary>Takes the stored mute and volume again, when a player exists.</summary>
    public static void ApplySettings()
    {
        // unmuting restores the stored volume; without a player there is nothing to put back
        if (InstanceExists)
            Mute(Settings.MuteBGM);
    }

    /// <summary>Disables or enables the source; unmuting also restores the stored volume.</summary>
    public static void Mute(bool b)
    {
        var player = i;
        player._muted = b;
        if (player._audio is not { } a)
            return;
        a.Enabled = !b;
        if (!b)
            a.Volume = Settings.VolumeBGM;
    }

    /// <summary>True while the music is not muted: the source's enabled flag.</summary>
    public static bool IsMute() => i._audio is { } a && a.Enabled;

    public static void Stop() => i._audio?.Stop();

    public void Play(AudioClip clip)
    {
        if (_audio is null)
            return;
        _audio.Clip = clip;
        _audio.Loop = true;
        _audio.Play();
    }

    public void PlayListShuffle(AudioClip[] list)
    {
        if (_audio is null || list.Length == 0)
            return;
        _audio.Volume = Settings.VolumeBGM;
        var current = _audio.Clip;
        AudioClip next;
        if (HasOtherThan(list, current))
        {
            do
                next = list.Sample();
            while (next == current);
        }
        else
        {
            // NOTE: with no clip other than the current one a redraw could never end; the one clip plays again
            next = list[0];
        }

        _audio.Clip = next;
        _audio.Play();
        StopRoutine(co_shuffle);
        co_shuffle = StartRoutine(Co_Shuffle(next.Length, list));
    }

    private IEnumerator Co_Shuffle(float seconds, AudioClip[] list)
    {
        yield return new WaitForSeconds(seconds);
        PlayListShuffle(list);
    }

    private static bool HasOtherThan(AudioClip[] list, AudioClip? current)
    {
        foreach (var c in list)
        {
            if (c != current)
                return true;
        }

        return false;
    }
}
