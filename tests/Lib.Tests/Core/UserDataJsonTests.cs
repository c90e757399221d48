/*
 * Checks the JSON form of the player's record: member order, number and date format, the way back
 * from text to object, and tolerance for text that does not match the current members.
 * User.ToRecordJson writes and User.FromRecordJson reads.
 */
using Engine.Services;

namespace Lib.Tests.Core;

public class UserDataJsonTests : IDisposable
{
    /// <summary>
    /// Building the host resets the services and pins the clock before a record is made; the
    /// default nickname expected below is the fake device's id.
    /// </summary>
    private readonly RecordHost _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void ToRecordJson_DefaultRecord_HasEveryMemberInOrderWithWholeFloatsAsPointZero()
    {
        var json = User.ToRecordJson(UserData.Default());

        Assert.Equal(
            "{\"id\":null,\"nick\":\"test-device-id\",\"device\":null,\"active\":false,\"black\":null,\"tester\":false," +
            "\"lv\":1,\"xp\":0,\"gem\":700,\"soul\":{\"n\":10.0,\"u\":1,\"_\":1},\"money\":100,\"rbox\":12,\"exEnergy\":0," +
            "\"dt_energy\":\"0001-01-01T00:00:00\",\"ticket\":0,\"stageCur\":1,\"stageHigh\":1,\"att\":0,\"attCheck\":false," +
            "\"lastLogin\":0,\"dt_saved\":\"0001-01-01T00:00:00\",\"dt_ads\":\"0001-01-01T00:00:00\",\"coupons\":[]," +
            "\"rcd_str\":[],\"rcd_int\":{},\"dts_iap\":{},\"rcd_gacha\":[],\"gachaRate\":0.0,\"vip_exp\":0,\"tut\":0," +
            "\"didFillRecommender\":false,\"starRating\":0,\"time\":0,\"time_m\":0,\"onlineCheck\":0,\"dq\":{},\"rq\":{}}",
            json);
    }

    [Fact]
    public void FromRecordJson_WrittenRecord_ReadsBackTheSameRecord()
    {
        var data = UserData.Default();
        data.gem = 12;
        data.gachaRate = 2.5f;
        // Larger than an int can hold, so the member has to survive as a long.
        data.lastLogin = 1_773_144_000_123;
        data.dt_saved = new DateTime(2026, 3, 10, 12, 0, 0, 250, DateTimeKind.Utc);
        data.rcd_str.Add(AdmobMng._removeAds);
        data.rcd_int["ads"] = 3;
        data.dts_iap["pack"] = new DateTime(2026, 4, 1, 9, 30, 0, DateTimeKind.Local);
        data.dq["login"] = new QuestData { v = 2, l = 1 };
        data.soul = new BigNumber(123456);
        var json = User.ToRecordJson(data);

        var back = User.FromRecordJson<UserData>(json)!;

        // Comparing the two texts covers each written member at once, including the collections
        // and the local date.
        Assert.Equal(json, User.ToRecordJson(back));
        Assert.Contains("\"dt_saved\":\"2026-03-10T12:00:00.25Z\"", json);
        Assert.Equal(DateTimeKind.Utc, back.dt_saved.Kind);
        Assert.Equal(2, back.dq["login"].v);
    }

    /// <summary>
    /// Unknown members are skipped even when they hold nested objects, and members may come in
    /// another order, inside soul too. Values that are present replace defaults (gem 5 instead of
    /// 700), while absent ones keep them: money 100, lv 1 and an empty list rather than null.
    /// </summary>
    [Fact]
    public void FromRecordJson_ReorderedAndExtraMembers_ReadsTheSameRecordAndKeepsDefaultsOfMissingOnes()
    {
        const string json = "{\"rq\":{},\"unknown\":{\"deep\":[1,2]},\"gem\":5,\"nick\":\"kim\",\"soul\":{\"_\":1,\"u\":0,\"n\":7.0},\"extra\":1}";

        var data = User.FromRecordJson<UserData>(json)!;

        Assert.Equal("kim", data.nick);
        Assert.Equal(5, data.gem);
        Assert.Equal(7f, data.soul.n);
        Assert.Equal(100, data.money);
        Assert.Equal(1, data.lv);
        Assert.Empty(data.rcd_str);
    }

    /// <summary>
    /// Only the start and the end of the text are pinned, so new record members after nick do not
    /// break this test.
    /// </summary>
    [Fact]
    public void DataLogin_Written_HasUserThenNow()
    {
        var json = User.ToRecordJson(new DataLogin { user = new UserData { nick = "a" }, now = 42 });

        Assert.StartsWith("{\"user\":{\"id\":null,\"nick\":\"a\",", json);
        Assert.EndsWith("},\"now\":42}", json);
    }
}
