/*
 * Checks the music player's start volume, muting and shuffled playlist on a recording audio back
 * end. MakePlayer builds the object while inactive, so its audio source exists before BGM wakes,
 * and frames are then stepped past clip lengths to make the playlist move on.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Lib.Tests.Core;

namespace Lib.Tests.BM;

public sealed class BGMTests : AppHost
{
    private static BGM MakePlayer()
    {
        var go = new SceneObject("BGM");
        go.SetActive(false);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var bgm = go.AddComponent<BGM>();
        go.SetActive(true);
        return bgm;
    }

    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0f)]
    public void Create_MuteSetting_GivesStartVolume(bool muted, float expected)
    {
        Settings.MuteBGM = muted;

        var bgm = MakePlayer();

        Assert.Equal(expected, bgm._audio!.Volume);
        Assert.True(bgm._audio.Loop);
    }

    [Fact]
    public void PlayListShuffle_TwoClips_AlternatesAfterEachClipsLength()
    {
        var a = new AudioClip { Name = "a", Length = 1f };
        var b = new AudioClip { Name = "b", Length = 2f };
        var bgm = MakePlayer();
        bgm.Play(a);

        bgm.PlayListShuffle([a, b, a]);
        Assert.Same(b, bgm._audio!.Clip);
        // With a playing, b was the one other choice. 2.1 seconds outlast b's 2, and 1.1 then
        // outlast a's 1.
        Host.StepSeconds(2.1f);
        Assert.Same(a, bgm._audio.Clip);
        Host.StepSeconds(1.1f);
        Assert.Same(b, bgm._audio.Clip);
    }

    [Fact]
    public void PlayListShuffle_OnlyTheCurrentClip_PlaysItAgainInsteadOfHanging()
    {
        var a = new AudioClip { Name = "a", Length = 1f };
        var bgm = MakePlayer();
        bgm.Play(a);
        Audio.Clear();

        // Leaving out the current clip would empty this list, so a search for a different one
        // could never end.
        bgm.PlayListShuffle([a]);

        Assert.Same(a, bgm._audio!.Clip);
        Assert.Contains(Audio.Calls, c => c.Kind == AudioCallKind.Play);
    }

    [Fact]
    public void Mute_MutedAtStartThenUnmuted_RestoresTheStoredVolume()
    {
        // Starting muted gives the source volume 0, so unmuting must fetch 0.8 from the settings
        // as well as enable the source.
        Settings.MuteBGM = true;
        var bgm = MakePlayer();

        BGM.Mute(true);
        Assert.False(bgm._audio!.Enabled);
        BGM.Mute(false);

        Assert.True(bgm._audio.Enabled);
        Assert.Equal(0.8f, bgm._audio.Volume);
    }
}
