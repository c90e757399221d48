/*
 * Checks how stored preferences are turned into settings: defaults for missing keys, clamping for
 * values out of range, and flags kept as integers. Most tests write the raw preference and read
 * the property, or the reverse, so both the key and the conversion are covered. The vibration
 * switch differs in being cached after its first read, and it also gates the calls to the Android
 * bridge.
 */
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.BM;

public sealed class SettingsTests : AppHost
{
    [Fact]
    public void Properties_EmptyStore_GiveTheDefaults()
    {
        Assert.Equal(60, Settings.FrameRate);
        Assert.Equal((0.8f, 0.8f), (Settings.VolumeBGM, Settings.VolumeSFX));
        Assert.False(Settings.MuteBGM || Settings.MuteSFX || Settings.NoPushnoti || Settings.NoScreenSaver);
        Assert.False(Vibration.NoVibrate);
    }

    // a stored value outside what the settings panel offers would otherwise reach the engine as it stands:
    // a frame rate of 1 crashes the window, 100000 hangs it, 0 runs it unpaced
    [Theory]
    [InlineData(1, 30)]
    [InlineData(0, 30)]
    [InlineData(-5, 30)]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(45, 45)]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    [InlineData(100000, 60)]
    public void FrameRate_StoredOutsideThePanelsRange_ReadsClamped(int stored, int expected)
    {
        Preferences.SetInt("framerate", stored);
        Assert.Equal(expected, Settings.FrameRate);
    }

    /// <summary>
    /// Infinities clamp to the nearer end. NaN compares false with both ends and would slip through
    /// a plain clamp, so it gives the default 0.8.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0.8f)]
    public void Volumes_StoredOutsideZeroToOne_ReadClamped(float stored, float expected)
    {
        Preferences.SetFloat("volume_bgm", stored);
        Preferences.SetFloat("volume_sfx", stored);
        Assert.Equal((expected, expected), (Settings.VolumeBGM, Settings.VolumeSFX));
    }

    [Fact]
    public void GameManager_StoredFrameRateOfOne_SetsTheLowestTheSettingsOffer()
    {
        // Stored before GM.i is first read, because the manager applies the frame rate as it comes
        // up.
        Preferences.SetInt("framerate", 1);
        Assert.NotNull(GM.i);
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void Flags_WrittenAndStored_AreOneOrZeroAndAnyNonZeroReadsTrue()
    {
        Settings.MuteBGM = true;
        Settings.NoScreenSaver = true;
        // Written true and then false so that a real 0 is stored. The fallback of -1 below tells
        // that apart from a missing key.
        Settings.NoScreenSaver = false;
        Preferences.SetInt("mute_sfx", 7);

        Assert.Equal((1, 0), (Preferences.GetInt("mute_bgm"), Preferences.GetInt("NoScreenSaver", -1)));
        Assert.True(Settings.MuteSFX);
    }

    [Fact]
    public void NoVibrate_ReadOnceThenKeptInMemory()
    {
        Preferences.SetInt("key_NoVibrate", 1);
        Assert.True(Vibration.NoVibrate);

        // Changes the store behind the property's back. The cached true must win until the setter
        // writes both places.
        Preferences.SetInt("key_NoVibrate", 0);
        Assert.True(Vibration.NoVibrate);

        Vibration.NoVibrate = false;
        Assert.Equal(0, Preferences.GetInt("key_NoVibrate", -1));
        Assert.False(Vibration.NoVibrate);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Vibrate_Switch_GatesEveryCall(bool off, int expectedCalls)
    {
        Vibration.NoVibrate = off;
        // Cleared after the switch is set, so what is counted comes from the four calls below.
        AndroidBridge.Reset();

        Vibration.Vibrate();
        Vibration.Vibrate(1);
        Vibration.Vibrate([10L, 20L], -1);
        Vibration.Cancel();

        var calls = AndroidBridge.Calls.Where(c => c.Kind == AndroidBridgeCallKind.Call).ToList();
        Assert.Equal(expectedCalls, calls.Count);
        // The second call is Vibrate(1), whose argument must reach the bridge as a long.
        if (!off)
            Assert.Equal(1L, calls[1].Arguments[0]);
    }
}
