using System.Globalization;
using Newtonsoft.Json;

/// <summary>
/// Owner of the one player record: loads or creates it, checks it after loading, saves it on request, by the
/// auto-save cycle and when the application pauses, quits or this component goes. The store is picked by the flags
/// set in the scene: the device's preference store by default, the server's cloud functions, or a platform cloud save.
/// </summary>
public partial class User : UserBase
{
    public static User i = null!;

    // tests make a fresh runtime each time; the instance of an earlier one must read as absent
    static User() => SingletonRegistry.Add(static () =>
    {
        i = null!;
        _lostStoreAlerted = null;
    });

    public bool fromCloud;
    public bool fromServer;
    public bool isBackUp;
    public bool isNewData;
    public bool isSkipTutorial;
    public bool isListening;
    public bool isForceQuit;

    /// <summary>The record; null until loaded.</summary>
    [NotSceneData]
    public UserData? _;

    [NotSceneData]
    public DateTime dt_lastFocused = Clock.UtcNow;

    internal static readonly string saveKey = "Reporter";

    // NOTE: a record stored under one password reads back only under the same one, so this never changes between builds.
    // a setting of the build, not a literal: a deployment may keep its own, and every build must use the same one
    internal static string savePw { get; } = Environment.GetEnvironmentVariable("ZIRKAN_SAVE_PASSWORD") is { Length: > 0 } pw ? pw : "Z";

    /// <summary>Where a stored record that no longer reads is kept aside, so nothing is lost.</summary>
    internal static readonly string brokenKey = "Reporter_broken";

    /// <summary>How long quitting waits for the server save.</summary>
    internal static float quitSaveSeconds = 5f;

    [NotSceneData]
    public Dictionary<string, Action<int>?> onAddResource = new();

    [NotSceneData]
    public Dictionary<string, Action<BigNumber>?> onAddResourceBig = new();

    [NotSceneData]
    public Action? onChangeTask;

    // raised after a counter changes; a subclass or a later listener sets it
#pragma warning disable CS0649
    [NotSceneData]
    private Action? onRecord;
#pragma warning restore CS0649

    [NotSceneData]
    public Action? onChangeNick;

    [NotSceneData]
    public Action? onChangeEnergy;

    [NotSceneData]
    public Action? onChangeEXP;

    [NotSceneData]
    public Action? onChangeLevel;

    private Routine? co_autoSave;

    // when this run last saved, on the monotonic clock: the auto-save's cycle must not stretch when the wall clock is set back
    private TimeSpan? savedAt;

    // the library's defaults spelled out: a global default set elsewhere must not change the stored format
    private static readonly JsonSerializerSettings RecordJson = new();

    public static UserData? Data => i.IsAlive() ? i._ : null;

    public static bool IsFilled() => Data is { } d && d.IsFilled();

    protected override void OnCreate()
    {
        // NOTE: the owner is kept across scene loads; the copy in a scene loaded again must not take over, or the
        // kept one would later save its stale record over whatever the new one holds
        if (i.IsAlive() && i != this)
        {
            Destroy(SceneObject);
            return;
        }
        i = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    internal static string ToRecordJson(object? value) => DataEx.Write(value, RecordJson);

    /// <summary>One record's text: an empty text, or a second value after the record, does not read.</summary>
    internal static T? FromRecordJson<T>(string json) => DataEx.Read<T>(json, RecordJson);

    /// <summary>The record's text for a log: it carries the id the server trusts, so in full only in development.</summary>
    internal static string ForLog(string json) => Device.IsEditor ? json : "record of " + json.Length + " chars";

    private static string UtcText() => Clock.UtcNow.ToString(CultureInfo.InvariantCulture);

    private static void Forget(Task task)
    {
        task.ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException(), "Record task failed"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    // the load under way, shared by a start sequence that asks while it waits for its reply
    private Task? _loading;

    /// <summary>Loads or makes the record, once per run: a record already in memory is kept.</summary>
    public Task LoadOrNew()
    {
        // NOTE: each scene load runs a start sequence that asks for the record again; loading then would put the
        // stored copy, or a new record, over the unsaved progress in memory. Only the data reset replaces it
        // (GMTests.Start_SceneLoadedAgain_GoesOnWithTheRecordInMemoryAndRaisesItsEventsInOrder).
        if (this._ is not null)
            return Task.CompletedTask;
        if (_loading is not { IsCompleted: false })
            _loading = Load();
        return _loading;
    }

    private async Task Load()
    {
        try
        {
            DataLogin? login;
            if (Device.IsEditor && isNewData)
                login = NewLoginData();
            else if (fromServer)
                login = await LoadFromServer();
            else if (!Device.IsMobile || !fromCloud)
                login = LoadFromClient();
            else if (Device.Platform == PlatformKind.IOS)
                login = await LoadFromiCloud();
            else if (Device.Platform == PlatformKind.Android)
                login = await LoadFromGPGS();
            else
                login = null;

            if (login?.user is null)
                return;
            AfterLoad(login);
        }
        catch (Exception ex)
        {
            // nobody awaits the load at start-up: a failure must at least be seen
            Log.Exception(ex, "LoadOrNew failed");
        }
    }

    private void AfterLoad(DataLogin login)
    {
        var data = login.user!;
        // a record with holes would stop the steps below half way, and the auto-save with them
        var mended = data.Mend();
        if (mended.Count > 0)
            Log.Warning("The loaded record had nothing usable in " + string.Join(", ", mended) + "; given a new record's values there");
        login.now = UserData.InCalendar(login.now);
        this._ = data;
        CheckBlackUser();
        UpdateDataForNewVersion();
        if (data.IsTutorialOver())
        {
            var away = login.now.ToDateTime() - data.dt_saved;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>{0:f1} min</color>", away.TotalMinutes));
            GetOfflineReward(away.TotalSeconds);
            CheckDateChanged(login.now);
        }
        data.active = true;
        data.lastLogin = login.now;
        ListenDB();
        StopRoutine(co_autoSave);
        co_autoSave = StartRoutine(Co_AutoSave());
    }

    public DataLogin NewLoginData()
    {
        var login = new DataLogin { now = Clock.UtcNow.ToLong(), user = UserData.Default() };
        Log.Info("___new");
        if (isSkipTutorial)
            login.user.tut = -1;
        return login;
    }

    public DataLogin LoadFromClient()
    {
        var login = new DataLogin { now = Clock.UtcNow.ToLong() };
        AlertIfStoreWasLost();
        if (!Preferences.HasKey(saveKey))
        {
            login.user = UserData.Default();
            return login;
        }
        var stored = Preferences.GetString(saveKey);
        try
        {
            var text = Device.IsEditor ? stored : stored.Decrypt(savePw);
            login.user = FromRecordJson<UserData>(text) ?? throw new JsonSerializationException("The stored record is empty");
            Log.Info("<color=green>" + ForLog(text) + "</color>");
        }
        catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException or JsonException or ArgumentException)
        {
            // NOTE: a record that no longer reads would hold start-up forever; keep it aside and start afresh.
            var aside = FreeBrokenKey();
            Preferences.SetString(aside, stored);
            Log.Error("The stored record does not read (" + ex.Message + "); kept under \"" + aside + "\", a new record is made");
            ToastGroup.Alert(StringEx.L("Error")!);
            login.user = UserData.Default();
        }
        return login;
    }

    // the store a lost preferences file was already reported for: after a data reset the record is loaded again
    private static IPreferenceStore? _lostStoreAlerted;

    /// <summary>A preferences file that did not read took the stored record with it: the player is told once.</summary>
    private static void AlertIfStoreWasLost()
    {
        var store = Preferences.Store;
        if (!store.FoundCorrupt || ReferenceEquals(store, _lostStoreAlerted))
            return;
        _lostStoreAlerted = store;
        Log.Error("The preferences file did not read, so the stored record is gone from it (the file is kept aside); a new record is made");
        ToastGroup.Alert(StringEx.L("Error")!);
    }

    private static string FreeBrokenKey()
    {
        var key = brokenKey;
        for (var n = 1; Preferences.HasKey(key); n++)
            key = brokenKey + n.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    public async Task<DataLogin?> LoadFromServer()
    {
        var uid = Device.DeviceId;
        var req = await NetworkMng.i.FuncAsync("user-load", true, [("uid", uid)]);
        if (!req.IsSuccess)
        {
            ToastGroup.Alert(StringEx.L("Error")!);
            return null;
        }
        try
        {
            // only a reply that reads and has no record means none on the server; an empty one is a failure,
            // or the next save would put a new record over the player's
            var lenient = req.Text.ToObject<DataLogin>()
                ?? throw new JsonSerializationException("The user-load reply holds no login");
            if (lenient.user is not null)
            {
                var login = FromRecordJson<DataLogin>(req.Text)!;
                var held = login.user!.device;
                if (string.IsNullOrEmpty(held) || held == uid)
                {
                    login.user.device = uid;
                    return login;
                }
                ToastGroup.Alert(StringEx.L("Simultaneouslogin")!);
                return null;
            }
        }
        catch (JsonException ex)
        {
            Log.Error("user-load reply does not read: " + ex.Message);
            ToastGroup.Alert(StringEx.L("Error")!);
            return null;
        }

        if (Device.IsMobile)
            NetworkMng.i.Func("user-counter", null, false, []);
        var fresh = NewLoginData();
        fresh.user!.device = uid;
        return fresh;
    }

    [NotSceneData]
    internal DataLogin? cloudLoaded;

    /// <summary>Waits for a platform cloud save to deliver a record; no such service is connected here.</summary>
    public async Task<DataLogin?> LoadFromGPGS()
    {
        while (cloudLoaded is null)
            await Delay.Seconds(0.05f);
        return cloudLoaded;
    }

    public Task<DataLogin?> LoadFromiCloud() => Task.FromResult<DataLogin?>(null);

    public void CheckBlackUser()
    {
        var black = this._?.black;
        if (string.IsNullOrEmpty(black))
            return;
        ToastGroup.Alert(StringEx.L("No permission : ")! + black);
        Device.Quit();
    }

    public void CheckDateChanged(ulong now)
    {
        var last = this._!.lastLogin.ToDateTime();
        if (last.IsDateChangedFromNow())
        {
            OnDayChanged();
            if (isBackUp)
                BackUp();
        }
        if (last.IsWeekChangedFromNow())
            OnWeekChanged();
        if (last.IsMonthChangedFromNow())
            OnMonthChanged();
    }

    public void OnDayChanged()
    {
        var d = this._!;
        d.dq.Clear();
        d.attCheck = false;
        d.att += 1;
    }

    public void OnWeekChanged()
    {
    }

    public void OnMonthChanged()
    {
        var d = this._!;
        d.time_m = 0;
        d.onlineCheck = 0;
    }

    public void BackUp()
    {
        NetworkMng.i.Func("user-backup", null, false, [("data", ToRecordJson(this._))]);
    }

    /// <summary>A hook for a live database connection; changes nothing here.</summary>
    public void ListenDB()
    {
    }

    public void ResetData()
    {
        this._ = UserData.Default();
        UpdateDataForNewVersion();
    }

    public async Task Save(bool isToast)
    {
        var d = this._;
        if (d is null || !d.IsFilled() || isForceQuit)
            return;
        d.dt_saved = Clock.UtcNow;
        savedAt = Clock.Monotonic;
        if (fromServer)
            Forget(SaveToServer(isToast));
        else if (!fromCloud || !Device.IsMobile)
        {
            SaveToClient();
            // NOTE: written now rather than at the end of the frame, so that "saved" is said only of a written record
            Preferences.SaveIfDirty();
            if (Preferences.Store.IsDirty)
            {
                Log.Warning("The record is not saved (" + Preferences.Store.SaveError + "); kept in memory, trying again later");
                return;
            }
        }
        else if (Device.Platform == PlatformKind.IOS)
            SaveToiCloud(isToast);
        else if (Device.Platform == PlatformKind.Android)
            await SaveToGPGSAsync(isToast);
        Log.Info("saved at " + UtcText());
    }

    public async Task SaveAfterFrame(bool isToast)
    {
        if (!Device.IsEditor)
            await Delay.Seconds(0.001f);
        await Save(isToast);
    }

    public void SaveToClient()
    {
        var json = ToRecordJson(this._);
        Log.Info(ForLog(json));
        Preferences.SetString(saveKey, Device.IsEditor ? json : json.Encrypt(savePw));
        var at = UtcText();
        Preferences.SetString("save", at.Encrypt(at));
    }

    public async Task SaveToServer(bool isToast)
    {
        var req = await NetworkMng.i.FuncAsync("user-save", isToast, [("data", ToRecordJson(this._))]);
        // NOTE: "Complete" only for a save that happened; a failed one has its own alert from the server client.
        if (isToast && req.IsSuccess)
            ToastGroup.Show(StringEx.L("Complete")!);
        Log.Info("saved at " + UtcText());
    }

    public Task<bool> SaveToGPGSAsync(bool isToast)
    {
        ToRecordJson(this._);
        return Task.FromResult(false);
    }

    public void SaveToiCloud(bool isToast)
    {
        ToRecordJson(this._);
    }

    public IEnumerator<object?> Co_AutoSave()
    {
        var wait = new WaitForSeconds(30f);
        // NOTE: before this run's first save only the record's own date tells how long ago it was saved; from then
        // on the monotonic clock does (UserStoreTests.AutoSave_WallClockSetBackAnHour_StillSavesTenMinutesAfterTheLastSave)
        var saved = this._?.dt_saved ?? DateTime.MinValue;
        var loadedAt = Clock.Monotonic - (Clock.UtcNow > saved ? Clock.UtcNow - saved : TimeSpan.Zero);
        while (true)
        {
            yield return wait;
            var d = this._;
            if (d is not null && (Clock.Monotonic - (savedAt ?? loadedAt)).TotalMinutes >= Def.AutoSaveCycle)
                yield return Save(false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !IsFilled())
            return;
        this._!.device = null;
        dt_lastFocused = Clock.UtcNow;
        Forget(Save(false));
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || !IsFilled())
            return;
        this._!.device = Device.DeviceId;
        var away = Clock.UtcNow - dt_lastFocused;
        if (away > TimeSpan.Zero)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>Return in {0} {1}</color>",
                away.ToFormattedString(), dt_lastFocused));
            GetOfflineReward(Math.Round(away.TotalSeconds));
        }
        dt_lastFocused = Clock.UtcNow;
    }

    protected override void OnApplicationQuit()
    {
        if (this._ is null)
            return;
        this._.device = null;
        if (fromServer)
            SaveToServerBeforeQuit();
        else
            Forget(Save(false));
    }

    protected override void OnDestroy()
    {
        if (this._ is not null)
        {
            this._.device = null;
            Forget(Save(false));
        }
        if (i == this)
            i = null!;
    }

    // NOTE: the application ends right after the quit handlers, so the server save is waited for here, for a bounded time.
    private void SaveToServerBeforeQuit()
    {
        var d = this._!;
        if (!d.IsFilled() || isForceQuit)
            return;
        d.dt_saved = Clock.UtcNow;
        var ok = NetworkMng.i.PostAndWait("user-save", [("data", ToRecordJson(d))], quitSaveSeconds);
        Log.Info((ok ? "saved at " : "save before quit did not finish at ") + UtcText());
    }
}
