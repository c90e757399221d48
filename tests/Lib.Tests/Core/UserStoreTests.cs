/*
 * Checks how the user record is loaded, repaired, rolled over, saved and reset when it lives in
 * the local preferences. A test usually seeds the "Reporter" entry, often as JSON encrypted with
 * User.savePw, loads it through LoadedUser, and then reads the static User.Data, the preferences
 * or the app's log. Tests about the file itself install a FilePreferenceStore in a temporary
 * folder. Time is faked: the auto-save tests first advance the clock and then step the host, so
 * that the tick sees the new time.
 */
using Engine.Core;
using Engine.Services;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lib.Tests.Core;

public class UserStoreTests : IDisposable
{
    /// <summary>
    /// At midday, one hour back is still the same UTC day and one day back crosses a single
    /// midnight, which the roll-over rows rely on.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly RecordHost _app = new(Noon, frameSeconds: 0.5f);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own path. The folder
    /// itself is created only by tests that need a file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirkan-record-" + Guid.NewGuid().ToString("N"));

    private string PrefsPath => Path.Combine(_dir, FilePreferenceStore.FileName);

    public void Dispose()
    {
        _app.Dispose();
        // Many tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Writes the record into the preferences file and opens the store on it, as a new start would.</summary>
    private void StoreInFile(string recordJson)
    {
        var writer = new FilePreferenceStore(PrefsPath);
        writer.SetString("Reporter", recordJson.Encrypt(User.savePw));
        writer.Save();
        // A second store instance replaces the writer, so the load sees what reached the disk and
        // not the writer's memory.
        Preferences.Store = new FilePreferenceStore(PrefsPath);
    }

    /// <summary>
    /// Reads the disk through a fresh store, so Preferences.Save must have run before; a record
    /// that is only in memory would not be found.
    /// </summary>
    private UserData RecordInFile()
    {
        var store = new FilePreferenceStore(PrefsPath);
        return User.FromRecordJson<UserData>(store.GetString("Reporter").Decrypt(User.savePw))!;
    }

    /// <summary>
    /// Waits until the load has ended. Whatever the load should see, such as the stored entry, the
    /// device and the clock, must be in place before this call.
    /// </summary>
    private User LoadedUser(Action<User>? setUp = null)
    {
        var user = _app.AddUser(setUp);
        _app.Await(() => user.LoadOrNew());
        return user;
    }

    [Fact]
    public void LoadOrNew_NoStoredRecord_MakesRecordNamedAfterDevice()
    {
        _app.Device.DeviceId = "device-7";

        LoadedUser();

        Assert.True(User.IsFilled());
        Assert.Equal("device-7", User.Data!.nick);
        Assert.True(User.Data.active);
        Assert.Equal(Noon.ToLong(), User.Data.lastLogin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SaveToClient_ThenLoad_ReadsTheSameRecord_CipherOutsideEditorPlainInEditor(bool editor)
    {
        _app.Device.IsEditor = editor;
        var user = LoadedUser();
        User.Data!.gem = 4321;
        User.Data.nick = "kim";
        user.SaveToClient();
        // Serialised after the save, so anything the save itself changes in the record is part of
        // the expected text.
        var expected = User.ToRecordJson(User.Data);

        var stored = Preferences.GetString("Reporter");
        if (editor)
        {
            Assert.Equal(expected, stored);
        }
        else
        {
            Assert.DoesNotContain("kim", stored);
            Assert.Equal(expected, stored.Decrypt(User.savePw));
            // Outside the editor the entry is base64 of whole 16-byte blocks.
            Assert.Equal(0, Convert.FromBase64String(stored).Length % 16);
        }
        var at = Preferences.GetString("save");
        Assert.NotEqual("", at);

        // A second user removes itself while the first one lives, so the first is destroyed and a
        // frame is run before the next load.
        SceneObject.Destroy(user.SceneObject);
        _app.Host.Step();
        LoadedUser();
        Assert.Equal(4321, User.Data!.gem);
        Assert.Equal("kim", User.Data.nick);
    }

    /// <summary>
    /// Values that begin with "json-" name a text which the switch below supplies and which is then
    /// encrypted, so they decrypt well and fail only as records. The other two are stored as they
    /// stand.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("json-null-int")]
    [InlineData("json-broken")]
    [InlineData("json-date-beyond-the-calendar")]
    [InlineData("json-two-records")]
    [InlineData("json-empty")]
    [InlineData("json-null")]
    public void LoadOrNew_StoredRecordDoesNotRead_KeepsItAsideAlertsAndStartsANewRecord(string stored)
    {
        var json = stored switch
        {
            "json-null-int" => "{\"nick\":\"kim\",\"gem\":null}",
            "json-broken" => "{\"nick\":\"kim\",",
            "json-date-beyond-the-calendar" => "{\"nick\":\"kim\",\"dt_saved\":\"10000-01-01T00:00:00Z\"}",
            "json-two-records" => "{\"nick\":\"kim\"} {\"nick\":\"lee\"}",
            "json-empty" => "",
            "json-null" => "null",
            _ => null,
        };
        // Tests for null and not for empty, because "json-empty" stands for an encrypted empty
        // text.
        if (json is not null)
            stored = json.Encrypt(User.savePw);
        Preferences.SetString("Reporter", stored);

        LoadedUser();

        Assert.True(User.IsFilled());
        Assert.Equal("test-device-id", User.Data!.nick);
        // The entry is kept exactly as it was stored, still encrypted, so nothing is lost by
        // starting anew.
        Assert.Equal(stored, Preferences.GetString("Reporter_broken"));
        Assert.True(RecordHost.Alerted("Error"));
    }

    /// <summary>
    /// Each row damages one member of an otherwise good record. The dates are out of range at the
    /// edges: 253402300800000, read as Unix milliseconds, is the first instant of the year 10000,
    /// and the two offset dates lie within the calendar as written but fall 14 hours outside it
    /// once turned into UTC.
    /// </summary>
    public static TheoryData<string, string> DamagedMembers => new()
    {
        // member, the JSON value the stored record holds for it
        { "soul", "null" },
        { "coupons", "null" },
        { "rcd_str", "null" },
        { "rcd_int", "null" },
        { "dts_iap", "null" },
        { "rcd_gacha", "null" },
        { "dq", "null" },
        { "rq", "null" },
        { "dq", "{\"kill\":null}" },
        { "rq", "{\"kill\":null}" },
        { "lastLogin", "18446744073709551615" },
        { "lastLogin", "253402300800000" },
        { "dt_saved", "\"0001-01-01T00:00:00+14:00\"" },
        { "dt_energy", "\"9999-12-31T23:59:59-14:00\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedMembers))]
    public void LoadOrNew_DamagedMemberInTheFileStore_LoadsTheRecordUsableAndAutoSaves(string member, string value)
    {
        // With a quest known under "kill", the Record calls further down have an entry in dq and
        // rq to work on.
        GameData.meta.dq["kill"] = new QuestMeta { id = "kill", req = 10 };
        GameData.meta.rq["kill"] = new QuestMeta { id = "kill", req = 10 };
        var stored = UserData.Default();
        stored.nick = "kim";
        stored.gem = 1234;
        stored.tut = -1;
        // Yesterday's login with the tutorial over makes the load go through the day roll-over,
        // which touches the damaged members.
        stored.lastLogin = Noon.AddDays(-1).ToLong();
        var json = JObject.Parse(User.ToRecordJson(stored));
        // Damaged after serialising, since the typed record could not hold values such as a date
        // beyond the calendar.
        json[member] = JToken.Parse(value);
        StoreInFile(json.ToString(Formatting.None));

        var user = LoadedUser();

        var d = User.Data!;
        Assert.Equal(("kim", 1234), (d.nick, d.gem));
        Assert.False(RecordHost.Alerted("Error"));
        // Searches the member's whole JSON, so a null nested inside, as in {"kill":null}, must be
        // gone too.
        Assert.DoesNotContain("null", JObject.Parse(User.ToRecordJson(d))[member]!.ToString(Formatting.None), StringComparison.Ordinal);
        // the after-load steps ran to their end
        Assert.Equal(Noon.ToLong(), d.lastLogin);
        Assert.False(user.bRemovedAds());
        user.RecordCumulative("kill", 2);
        user.RecordtHigh("kill", 3);
        user.RecordGacha(5);
        Assert.True(user.AddResourceBig("soul", new BigNumber(5)));
        Assert.True(user.AddResource("money", 1));
        // After a cumulative 2 and a high mark of 3 the quest stands at 3, not at 5.
        Assert.Equal(3, d.dq["kill"].v);

        // Eleven minutes exceed the ten-minute auto-save cycle, and the 60 seconds stepped next
        // contain a thirty-second tick that can notice it.
        _app.Clock.Advance(TimeSpan.FromMinutes(11));
        _app.Host.StepSeconds(60f);
        // Writes the auto-saved entry to disk, where RecordInFile looks for it.
        Preferences.Save();
        var saved = RecordInFile();
        Assert.Equal(_app.Clock.UtcNow, saved.dt_saved);
        Assert.Equal(3, saved.rcd_int["kill"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadOrNew_PreferencesFileDidNotRead_AlertsErrorOnceAndStartsANewRecord(bool corrupt)
    {
        Directory.CreateDirectory(_dir);
        // The corrupt text breaks off in the middle of a value; the other is a valid file with no
        // entries, which must raise no error.
        File.WriteAllText(PrefsPath, corrupt ? "{\"format\":1,\"values\":{\"Reporter\":{\"s\":" : "{\"format\":1,\"values\":{}}");
        Preferences.Store = new FilePreferenceStore(PrefsPath);

        var user = LoadedUser();
        // the data reset drops the record, and the scene it loads asks the same store for one again
        user._ = null;
        _app.Await(() => user.LoadOrNew());

        Assert.Equal(corrupt, RecordHost.Alerted("Error"));
        // Two loads ran on the same store, yet the alert may appear only once.
        Assert.Equal(corrupt ? 1 : 0, _app.Log.Entries.Count(e => e.Text == "!-- Error"));
        Assert.Equal("test-device-id", User.Data!.nick);
        // The unreadable file is kept beside the new one under a ".corrupt-" name.
        Assert.Equal(corrupt, Directory.GetFiles(_dir, FilePreferenceStore.FileName + ".corrupt-*").Length == 1);
    }

    [Fact]
    public void LoadOrNew_SecondBrokenRecord_DoesNotOverwriteTheFirstOneKeptAside()
    {
        Preferences.SetString("Reporter_broken", "first");
        // Plain text does not decrypt, so this entry counts as broken and needs the next free
        // name, Reporter_broken1.
        Preferences.SetString("Reporter", "second");

        LoadedUser();

        Assert.Equal("first", Preferences.GetString("Reporter_broken"));
        Assert.Equal("second", Preferences.GetString("Reporter_broken1"));
    }

    /// <summary>
    /// Each row meets one condition alone, so either is shown to block the save by itself.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("kim", true)]
    public void Save_EmptyNickOrForceQuit_ChangesNothing(string nick, bool forceQuit)
    {
        var user = LoadedUser();
        User.Data!.nick = nick;
        user.isForceQuit = forceQuit;
        var savedAt = User.Data.dt_saved;

        _app.Await(() => user.Save(false));

        // This also shows that loading a new record does not store it.
        Assert.False(Preferences.HasKey("Reporter"));
        Assert.Equal(savedAt, User.Data.dt_saved);
    }

    // a store that cannot be written keeps the record in memory; the log must not claim it was saved
    [Fact]
    public void Save_StoreCannotBeWritten_SaysNotSavedAndKeepsTheRecordInMemory()
    {
        Directory.CreateDirectory(_dir);
        // A file named "data" sits where the store's folder would have to be, so the store cannot
        // write there.
        File.WriteAllText(Path.Combine(_dir, "data"), "");
        Preferences.Store = new FilePreferenceStore(Path.Combine(_dir, "data", FilePreferenceStore.FileName));
        var user = LoadedUser();

        _app.Await(() => user.Save(false));

        Assert.DoesNotContain(_app.Log.Entries, e => e.Text.StartsWith("saved at", StringComparison.Ordinal));
        Assert.True(_app.Log.Contains("The record is not saved"));
        Assert.True(Preferences.HasKey("Reporter"));
        // The store stays dirty, so the unwritten change is still marked as pending.
        Assert.True(Preferences.Store.IsDirty);
    }

    [Fact]
    public void AutoSave_SavesOnlyOnTheFirstThirtySecondTickOnceTenMinutesPassedSinceTheLastSave()
    {
        var user = LoadedUser();
        _app.Await(() => user.Save(false));
        // With the entry removed, its return is the sign that a save took place.
        Preferences.DeleteKey("Reporter");

        // nine and a half minutes of ticks on the clock: no tick may save
        for (var k = 0; k < 19; k++)
        {
            _app.Clock.Advance(TimeSpan.FromSeconds(30));
            _app.Host.StepSeconds(30f);
        }
        Assert.False(Preferences.HasKey("Reporter"));

        // The 19 ticks made 570 seconds; this one reaches 600, the first tick at which ten minutes
        // have passed.
        _app.Clock.Advance(TimeSpan.FromSeconds(30));
        _app.Host.StepSeconds(30f);
        Assert.True(Preferences.HasKey("Reporter"));
        Assert.Equal(_app.Clock.UtcNow, User.Data!.dt_saved);
    }

    // the cycle is ten minutes of the player's time, whatever the wall clock does in between: a clock set back
    // must not hold the auto-save off for the length of the jump
    [Fact]
    public void AutoSave_WallClockSetBackAnHour_StillSavesTenMinutesAfterTheLastSave()
    {
        var user = LoadedUser();
        _app.Await(() => user.Save(false));
        Preferences.DeleteKey("Reporter");
        // After the 20 ticks below the wall clock still reads 50 minutes before the last save, so
        // the save can only come from elapsed time counted apart from it.
        _app.Clock.UtcNow -= TimeSpan.FromHours(1);

        for (var k = 0; k < 20; k++)
        {
            _app.Clock.Advance(TimeSpan.FromSeconds(30));
            _app.Host.StepSeconds(30f);
        }

        Assert.True(Preferences.HasKey("Reporter"));
        // the record's own dates stay on the wall clock
        Assert.Equal(_app.Clock.UtcNow, User.Data!.dt_saved);
    }

    [Fact]
    public void AutoSave_AnotherSaveInBetween_PutsTheNextAutoSaveTenMinutesAfterIt()
    {
        var user = LoadedUser();
        _app.Await(() => user.Save(false));
        _app.Clock.Advance(TimeSpan.FromMinutes(8));
        _app.Await(() => user.Save(false));
        Preferences.DeleteKey("Reporter");

        // Now 11 minutes have passed since the first save but only 3 since the second, and the
        // second one counts.
        _app.Clock.Advance(TimeSpan.FromMinutes(3));
        _app.Host.StepSeconds(30f);

        Assert.False(Preferences.HasKey("Reporter"));
    }

    /// <summary>
    /// Five days away add one attendance day, just as one day does. The February row changes day
    /// and month together.
    /// </summary>
    public static TheoryData<DateTime, int, bool> RollOvers => new()
    {
        // last load, expected attendance days added, month changed
        { Noon.AddHours(-1), 0, false },
        { Noon.AddDays(-1), 1, false },
        { Noon.AddDays(-5), 1, false },
        { new DateTime(2026, 2, 28, 23, 0, 0, DateTimeKind.Utc), 1, true },
    };

    [Theory]
    [MemberData(nameof(RollOvers))]
    public void LoadOrNew_TutorialOver_RollsOverDayAndMonthFromTheLastLoad(DateTime lastLoad, int attAdded, bool monthChanged)
    {
        var stored = UserData.Default();
        stored.tut = -1;
        stored.att = 3;
        stored.attCheck = true;
        stored.time_m = 50;
        stored.onlineCheck = 2;
        stored.lastLogin = lastLoad.ToLong();
        stored.dq["kill"] = new QuestData { v = 4 };
        Preferences.SetString("Reporter", User.ToRecordJson(stored).Encrypt(User.savePw));

        LoadedUser();

        var d = User.Data!;
        // For a last load five days back, att goes from 3 to 4, attCheck is cleared and the daily
        // quests are emptied, while time_m stays 50 because the month is the same.
        Assert.Equal(3 + attAdded, d.att);
        Assert.Equal(attAdded == 0, d.attCheck);
        Assert.Equal(attAdded == 0 ? 1 : 0, d.dq.Count);
        Assert.Equal(monthChanged ? 0 : 50, d.time_m);
        Assert.Equal(monthChanged ? 0 : 2, d.onlineCheck);
        Assert.Equal(Noon.ToLong(), d.lastLogin);
    }

    [Fact]
    public void LoadOrNew_TutorialNotOver_NoRollOverButLoginStamped()
    {
        var stored = UserData.Default();
        stored.att = 3;
        // Forty days back is 29 January, so day and month both differ and only the unfinished
        // tutorial can hold the roll-over back.
        stored.lastLogin = Noon.AddDays(-40).ToLong();
        Preferences.SetString("Reporter", User.ToRecordJson(stored).Encrypt(User.savePw));

        LoadedUser();

        Assert.Equal(3, User.Data!.att);
        Assert.True(User.Data.active);
        Assert.Equal(Noon.ToLong(), User.Data.lastLogin);
    }

    [Fact]
    public void LoadOrNew_BlockedRecord_AlertsAndQuits()
    {
        var stored = UserData.Default();
        // The text in black is the reason shown in the alert.
        stored.black = "cheating";
        Preferences.SetString("Reporter", User.ToRecordJson(stored).Encrypt(User.savePw));
        var quit = false;
        Device.QuitRequested += () => quit = true;

        LoadedUser();

        Assert.True(quit);
        Assert.True(_app.Log.Contains("No permission : cheating"));
    }

    [Fact]
    public void PauseAndFocus_ClearDeviceAndSaveOnPause_ClaimDeviceOnReturn()
    {
        var user = LoadedUser();
        // Set by hand so that the pause has a holder to clear.
        User.Data!.device = "test-device-id";

        _app.Host.Runtime.SetPaused(true);
        _app.Host.Step();
        Assert.Null(User.Data.device);
        // The holder is cleared before the save, so the stored copy is free for another device.
        Assert.Contains("\"device\":null", Preferences.GetString("Reporter").Decrypt(User.savePw));

        _app.Clock.Advance(TimeSpan.FromSeconds(90.4));
        // Focus alone claims the record again; the test does not lift the pause.
        _app.Host.Runtime.SetFocus(true);
        Assert.Equal("test-device-id", User.Data.device);
        Assert.Equal(_app.Clock.UtcNow, user.dt_lastFocused);
        Assert.True(_app.Log.Contains("Return in"));
    }

    [Fact]
    public void SecondUser_WhileTheKeptOneLives_RemovesItselfAndLeavesTheFirstInCharge()
    {
        var first = LoadedUser();

        var second = _app.AddUser();
        // The surplus user is gone only after a frame.
        _app.Host.Step();

        Assert.Same(first, User.i);
        Assert.False(second.IsAlive());
        Assert.NotNull(User.Data);
    }

    [Fact]
    public void ResetData_ReplacesTheRecordWithADefaultOne()
    {
        var user = LoadedUser();
        User.Data!.gem = 1;

        user.ResetData();

        // The default record starts with 700 gems, so the 1 set above is gone.
        Assert.Equal(700, User.Data!.gem);
    }
}
