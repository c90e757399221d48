using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Services;

/// <summary>
/// Saving a played-in player record on the device: its JSON, the cipher and the preference write into a memory
/// store. Goal: under a few milliseconds.
/// </summary>
[MemoryDiagnoser]
public class RecordSaveBenchmarks
{
    private EngineRuntime _runtime = null!;
    private User _user = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        Preferences.Store = new MemoryPreferenceStore();
        // outside the editor the record is stored through the cipher, as on a player's device
        Device.Current = new FakeDevice { IsEditor = false };
        _runtime = new EngineRuntime();
        _runtime.Scenes.CreateEmpty("Bench");

        var go = new SceneObject("User");
        go.SetActive(false);
        _user = go.AddComponent<User>();
        go.SetActive(true);
        _user._ = PlayedRecord();
        _runtime.Step(1f / 60f);
    }

    /// <summary>A record some weeks into the game: counters, quests, coupons and purchases filled in.</summary>
    private static UserData PlayedRecord()
    {
        var d = UserData.Default();
        d.nick = "플레이어kim";
        d.device = "7c1f3b0e-5a2d-4d0e-9a41-2f6c8e3d9b10";
        d.id = "c0ffee00-1234-4abc-8def-0123456789ab";
        d.lv = 42;
        d.xp = 98765;
        d.soul = new BigNumber(10000) * 12345f;
        d.stageHigh = 120;
        d.lastLogin = 1_766_800_000_000;
        for (var k = 0; k < 20; k++)
        {
            d.rcd_int["record" + k] = k * 37;
            d.dq["quest" + k] = new QuestData { v = k, l = k % 3 };
            d.rq["repeat" + k] = new QuestData { v = k * 2, l = 1 };
        }

        for (var k = 0; k < 5; k++)
        {
            d.coupons.Add("COUPON" + k);
            d.rcd_str.Add("seen" + k);
            d.dts_iap["product" + k] = new DateTime(2026, 3, 1 + k, 12, 0, 0, DateTimeKind.Utc);
        }

        for (var k = 0; k < 30; k++)
            d.rcd_gacha.Add(k % 7);
        return d;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
    }

    [Benchmark]
    public void SaveToClient() => _user.SaveToClient();
}
