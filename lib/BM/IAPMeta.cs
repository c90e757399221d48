/// <summary>One shop product, and its grant to the player record once bought.</summary>
[Serializable]
public class IAPMeta
{
    public const string KEY_CASH = "cash";
    public const string KEY_ADS = "ads";
    public const string KEY_TIME = "time";

    public string id = "";
    public string category = "";
    public bool isOn;
    public int hot;

    /// <summary>Most purchases allowed; 0 or less = no limit.</summary>
    public int limit;

    public bool life;
    public bool week;
    public bool month;
    public bool day;
    public string phrase = "";
    public int originalPrice;

    /// <summary><see cref="KEY_CASH"/>, <see cref="KEY_ADS"/> or <see cref="KEY_TIME"/>.</summary>
    public string priceType = "";

    public int price;

    /// <summary>Days the purchase lasts; 0 = not timed; -1 = for ever.</summary>
    public int duration;

    public int gem;
    public int gold;
    public int soul;
    public int rbox;
    public int ticket;
    public int tk_ad;
    public string feature = "";
    public string pass = "";

    [NonSerialized]
    private Action? _callback;

    public void PurchaseByCash(Action? cb)
    {
        _callback = cb;
        GetPurchased();
    }

    public void GetPurchased()
    {
        var d = User.Data ?? throw new InvalidOperationException("There is no player record yet");
        if (duration != 0)
        {
            var now = Clock.Now;
            var expiry = d.dts_iap.TryGetValue(id, out var held) && held > now ? held : now;
            if (duration == -1)
                expiry = DateTime.MaxValue;
            // NOTE: a timed purchase on top of one that lasts for ever would run past the last date
            expiry = (DateTime.MaxValue - expiry).TotalDays <= duration ? DateTime.MaxValue : expiry.AddDays(duration);
            d.dts_iap[id] = expiry;
        }
        if (priceType == KEY_CASH)
            d.vip_exp += price;
        if (limit > 0)
            User.i.RecordCumulative(id, 1);
        GetReward();
        _ = User.i.SaveAfterFrame(false);
        ToastGroup.Show(StringEx.L("Purchased")!);
        _callback?.Invoke();
    }

    public void GetReward()
    {
    }

    public bool IsLimitedAndPurchased() =>
        limit > 0 && User.Data is { } d && d.rcd_int.TryGetValue(id, out var n) && n >= limit;

    public bool IsByTimeAndPurchased() =>
        User.Data is { } d && d.dts_iap.TryGetValue(id, out var expiry) && expiry > Clock.Now.AddSeconds(1);
}
