/*
 * Checks that sound effects are looked up by name, spread over the player's audio sources in turn
 * and silenced by muting. MakePlayer adds the wanted number of sources while the object is
 * inactive, so the player finds them when it wakes. Playing goes through static methods, and the
 * tests read the recorded one-shots together with the player's own index and failure list.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.BM;

public sealed class SFXTests : AppHost
{
    private static SFX MakePlayer(int sources)
    {
        var go = new SceneObject("SFX");
        go.SetActive(false);
        for (var k = 0; k < sources; k++)
            go.AddComponent<AudioSource>().PlayOnAwake = false;
        var sfx = go.AddComponent<SFX>();
        go.SetActive(true);
        return sfx;
    }

    [Fact]
    public void Play_FourEffectsOnThreeSources_TheFourthReusesTheFirst()
    {
        var sfx = MakePlayer(3);

        foreach (var name in new[] { "beep", "window", "toast", "beep" })
            SFX.Play(name);

        var shots = Audio.OneShots();
        Assert.Equal(["beep", "window", "toast", "beep"], shots.Select(s => s.Clip!.Name));
        // The fourth play wraps round: index 3 on three sources comes back to 0.
        Assert.Equal([sfx.audios[0], sfx.audios[1], sfx.audios[2], sfx.audios[0]], shots.Select(s => s.Source));
    }

    [Fact]
    public void Play_MissingOrEmptyName_PlaysNothingAndRecordsTheNameOnce()
    {
        var sfx = MakePlayer(2);

        SFX.Play("nope");
        SFX.Play("nope");
        SFX.Play("");
        SFX.Play(null);

        Assert.Empty(Audio.OneShots());
        Assert.Equal(["nope"], sfx.failedNames);
        // A failed lookup leaves the index alone, so it uses up no source. The empty and null
        // names are not recorded as failures either.
        Assert.Equal(0, sfx.iter);
    }

    [Fact]
    public void Play_PlayerWithoutSources_PlaysNothing()
    {
        SFX.Play("beep");

        // No sources were added for this test, so the player reached through SFX.i has length 0,
        // and playing must not index into its empty list.
        Assert.Equal(0, SFX.i.length);
        Assert.Empty(Audio.OneShots());
    }

    [Fact]
    public void Mute_StartedMutedThenUnmuted_PlaysAtTheStoredVolume()
    {
        Settings.MuteSFX = true;
        Settings.VolumeSFX = 0.6f;
        var sfx = MakePlayer(2);
        Assert.All(sfx.audios, a => Assert.Equal(0f, a.Volume));

        SFX.Mute(true);
        SFX.Play("beep");
        Assert.Empty(Audio.OneShots());

        SFX.Mute(false);
        SFX.Play("beep");
        SFX.SetVolume(0.5f);
        SFX.Play("beep");

        Assert.All(sfx.audios, a => Assert.True(a.Enabled));
        // The play made while muted leaves no shot. The other two carry the stored 0.6 and then
        // the 0.5 set between them.
        Assert.Equal([0.6f, 0.5f], Audio.OneShots().Select(s => s.Volume));
    }

    [Fact]
    public void Init_TwoClipsOfOneName_KeepsTheFirstAndLogs()
    {
        var root = Directory.CreateTempSubdirectory("sfx").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "SFX", "sub"));
            // The copy lies in a subfolder of another resource root, so the name beep is found at
            // both SFX/beep and SFX/sub/beep.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "SFX", "beep.wav"), Path.Combine(root, "SFX", "sub", "beep.wav"));
            using var app = new AppHost(root);

            SFX.Play("beep");

            Assert.Equal("SFX/beep", SFX.dic["beep"].ResourcePath);
            Assert.True(app.Host.Log.Contains(LogLevel.Error, "Duplicate sound clip name 'beep'"));
        }
        finally
        {
            // Runs after the inner host is disposed, because its using declaration ends with the
            // try block.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Template_PlacedInAScene_PlaysOverFourSourcesAndSurvivesSceneLoads()
    {
        var player = SceneObject.Instantiate(Engine.Assets.Resources.Load<SceneObject>("Prefabs/SFX")!);

        SFX.Play("toast");

        Assert.Same(player.GetComponent<SFX>(), SFX.i);
        Assert.Equal(4, SFX.i.length);
        Assert.Single(Audio.OneShots());
        // Being outside the active scene is what keeps the player alive when that scene is
        // replaced.
        Assert.NotSame(Host.Runtime.Scenes.ActiveScene, player.Scene);
    }
}
