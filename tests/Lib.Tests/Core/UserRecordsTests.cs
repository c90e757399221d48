/*
 * Checks the User methods that change the player's record: resources, counters, quests, gacha
 * rates, nicknames, experience and energy. The constructor adds a User and gives it
 * UserData.Default(), so expected values build on those defaults, such as 100 money or level 1.
 * Tests call a method on the user, then read the result from User.Data and, where it matters, from
 * callbacks, the log or Preferences. The clock is pinned by RecordHost, so energy does not refill
 * while a test runs.
 */
using Engine.Services;

namespace Lib.Tests.Core;

public class UserRecordsTests : IDisposable
{
    private readonly RecordHost _app = new();
    private readonly User _user;

    public UserRecordsTests()
    {
        _user = _app.AddUser();
        _user._ = UserData.Default();
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// A change that ends at exactly zero is allowed, while 4 - 5 is refused, logged and leaves 4.
    /// Adding 0 succeeds but calls no callback. The callback receives the amount added, not the new
    /// total.
    /// </summary>
    [Theory]
    [InlineData(5, -5, true, 0)]
    [InlineData(4, -5, false, 4)]
    [InlineData(0, 30, true, 30)]
    [InlineData(7, 0, true, 7)]
    public void AddResource_Amounts_ChangeTheFieldUnlessItWouldGoBelowZero(int held, int add, bool ok, int after)
    {
        User.Data!.money = held;
        var seen = new List<int>();
        _user.AddResourceCallback("money", seen.Add);

        Assert.Equal(ok, _user.AddResource("money", add));

        Assert.Equal(after, User.Data.money);
        Assert.Equal(ok && add != 0 ? [add] : Array.Empty<int>(), seen);
        Assert.Equal(!ok, _app.Log.Contains("NotEnoughResource"));
    }

    [Fact]
    public void AddResource_Gem_SavesAndZeroGemDoesNot()
    {
        _user.AddResource("gem", 0);
        Assert.False(Preferences.HasKey("Reporter"));

        _user.AddResource("gem", 3);
        // The save is only looked for after one frame has passed.
        _app.Host.Step();

        Assert.True(Preferences.HasKey("Reporter"));
    }

    [Fact]
    public void AddResource_TicketRewardType_CreditsTickets()
    {
        Assert.True(_user.AddResource(Rsc.New(Rsc._ticket, 2, false)));

        Assert.Equal(2, User.Data!.ticket);
    }

    /// <summary>
    /// The three names fail for different reasons: no such field, a BigNumber and a string. The
    /// whole record is compared as JSON, so a partial change would be noticed.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("soul")]
    [InlineData("nick")]
    public void AddResource_NameOfNoIntField_FailsAndLeavesTheRecord(string type)
    {
        var before = User.ToRecordJson(User.Data);

        Assert.ThrowsAny<Exception>(() => _user.AddResource(type, 1));

        Assert.Equal(before, User.ToRecordJson(User.Data));
    }

    [Fact]
    public void AddResourceBig_AddsRefusesBelowZeroAndRaisesItsEvent()
    {
        BigNumber? seen = null;
        _user.AddResourceBigCallback("soul", b => seen = b);

        Assert.True(_user.AddResourceBig("soul", new BigNumber(5000)));
        // The default soul is n 10 at u 1, which stands for 10000: adding 5000 gives 15000, so n
        // becomes 15. Taking 20000 would go below zero and is refused.
        Assert.Equal(15f, User.Data!.soul.n);
        Assert.NotNull(seen);

        Assert.False(_user.AddResourceBig("soul", -new BigNumber(20000)));
        Assert.Equal(15f, User.Data.soul.n);
    }

    [Fact]
    public void RemoveResourceCallback_Removed_IsNotCalledAgain()
    {
        var calls = 0;
        Action<int> cb = _ => calls++;
        _user.AddResourceCallback("money", cb);
        _user.RemoveResourceCallback("money", cb);
        // Removing a callback that was never registered for gem must do no harm.
        _user.RemoveResourceCallback("gem", cb);

        _user.AddResource("money", 1);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void RecordCumulativeAndHigh_CountTheKeyAndTheQuestsThatListIt()
    {
        GameData.meta.dq["kill"] = new QuestMeta { id = "kill", req = 10 };
        GameData.meta.rq["kill"] = new QuestMeta { id = "kill", req = 100 };

        _user.RecordCumulative("kill", 3);
        _user.RecordCumulative("kill", 2);
        _user.RecordCumulative("other", 4);
        _user.RecordtHigh("best", 9);
        _user.RecordtHigh("best", 5);
        // A high score of 1 neither lowers the counter of 5 nor adds to the quests; otherwise they
        // would read 6.
        _user.RecordtHigh("kill", 1);

        var d = User.Data!;
        Assert.Equal(5, d.rcd_int["kill"]);
        Assert.Equal(5, d.dq["kill"].v);
        Assert.Equal(5, d.rq["kill"].v);
        Assert.Equal(4, d.rcd_int["other"]);
        Assert.False(d.dq.ContainsKey("other"));
        Assert.Equal(9, d.rcd_int["best"]);
    }

    /// <summary>
    /// A missing key counts as 0, so the higher of 0 and -3 is stored.
    /// </summary>
    [Fact]
    public void RecordtHigh_LowerValueOnMissingKey_CreatesItAtZero()
    {
        _user.RecordtHigh("fresh", -3);

        Assert.Equal(0, User.Data!.rcd_int["fresh"]);
    }

    [Fact]
    public void RecordGacha_ThirtyOneRates_KeepsTheNewestThirtyAndTheirAverage()
    {
        for (var r = 1; r <= 31; r++)
            _user.RecordGacha(r);

        // The first rate, 1, drops out; the average of 2 to 31 is 33 / 2 = 16.5.
        Assert.Equal(Enumerable.Range(2, 30), User.Data!.rcd_gacha);
        Assert.Equal(16.5f, User.Data.gachaRate);
    }

    /// <summary>
    /// Lengths 2 and 14 are both accepted. Reserved names are matched as a whole, so Admin is
    /// refused but Admin1 is not. The last row guards the end of the pattern: in .NET a plain $
    /// also matches before a final line break.
    /// </summary>
    [Theory]
    [InlineData("a", "TooShort(2 ~ 14)")]
    [InlineData("ab", null)]
    [InlineData("abcdefghijklmn", null)]
    [InlineData("abcdefghijklmno", "TooLong(2 ~ 14chars)")]
    [InlineData("gm", "NotAvailable")]
    [InlineData("Admin", "NotAvailable")]
    [InlineData("운영자", "NotAvailable")]
    [InlineData("Admin1", null)]
    [InlineData("김철수", null)]
    [InlineData("ゆうき", null)]
    [InlineData("a b", "NotAvailable")]
    [InlineData("ab!", "NotAvailable")]
    [InlineData("abc\n", "NotAvailable")]
    public void NickRefusal_Names_FollowLengthReservedAndPatternRules(string name, string? refusal)
    {
        Assert.Equal(refusal, User.NickRefusal(name));
    }

    [Fact]
    public void AnswerNick_RefusedLocally_SendsNothingAndKeepsTheNick()
    {
        var http = new FakeHttpClient();
        Http.Client = http;

        var ok = _app.Await(() => _user.AnswerNick("gm", null));

        Assert.False(ok);
        // The name check has to come before the request, so a refused name never reaches the
        // server.
        Assert.Empty(http.Requests);
        Assert.Equal("test-device-id", User.Data!.nick);
    }

    /// <summary>
    /// The rows fit a cost of ten times the level: at level 5, 75 experience pays 50 for level 6
    /// and leaves 25. At 99 experience still piles up, but no level is gained and onChangeEXP is
    /// not raised.
    /// </summary>
    [Theory]
    [InlineData(98, 980, 99, 0, true)]
    [InlineData(5, 49, 5, 49, true)]
    [InlineData(5, 75, 6, 25, true)]
    [InlineData(99, 5000, 99, 5000, false)]
    public void AddEXP_Amounts_GainAtMostOneLevelBelowTheCap(int lv, int add, int lvAfter, int xpAfter, bool raised)
    {
        User.Data!.lv = lv;
        var events = 0;
        _user.onChangeEXP += () => events++;

        _user.AddEXP(add);

        Assert.Equal(lvAfter, User.Data.lv);
        Assert.Equal(xpAfter, User.Data.xp);
        Assert.Equal(raised ? 1 : 0, events);
    }

    [Fact]
    public void Energy_FullAtStart_ConsumeUsesOne_RefillAtCapGoesAboveIt()
    {
        var d = User.Data!;
        var events = 0;
        _user.onChangeEnergy += () => events++;
        Assert.Equal(Def.EnergyMax, d.GetEnergyCount());

        _user.ConsumeEnergy();
        Assert.Equal(Def.EnergyMax - 1, d.GetEnergyCount());

        _user.RefillEnergy(1);
        Assert.Equal(Def.EnergyMax, d.GetEnergyCount());
        Assert.Equal(0, d.exEnergy);

        // DateTime.MinValue means full energy. From there a refill goes into exEnergy, and the
        // next ConsumeEnergy takes from that first, leaving dt_energy alone.
        d.dt_energy = DateTime.MinValue;
        _user.RefillEnergy(2);
        Assert.Equal(2, d.exEnergy);
        Assert.Equal(DateTime.MinValue, d.dt_energy);

        _user.ConsumeEnergy();
        Assert.Equal(1, d.exEnergy);
        // Two uses and two refills raise one event each.
        Assert.Equal(4, events);
    }

    /// <summary>
    /// Each row sets its own starting value and then adds to it. The negative money row guards
    /// against taking a low start for an overflow: a credit is allowed although the sum stays below
    /// zero. The experience row uses level 99 so that nothing is spent on a level. In the last row
    /// dt_energy equals the current time, which reads as zero energy, and the extra energy is not
    /// counted in.
    /// </summary>
    public static TheoryData<string, Action<User, UserData>, Func<UserData, int>, int> Overflows => new()
    {
        // what is added, starting near the end of the int range; the counter read after; its value
        { "money", (u, d) => { d.money = int.MaxValue - 1; u.AddResource("money", 5); }, d => d.money, int.MaxValue },
        { "gem by the largest amount", (u, d) => { d.gem = int.MaxValue; u.AddResource("gem", int.MaxValue); }, d => d.gem, int.MaxValue },
        { "negative stored money", (u, d) => { d.money = int.MinValue + 1; u.AddResource("money", 5); }, d => d.money, int.MinValue + 6 },
        { "counter", (u, d) => { d.rcd_int["kill"] = int.MaxValue - 1; u.RecordCumulative("kill", 5); }, d => d.rcd_int["kill"], int.MaxValue },
        { "counter downwards", (u, d) => { d.rcd_int["kill"] = int.MinValue + 1; u.RecordCumulative("kill", -5); }, d => d.rcd_int["kill"], int.MinValue },
        { "daily quest", (u, d) => { d.dq["kill"] = new QuestData { v = int.MaxValue - 1 }; u.RecordCumulative("kill", 5); }, d => d.dq["kill"].v, int.MaxValue },
        { "repeating quest", (u, d) => { d.rq["kill"] = new QuestData { v = int.MaxValue - 1 }; u.RecordCumulative("kill", 5); }, d => d.rq["kill"].v, int.MaxValue },
        { "experience", (u, d) => { d.lv = 99; d.xp = int.MaxValue - 1; u.AddEXP(5); }, d => d.xp, int.MaxValue },
        { "level", (u, d) => { d.lv = int.MaxValue - 1; u.AddLevel(5); }, d => d.lv, int.MaxValue },
        { "extra energy", (u, d) => { d.exEnergy = int.MaxValue; u.RefillEnergy(1); }, d => d.exEnergy, int.MaxValue },
        { "energy count at the largest extra", (u, d) => { d.exEnergy = int.MaxValue; d.dt_energy = Clock.UtcNow; }, d => d.GetEnergyCount(), 0 },
    };

    [Theory]
    [MemberData(nameof(Overflows))]
    public void Counters_SumPastTheIntRange_SaturateInsteadOfWrapping(string what, Action<User, UserData> add, Func<UserData, int> counter, int expected)
    {
        // The quests require only 10, yet their counters are expected to run on to the end of the
        // int range.
        GameData.meta.dq["kill"] = new QuestMeta { id = "kill", req = 10 };
        GameData.meta.rq["kill"] = new QuestMeta { id = "kill", req = 10 };

        add(_user, User.Data!);

        Assert.True(counter(User.Data!) == expected, what + ": " + counter(User.Data!));
    }

    [Fact]
    public void bRemovedAds_FlagInRecord_IsSeen()
    {
        Assert.False(_user.bRemovedAds());
        // The literal pins the text stored in the record, so changing the constant behind it would
        // be noticed.
        User.Data!.rcd_str.Add("RemoveAds");
        Assert.True(_user.bRemovedAds());
    }
}
