/*
 * Checks that Settings and Vibration read and write their switches through Preferences and fall
 * back to defaults on an empty store. AppHost resets the static holders around each test, so no
 * cached switch carries over.
 */
using Engine.Services;

namespace Lib.Tests.Core;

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

    [Fact]
    public void Flags_WrittenAndStored_AreOneOrZeroAndAnyNonZeroReadsTrue()
    {
        Settings.MuteBGM = true;
        Settings.NoScreenSaver = true;
        Settings.NoScreenSaver = false;
        Preferences.SetInt("mute_sfx", 7);

        // The fallback of -1 tells a stored 0 from a missing key, so this proves that false is
        // written and not just left out.
        Assert.Equal((1, 0), (Preferences.GetInt("mute_bgm"), Preferences.GetInt("NoScreenSaver", -1)));
        Assert.True(Settings.MuteSFX);
    }

    [Fact]
    public void NoVibrate_ReadOnceThenKeptInMemory()
    {
        Preferences.SetInt("key_NoVibrate", 1);
        Assert.True(Vibration.NoVibrate);

        // The store now says 0 but the value read first stays; only the setter changes both memory
        // and store.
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
        // Reset comes after the switch is set, so only the four calls below are counted.
        AndroidBridge.Reset();

        Vibration.Vibrate();
        Vibration.Vibrate(1);
        Vibration.Vibrate([10L, 20L], -1);
        Vibration.Cancel();

        var calls = AndroidBridge.Calls.Where(c => c.Kind == AndroidBridgeCallKind.Call).ToList();
        Assert.Equal(expectedCalls, calls.Count);
        if (!off)
            Assert.Equal(1L, calls[1].Arguments[0]);
    }
}
