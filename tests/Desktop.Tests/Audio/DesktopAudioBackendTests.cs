/*
 * Checks the desktop sound backend through the engine's own AudioSource, with a headless host
 * standing in for the game. Each test builds a backend and most install it as the process-wide
 * AudioBackend.Current, then play a clip and look at the source's state and the host's log.
 * Failures are provoked with a throwing decoder or a missing file, while real playback runs only
 * where SoundFact finds a silent device configured. Dispose puts the shared backend back after
 * each test.
 */
using Desktop.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Tests.Audio;

public sealed class DesktopAudioBackendTests : IDisposable
{
    /// <summary>
    /// Found once for the whole class: if the file is missing, the static initialiser throws and
    /// the tests here fail together.
    /// </summary>
    private static readonly string Beep = FindResource("lib/Resources/SFX/beep.wav");
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The test's own backend is already disposed by now, as its using ends with the test
        // method, so the static must stop pointing at it before the next test.
        AudioBackend.Reset();
        _host.Dispose();
    }

    [Fact]
    public void AnyCall_NoSoundDevice_LogsOnceThenPlaysNothing()
    {
        var decodes = 0;
        using var backend = new DesktopAudioBackend(_ =>
        {
            // Counts attempts: four calls follow that could each reach the decoder, and the count
            // must stay at 1, which shows the backend gives up after the first missing-device
            // error.
            decodes++;
            throw new NoAudioHardwareException("OpenAL device could not be initialized");
        });
        AudioBackend.Current = backend;
        var source = NewSource();
        var clip = Clip(Beep);

        source.PlayOneShot(clip);
        source.Clip = clip;
        source.Play();
        source.PlayOneShot(clip, 0.5f);

        Assert.False(backend.Available);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, decodes);
        Assert.Single(_host.Log.Entries, e => e.Text.Contains("No sound device", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_UnreadableClipFile_LogsAndKeepsSoundOn()
    {
        using var backend = new DesktopAudioBackend();
        AudioBackend.Current = backend;
        var source = NewSource();
        source.Clip = Clip(Path.Combine(Path.GetTempPath(), "no-such-clip.wav"));

        source.Play();

        // A bad file is a fault of one clip, not of the device: unlike the missing hardware case,
        // the backend stays available for other clips.
        Assert.True(backend.Available);
        Assert.False(source.IsPlaying);
        Assert.True(_host.Log.Contains(LogLevel.Error, "Sound failed"));
    }

    [SoundFact]
    public void Play_SilentDevice_LoopsPausesResumesAndStops()
    {
        using var backend = new DesktopAudioBackend();
        AudioBackend.Current = backend;
        var source = NewSource();
        source.Clip = Clip(Beep);
        // The clip lasts about 0.04 s, so without looping it could end by itself between two
        // asserts and make IsPlaying false for the wrong reason.
        source.Loop = true;

        source.Play();
        Assert.True(backend.Available, "no sound device although ALSOFT_DRIVERS is set");
        Assert.True(source.IsPlaying);

        source.Pause();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);

        // Neither a one-shot on the same source nor a change of volume or looping may interrupt
        // the clip that is playing.
        source.PlayOneShot(source.Clip, 0.5f);
        source.Volume = 0.2f;
        source.Loop = false;
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [SoundFact]
    public void Load_SameClipTwice_DecodesOnce()
    {
        using var backend = new DesktopAudioBackend();
        var clip = Clip(Beep);

        var first = backend.Load(clip);
        var second = backend.Load(clip);

        Assert.NotNull(first);
        // The same instance, not merely an equal one, proves that the second call came from a
        // cache.
        Assert.Same(first, second);
        Assert.InRange(first.Duration.TotalSeconds, 0.035, 0.045);
    }

    private static AudioSource NewSource()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    private static AudioClip Clip(string file) => new() { Name = Path.GetFileNameWithoutExtension(file), FilePath = file, Length = 0.04f };

    private static string FindResource(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path))
                return path;
        }

        throw new FileNotFoundException(relative);
    }
}

/// <summary>A test that needs a working sound device: OpenAL's silent driver, chosen by ALSOFT_DRIVERS=null.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SoundFactAttribute : FactAttribute
{
    /// <summary>
    /// xunit reports a fact as skipped when its Skip is set, so a machine without the variable
    /// shows these tests as skipped instead of failed.
    /// </summary>
    public SoundFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
            Skip = "set ALSOFT_DRIVERS=null for a silent sound device (scripts/run-tests.sh does)";
    }
}
