/*
 * Keeps one voice per audio source, holding its main sound, the clock that times it and its
 * overlapping one-shots. Play and PlayOneShot get the decoded effect from Load, create an instance
 * of it and store that in the voice; Pause, Stop, Refresh and the queries look the voice up and do
 * nothing, or give false or zero, when there is none. Device work in these calls goes through
 * Guard, which logs failures or switches sound off for good. Update has to be called regularly, as
 * it drops the voices of destroyed sources.
 */
using System.Diagnostics;
using Engine.Assets;
using Engine.Audio;
using Engine.Services;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through MonoGame (OpenAL). Clips are decoded from their WAV files once and
/// kept on the clip. When the machine has no sound device the first failure is logged once and from then on
/// every call plays nothing, so a game never stops for want of speakers.
/// </summary>
public sealed class DesktopAudioBackend : IAudioBackend, IDisposable
{
    private readonly Func<Stream, SoundEffect> _decode;
    /// <summary>
    /// VoiceOf adds an entry when a source first plays; Update, TurnOff and Dispose remove them.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    /// <summary>
    /// Reused by Update to gather destroyed sources, so voices are removed after the enumeration
    /// and no new list is needed per frame.
    /// </summary>
    private readonly List<AudioSource> _scratch = [];
    /// <summary>
    /// Effects decoded here, owned by the backend until Dispose; clips only refer to them.
    /// </summary>
    private readonly List<SoundEffect> _loaded = [];
    private bool _limitLogged;

    public DesktopAudioBackend()
        : this(SoundEffect.FromStream)
    {
    }

    /// <summary>A backend with its decoder given; tests pass one that fails as a machine without sound does.</summary>
    public DesktopAudioBackend(Func<Stream, SoundEffect> decode)
    {
        _decode = decode;
    }

    /// <summary>False once sound turned out to be unavailable here; then nothing plays.</summary>
    public bool Available { get; private set; } = true;

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (!Available || clip is null)
            return;
        Guard(() =>
        {
            var voice = VoiceOf(source);
            // Resumes only when the paused sound belongs to the source's present clip. With
            // another clip, or a main sound that is not paused, playback starts again from the
            // beginning.
            if (voice.Main is { State: SoundState.Paused } paused && ReferenceEquals(voice.MainClip, clip))
            {
                paused.Resume();
                voice.Clock.Start();
                return;
            }

            // Comes before loading, so a clip that fails to load still silences the previous
            // sound.
            voice.StopMain();
            var effect = Load(clip);
            if (effect is null)
                return;
            var instance = effect.CreateInstance();
            instance.IsLooped = source.Loop;
            Apply(instance, source.EffectiveVolume, source.Pitch);
            instance.Play();
            // Recorded only after Play returns: if it throws, Main stays null and IsPlaying gives
            // false.
            voice.Main = instance;
            voice.MainClip = clip;
            voice.Clock.Restart();
        });
    }

    public void Pause(AudioSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var voice) || voice.Main is null)
            return;
        Guard(() =>
        {
            // Only the main sound pauses, one-shots play on. Stopping the clock holds GetTime at
            // its value until Play resumes both.
            voice.Main.Pause();
            voice.Clock.Stop();
        });
    }

    public void Stop(AudioSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var voice))
            return;
        Guard(() =>
        {
            voice.StopMain();
            voice.StopShots();
        });
    }

    /// <summary>
    /// Leaves the main sound and its clock alone, so one-shots can overlap it and each other. The
    /// volume is fixed at the start, since Refresh touches only the main sound.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!Available)
            return;
        Guard(() =>
        {
            var effect = Load(clip);
            if (effect is null)
                return;
            var voice = VoiceOf(source);
            voice.PruneShots();
            var instance = effect.CreateInstance();
            Apply(instance, source.EffectiveVolume * volumeScale, source.Pitch);
            instance.Play();
            voice.Shots.Add(instance);
        });
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var voice) || voice.Main is null)
            return false;
        try
        {
            return voice.Main.State == SoundState.Playing;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || voice.MainClip is null || voice.Main is null)
            return 0f;
        // OpenAL offers no play position through MonoGame: the time is measured while the clip sounds
        var t = (float)voice.Clock.Elapsed.TotalSeconds * MathF.Max(source.Pitch, 0f);
        // A clip without a known length gives the unwrapped time.
        var length = voice.MainClip.Length;
        if (length <= 0f)
            return t;
        // With a 3 s clip at pitch 2, 4 s on the clock make t = 8: a looping sound reports 2, any
        // other stays at 3.
        return voice.Main.IsLooped ? t % length : MathF.Min(t, length);
    }

    /// <summary>
    /// Carries changed volume, pitch and looping over to a main sound that already exists; Play
    /// reads them itself for a new one.
    /// </summary>
    public void Refresh(AudioSource source)
    {
        if (!Available || !_voices.TryGetValue(source, out var voice))
            return;
        Guard(() =>
        {
            if (voice.Main is { IsDisposed: false } main)
            {
                Apply(main, source.EffectiveVolume, source.Pitch);
                if (main.IsLooped != source.Loop)
                    main.IsLooped = source.Loop;
            }
        });
    }

    /// <summary>Frees finished one-shots and the voices of destroyed sources; the window calls it once a frame.</summary>
    public void Update()
    {
        if (_voices.Count == 0)
            return;
        _scratch.Clear();
        foreach (var pair in _voices)
        {
            if (pair.Key.IsDestroyed)
                _scratch.Add(pair.Key);
            else
                pair.Value.PruneShots();
        }

        for (var i = 0; i < _scratch.Count; i++)
        {
            _voices[_scratch[i]].Dispose();
            _voices.Remove(_scratch[i]);
        }
    }

    /// <summary>The decoded sound of a clip, or null when it has no readable file (logged).</summary>
    public SoundEffect? Load(AudioClip clip)
    {
        // A disposed effect does not count as cached and is decoded again.
        if (clip.BackendSound is SoundEffect cached && !cached.IsDisposed)
            return cached;
        if (!Available || string.IsNullOrEmpty(clip.FilePath))
            return null;
        SoundEffect? effect = null;
        // Guard swallows the failure, which leaves effect null. Nothing is cached then, so a later
        // call tries the file again while sound is available.
        Guard(() =>
        {
            using var stream = File.OpenRead(clip.FilePath);
            effect = _decode(stream);
        });
        if (effect is null)
            return null;
        clip.BackendSound = effect;
        _loaded.Add(effect);
        return effect;
    }

    public void Dispose()
    {
        // Voices go first, because their instances play from the effects disposed below.
        foreach (var voice in _voices.Values)
            voice.Dispose();
        _voices.Clear();
        foreach (var effect in _loaded)
            effect.Dispose();
        _loaded.Clear();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }

        return voice;
    }

    /// <summary>
    /// Turns engine values into the ranges MonoGame accepts. Pitch 2 becomes 1 (an octave up), 0.5
    /// becomes -1, and 4 would be 2 but is clamped to 1; zero or less has no logarithm and plays at
    /// normal pitch.
    /// </summary>
    private static void Apply(SoundEffectInstance instance, float volume, float pitch)
    {
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        // sources speak of a speed factor, MonoGame of octaves up or down
        instance.Pitch = pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;
    }

    /// <summary>
    /// Runs device work and sorts its failures: a missing device or library turns sound off, also
    /// when a static initializer wraps it, while a play limit or a bad file costs only this one
    /// sound. Calls nest, as Play runs Load inside its own guard; the inner one handles a decode
    /// failure and the outer action goes on with a null effect.
    /// </summary>
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (NoAudioHardwareException ex)
        {
            TurnOff(ex);
        }
        catch (DllNotFoundException ex)
        {
            TurnOff(ex);
        }
        catch (TypeInitializationException ex) when (ex.InnerException is NoAudioHardwareException or DllNotFoundException)
        {
            TurnOff(ex.InnerException);
        }
        catch (InstancePlayLimitException)
        {
            // too many sounds at once: this one is skipped, the next may play
            if (!_limitLogged)
                Log.Warning("Sound skipped: too many sounds playing at once");
            _limitLogged = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or InvalidOperationException)
        {
            Log.Error("Sound failed: " + ex.Message);
        }
    }

    /// <summary>
    /// The early return keeps the warning to one, however many calls fail. Voices are released here
    /// because the public methods stop reaching them once Available is false.
    /// </summary>
    private void TurnOff(Exception ex)
    {
        if (!Available)
            return;
        Available = false;
        Log.Warning("No sound device: sound is off (" + ex.Message + ")");
        foreach (var voice in _voices.Values)
            voice.Dispose();
        _voices.Clear();
    }

    /// <summary>
    /// The sounds of one source. Main and Clock change together, so the clock's time belongs to the
    /// current main sound.
    /// </summary>
    private sealed class Voice : IDisposable
    {
        public SoundEffectInstance? Main;
        public AudioClip? MainClip;
        public readonly List<SoundEffectInstance> Shots = [];
        public readonly Stopwatch Clock = new();

        public void StopMain()
        {
            if (Main is not null)
            {
                if (!Main.IsDisposed)
                {
                    Main.Stop();
                    Main.Dispose();
                }

                Main = null;
            }

            Clock.Reset();
        }

        public void StopShots()
        {
            for (var i = 0; i < Shots.Count; i++)
            {
                if (!Shots[i].IsDisposed)
                {
                    Shots[i].Stop();
                    Shots[i].Dispose();
                }
            }

            Shots.Clear();
        }

        /// <summary>
        /// Walks backwards so that RemoveAt does not shift entries still to be visited. Disposing a
        /// finished instance releases it without waiting for the source to stop.
        /// </summary>
        public void PruneShots()
        {
            for (var i = Shots.Count - 1; i >= 0; i--)
            {
                var s = Shots[i];
                if (s.IsDisposed || s.State == SoundState.Stopped)
                {
                    s.Dispose();
                    Shots.RemoveAt(i);
                }
            }
        }

        public void Dispose()
        {
            try
            {
                StopMain();
                StopShots();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
