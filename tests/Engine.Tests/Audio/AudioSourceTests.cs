/*
 * Checks what an AudioSource asks of the audio backend, without any sound: a SilentAudioBackend
 * records the calls and the tests read its list. AudioBackend.Reset returns that backend, and
 * Dispose calls it again so that no recorded state is passed on. NewSource builds a ready source
 * and empties the list, so that a test sees only the calls it causes itself.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the reset happens after the host is built;
    /// swapping the two fields would change that order.
    /// </summary>
    private readonly SilentAudioBackend _backend = AudioBackend.Reset();
    private readonly AudioClip _clip = new() { Name = "beep", Length = 0.2f };

    public void Dispose()
    {
        _host.Dispose();
        AudioBackend.Reset();
    }

    /// <summary>
    /// The object is inactive while the component is added, so PlayOnAwake and the clip are in
    /// place before activation; on an active object it would wake without a clip. With playOnAwake
    /// the source returns already playing, although the Play call is cleared from the list.
    /// </summary>
    private AudioSource NewSource(bool playOnAwake = false)
    {
        var go = new SceneObject("player");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = _clip;
        go.SetActive(true);
        _backend.Clear();
        return source;
    }

    [Fact]
    public void Play_EnabledSource_PlaysUntilStopped()
    {
        var source = NewSource();

        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Stop], _backend.Calls.Select(c => c.Kind));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("no clip")]
    public void Play_SourceThatCannotPlay_ReachesNoBackend(string why)
    {
        var source = NewSource();
        switch (why)
        {
            case "disabled": source.Enabled = false; break;
            case "inactive": source.SceneObject.SetActive(false); break;
            default: source.Clip = null; break;
        }

        // Disabling or deactivating may reach the backend by itself; clearing here leaves only
        // what the two play calls do.
        _backend.Clear();
        source.Play();
        source.PlayOneShot(why == "no clip" ? null : _clip);

        Assert.Empty(_backend.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disable_PlayingSource_StopsIt()
    {
        var source = NewSource();
        source.Play();

        source.Enabled = false;

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioCallKind.Stop, _backend.Calls[^1].Kind);
    }

    [Fact]
    public void Enable_PlayOnAwake_StartsTheClip()
    {
        var source = NewSource(playOnAwake: true);
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);

        Assert.True(source.IsPlaying);
        // NewSource cleared the first Play, so the list starts with the Stop of the deactivation.
        // The Play after it shows that the clip starts on each activation, not just the first.
        Assert.Equal([AudioCallKind.Stop, AudioCallKind.Play], _backend.Calls.Select(c => c.Kind));
    }

    [Theory]
    [InlineData(0.8f, false, 0.5f, 0.4f)]
    [InlineData(0.8f, true, 1f, 0f)]
    [InlineData(2f, false, 1f, 1f)]
    [InlineData(-1f, false, 1f, 0f)]
    public void PlayOneShot_VolumeAndMute_GiveTheSoundingVolume(float volume, bool mute, float scale, float expected)
    {
        var source = NewSource();
        source.Volume = volume;
        source.Mute = mute;

        source.PlayOneShot(_clip, scale);

        var shot = Assert.Single(_backend.OneShots());
        Assert.Same(_clip, shot.Clip);
        // 0.8 * 0.5 = 0.4; a source volume of 2 is held to 1 and one of -1 to 0, and a muted
        // source still sends its one-shot, at volume 0.
        Assert.Equal(expected, shot.Volume, 5);
        // A one-shot is separate from the source's own playback and does not make it count as
        // playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Instantiate_Source_KeepsItsSettings()
    {
        var source = NewSource();
        source.Volume = 0.3f;
        source.Loop = true;
        source.Pitch = 1.5f;

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        // The copy shares the clip object, while the settings are carried over as values.
        Assert.Same(_clip, copy.Clip);
        Assert.Equal((0.3f, true, 1.5f, false), (copy.Volume, copy.Loop, copy.Pitch, copy.PlayOnAwake));
    }
}
