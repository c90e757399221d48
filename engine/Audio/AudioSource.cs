using Engine.Assets;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip, or one-shots over it, through <see cref="AudioBackend.Current"/>. A disabled source, or one on
/// an inactive object, plays nothing; disabling a source stops what it plays. With <see cref="PlayOnAwake"/> the
/// clip starts whenever the source is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // scene data lives in fields so that a copied source keeps it; the properties are the API
    [SceneField]
    private AudioClip? _clip;

    [SceneField]
    private bool _loop;

    [SceneField]
    private bool _mute;

    [SceneField]
    private bool _playOnAwake = true;

    [SceneField]
    private float _volume = 1f;

    [SceneField]
    private float _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
                return;
            _loop = value;
            Changed();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            Changed();
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume)
                return;
            _volume = v;
            Changed();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (value == _pitch || float.IsNaN(value))
                return;
            _pitch = value;
            Changed();
        }
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The volume the source sounds at: 0 while muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    public bool IsPlaying => !IsDestroyed && AudioBackend.Current.IsPlaying(this);

    /// <summary>Seconds into the clip.</summary>
    public float Time => AudioBackend.Current.GetTime(this);

    /// <summary>Plays <see cref="Clip"/> from the start (or resumes it after <see cref="Pause"/>).</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay("Play"))
            return;
        AudioBackend.Current.Play(this);
    }

    public void Stop()
    {
        if (!IsDestroyed)
            AudioBackend.Current.Stop(this);
    }

    public void Pause()
    {
        if (!IsDestroyed && AudioBackend.Current.IsPlaying(this))
            AudioBackend.Current.Pause(this);
    }

    /// <summary>Plays a clip once over whatever the source plays; its volume is <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay("PlayOneShot"))
            return;
        AudioBackend.Current.PlayOneShot(this, oneShot, volumeScale);
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip is not null)
            Play();
    }

    protected override void OnDisable() => AudioBackend.Current.Stop(this);

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Services.Log.Warning($"{what} refused: the audio source on '{Name}' is disabled");
        return false;
    }

    private void Changed()
    {
        if (!IsDestroyed)
            AudioBackend.Current.Refresh(this);
    }
}
