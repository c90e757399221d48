/// <summary>
/// The persisted player record. Fields only, in the order of the saved JSON's members: the field names are the keys
/// of a stored format, so renaming or reordering one changes every saved record.
/// </summary>
public class UserData : UserDataBase
{
    public string? id;
    public string? nick;
    public string? device;
    public bool active;
    public string? black;
    public bool tester;
    public int lv = 1;
    public int xp;
    public int gem = 700;
    public BigNumber soul = new(10000);
    public int money = 100;
    public int rbox = 12;
    public int exEnergy;
    public DateTime dt_energy = DateTime.MinValue;
    public int ticket;
    public int stageCur = 1;
    public int stageHigh = 1;
    public int att;
    public bool attCheck;
    public ulong lastLogin;
    public DateTime dt_saved = DateTime.MinValue;
    public DateTime dt_ads = DateTime.MinValue;
    public List<string> coupons = new();
    public List<string> rcd_str = new();
    public Dictionary<string, int> rcd_int = new();
    public Dictionary<string, DateTime> dts_iap = new();
    public List<int> rcd_gacha = new();
    public float gachaRate;
    public int vip_exp;
    public int tut;
    public bool didFillRecommender;
    public int starRating;
    public int time;
    public int time_m;
    public int onlineCheck;
    public Dictionary<string, QuestData> dq = new();
    public Dictionary<string, QuestData> rq = new();

    /// <summary>This device's unique identifier: the nickname of a new record.</summary>
    public static string DefaultNick => Device.DeviceId;

    public static UserData Default()
    {
        var data = new UserData { nick = DefaultNick };
        data.ForNewData();
        Log.Info("<color=cyan>___Default User</color>");
        return data;
    }

    public static UserData Tester()
    {
        var data = new UserData { nick = DefaultNick, tester = true, tut = -1 };
        data.ForNewData();
        Log.Info("<color=cyan>Tester User</color>");
        return data;
    }

    public bool IsFilled() => !string.IsNullOrEmpty(nick);

    // the last millisecond of the calendar as the record counts time
    private static readonly ulong LastMs = DateTime.MaxValue.ToLong();

    /// <summary>
    /// Gives a loaded record what a new one has wherever it holds nothing usable: empty lists and maps for null
    /// ones, zero for a null big number, a fresh entry for a null quest, a new record's nickname for an empty
    /// one, and a last login inside the calendar. Everything else is kept. Returns the names of the members it mended.
    /// </summary>
    internal List<string> Mend()
    {
        var mended = new List<string>();
        if (string.IsNullOrEmpty(nick))
        {
            // NOTE: the start-up waits for a nickname with no time-out; a damaged record would hold it for ever
            nick = DefaultNick;
            mended.Add(nameof(nick));
        }
        Fill(ref soul, nameof(soul), mended);
        Fill(ref coupons, nameof(coupons), mended);
        Fill(ref rcd_str, nameof(rcd_str), mended);
        Fill(ref rcd_int, nameof(rcd_int), mended);
        Fill(ref dts_iap, nameof(dts_iap), mended);
        Fill(ref rcd_gacha, nameof(rcd_gacha), mended);
        Fill(ref dq, nameof(dq), mended);
        Fill(ref rq, nameof(rq), mended);
        FillEntries(dq, nameof(dq), mended);
        FillEntries(rq, nameof(rq), mended);
        if (lastLogin > LastMs)
        {
            // a date past the calendar cannot be compared with today; its end is the nearest one that can
            lastLogin = LastMs;
            mended.Add(nameof(lastLogin));
        }
        return mended;
    }

    /// <summary>A millisecond time as the record counts it, kept inside the calendar.</summary>
    internal static ulong InCalendar(ulong ms) => Math.Min(ms, LastMs);

    private static void Fill<T>(ref T field, string name, List<string> mended) where T : class, new()
    {
        if (field is not null)
            return;
        field = new T();
        mended.Add(name);
    }

    private static void FillEntries(Dictionary<string, QuestData> quests, string name, List<string> mended)
    {
        List<string>? empty = null;
        foreach (var (key, quest) in quests)
        {
            if (quest is null)
                (empty ??= []).Add(key);
        }
        if (empty is null)
            return;
        foreach (var key in empty)
            quests[key] = new QuestData();
        mended.Add(name);
    }

    public bool IsTutorialOver() => tut == -1;

    public void SetTutorialOver() => tut = -1;

    /// <summary>Energy available now: one point per <see cref="Def.EnergyCool"/> seconds since <see cref="dt_energy"/>.</summary>
    public int GetEnergyCount() => dt_energy.GetChance(Def.EnergyCool, Def.EnergyMax.AddSaturated(exEnergy));
}
