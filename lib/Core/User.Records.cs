using System.Globalization;
using System.Text.RegularExpressions;

// the operations that change the record's contents
public partial class User
{
    /// <summary>
    /// The 14 is repeated in NickPattern, and the lower limit 2 in the texts of NickRefusal, so a
    /// changed limit has to be changed there too.
    /// </summary>
    public const int NickLengthMax = 14;
    public const int NickLengthMin = 2;

    /// <summary>Random-box outcome weights: money, ticket, then five outcomes without a reward.</summary>
    public static readonly int[] RboxWeights = [26, 26, 3, 9, 12, 12, 12];

    // NOTE: \z, not $: "$" also matches before a final line feed, which would let "name\n" through.
    private static readonly Regex NickPattern = new(@"^[\p{L}\p{N}ぁ-んァ-ン一-龯가-힣々〆ヵヶ]{1,14}\z",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    /// <summary>
    /// Goes through the static owner, so it throws both before a record is loaded and after the
    /// owner is destroyed.
    /// </summary>
    private static UserData Record => Data ?? throw new InvalidOperationException("There is no player record yet");

    // the record has no "tk" field: ticket rewards go to its tickets
    private static string FieldOf(string type) => type == Rsc._ticket ? "ticket" : type;

    /// <summary>
    /// The type is the name of an int field of UserData, except the ticket type, which FieldOf
    /// translates. Returns false only for a refused spending, which leaves the record untouched.
    /// </summary>
    public bool AddResource(string type, int value)
    {
        // Zero succeeds before the record is read, so it works without one and calls no callback.
        if (value == 0)
            return true;
        var d = Record;
        var field = FieldOf(type);
        var cur = d.GetField<int>(field);
        var sum = cur.AddSaturated(value);
        // Only spending can be refused: with 100 money, -130 gives -30 and is turned down, while
        // -100 leaves 0 and passes.
        if (value < 0 && sum < 0)
        {
            ToastGroup.Show(StringEx.L("NotEnoughResource")!);
            return false;
        }
        // the sum saturates: a wrapped one would turn a large balance negative
        d.SetField(field, sum);
        // Callbacks are looked up by the type as passed in ("tk", not "ticket") and receive the
        // change, not the new balance.
        if (onAddResource.TryGetValue(type, out var cb))
            cb?.Invoke(value);
        if (type == Rsc._gem)
            Forget(Save(false));
        return true;
    }

    /// <summary>
    /// Credits the int amount only; a big amount in the same reward needs AddResourceBig.
    /// </summary>
    public bool AddResource(Rsc r) => AddResource(r.t, r.n);

    /// <summary>Ends the tutorial with its reward: 500 gems, saved, and shown in the reward message.</summary>
    public void ReportFinishTutorial()
    {
        // Set before the gems are added, because that call starts the save, which then holds both
        // the finished tutorial and the reward.
        Record.tut = -1;
        ListenDB();
        AddResource(Rsc._gem, 500);
        RewardMsg.inst?.Enqueue(StringEx.L("FinishTutorial")!, Rsc._gem, 500);
    }

    /// <summary>
    /// The type must name a BigNumber field such as soul, with no ticket translation. No save is
    /// started here.
    /// </summary>
    public bool AddResourceBig(string type, BigNumber value)
    {
        if (value.n == 0f)
            return true;
        var d = Record;
        var sum = d.GetField<BigNumber>(type) + value;
        if (sum < 0)
        {
            ToastGroup.Show(StringEx.L("NotEnoughResource")!);
            return false;
        }
        d.SetField(type, sum);
        if (onAddResourceBig.TryGetValue(type, out var cb))
            cb?.Invoke(value);
        return true;
    }

    public bool AddResourceBig(Rsc r) => AddResourceBig(r.t, r.b ?? new BigNumber());

    public void AddResourceCallback(string type, Action<int> cb)
    {
        // With no entry cur is null, and null + cb is just cb. Adding the same callback twice
        // makes it run twice.
        onAddResource.TryGetValue(type, out var cur);
        onAddResource[type] = cur + cb;
    }

    public void RemoveResourceCallback(string type, Action<int> cb)
    {
        // Takes off one registration. When the last one goes, a null stays under the key, which is
        // why the callers use cb?.Invoke.
        if (onAddResource.TryGetValue(type, out var cur))
            onAddResource[type] = cur - cb;
    }

    public void AddResourceBigCallback(string type, Action<BigNumber> cb)
    {
        onAddResourceBig.TryGetValue(type, out var cur);
        onAddResourceBig[type] = cur + cb;
    }

    public void RemoveResourceBigCallback(string type, Action<BigNumber> cb)
    {
        if (onAddResourceBig.TryGetValue(type, out var cur))
            onAddResourceBig[type] = cur - cb;
    }

    /// <summary>Adds to the counter <paramref name="type"/> and to the quests that count it.</summary>
    public void RecordCumulative(string type, int add)
    {
        var d = Record;
        d.rcd_int[type] = d.rcd_int.GetValueOrNew(type, 0).AddSaturated(add);
        var meta = GameData.meta;
        // Only types with a quest definition get quest progress. The dq entries are cleared on a
        // day change, so they can lag behind the lifetime counter.
        if (meta.dq.ContainsKey(type))
        {
            var q = d.dq.GetValueOrNew(type);
            q.v = q.v.AddSaturated(add);
        }
        if (meta.rq.ContainsKey(type))
        {
            var q = d.rq.GetValueOrNew(type);
            q.v = q.v.AddSaturated(add);
        }
        OnRecordBase(type);
    }

    /// <summary>Raises the counter <paramref name="type"/> and the quests that count it to <paramref name="v"/>.</summary>
    public void RecordtHigh(string type, int v)
    {
        var d = Record;
        // Counter and quests are compared separately: with a counter of 7 and a freshly cleared
        // dq, a value of 5 leaves the counter but lifts the dq entry to 5.
        if (d.rcd_int.GetValueOrNew(type, 0) < v)
            d.rcd_int[type] = v;
        var meta = GameData.meta;
        if (meta.dq.ContainsKey(type))
        {
            var q = d.dq.GetValueOrNew(type);
            if (q.v < v)
                q.v = v;
        }
        if (meta.rq.ContainsKey(type))
        {
            var q = d.rq.GetValueOrNew(type);
            if (q.v < v)
                q.v = v;
        }
        OnRecordBase(type);
    }

    public void OnRecordBase(string type)
    {
        OnRecord(type);
        onRecord?.Invoke();
    }

    public void RecordGacha(int rate)
    {
        var d = Record;
        d.rcd_gacha.Add(rate);
        // One entry is added and at most one dropped, so a list that starts within 30 stays within
        // 30, oldest first.
        if (d.rcd_gacha.Count > 30)
            d.rcd_gacha.RemoveAt(0);
        // A long, so that adding up int rates cannot overflow. The list is not empty here, so the
        // division below has a divisor of at least 1.
        var sum = 0L;
        foreach (var r in d.rcd_gacha)
            sum += r;
        d.gachaRate = (float)sum / d.rcd_gacha.Count;
    }

    public bool bRemovedAds() => Record.rcd_str.Contains(AdmobMng._removeAds);

    /// <summary>The toast a wanted nickname is refused with, or null when the local checks pass.</summary>
    internal static string? NickRefusal(string newID)
    {
        // Length is tested before the pattern so that the player gets the specific message. It
        // counts UTF-16 units, as the pattern does.
        if (newID.Length < NickLengthMin)
            return StringEx.L("TooShort")! + string.Format(CultureInfo.InvariantCulture, "(2 ~ {0})", NickLengthMax);
        if (newID.Length > NickLengthMax)
            return StringEx.L("TooLong")! + string.Format(CultureInfo.InvariantCulture, "(2 ~ {0}chars)", NickLengthMax);
        if (Array.IndexOf(Def.RESERVED_NAMES, newID) >= 0)
            return StringEx.L("NotAvailable")!;
        bool matches;
        try
        {
            matches = NickPattern.IsMatch(newID);
        }
        catch (RegexMatchTimeoutException)
        {
            // A check that runs out of time counts as a refusal instead of throwing into the
            // prompt.
            matches = false;
        }
        return matches ? null : StringEx.L("NotAvailable")!;
    }

    public void ReqChangeNick(bool canESC, Action? cb)
    {
        var nick = Record.nick;
        // The default nickname is the device identifier, so the prompt opens empty rather than
        // showing it.
        var initial = nick == UserData.DefaultNick ? "" : nick ?? "";
        Common_InputField.Show(newID => Forget(AnswerNick(newID, cb)), StringEx.L("InputNewName")!, initial, canESC, NickLengthMax);
    }

    /// <summary>One answer of the nickname prompt: true when the server took it and the record has it.</summary>
    internal async Task<bool> AnswerNick(string newID, Action? cb)
    {
        var refusal = NickRefusal(newID);
        if (refusal is not null)
        {
            ToastGroup.Show(refusal);
            return false;
        }
        var req = await NetworkMng.i.FuncAsync("user-isNickOK", true, [("newID", newID)]);
        // On failure the prompt is not hidden and the record keeps its old name.
        if (!req.IsSuccess)
            return false;
        ToastGroup.Show(StringEx.L("Complete")!);
        Common_InputField.Hide();
        // Record is read again after the await, since the record may have been replaced or
        // unloaded meanwhile.
        Record.nick = newID;
        cb?.Invoke();
        onChangeNick?.Invoke();
        // the server has reserved the name for this record: keep it even if the application ends now
        await Save(false);
        return true;
    }

    public void ChangeSlogan(bool canESC, Action? cb)
    {
    }

    public void GetReward(Rsc r, string msg)
    {
    }

    public void ConsumeEnergy()
    {
        var d = Record;
        // Extra energy is spent first. Otherwise the timestamp is moved, because regular energy is
        // not stored but computed from dt_energy.
        if (d.exEnergy > 0)
            d.exEnergy -= 1;
        else
            d.dt_energy = d.dt_energy.GetTimeUsedChance(Def.EnergyCool, Def.EnergyMax.AddSaturated(d.exEnergy));
        onChangeEnergy?.Invoke();
    }

    public void RefillEnergy(int token)
    {
        var d = Record;
        for (var k = 0; k < token; k++)
        {
            // The count is read again on each pass, so tokens fill regular energy up to the
            // maximum first and only the surplus raises exEnergy.
            if (d.GetEnergyCount() >= Def.EnergyMax)
                d.exEnergy = d.exEnergy.AddSaturated(1);
            d.dt_energy = d.dt_energy.GetTimeRefillChance(Def.EnergyCool, 1);
        }
        onChangeEnergy?.Invoke();
    }

    public void AddEXP(int n)
    {
        var d = Record;
        d.xp = d.xp.AddSaturated(n);
        if (d.lv >= Def.UserLevelMax)
            return;
        // Level lv costs lv * 10: at level 3 with 25 xp, a gain of 10 makes 35, which gives level
        // 4 with 5 xp left. A call raises the level by at most one.
        if (d.xp >= d.lv * 10)
        {
            var old = d.lv;
            d.lv += 1;
            d.xp -= old * 10;
        }
        onChangeEXP?.Invoke();
    }

    /// <summary>Opens as many boxes as the random-box panel has slots, credits their rewards and shows them.</summary>
    public void OpenRbox()
    {
        var d = Record;
        if (d.rbox <= 0)
            return;
        var panel = UM.Get<GachaPanel>();
        if (panel is null)
        {
            Log.Error("OpenRbox: no random-box panel in the scene");
            return;
        }
        var count = Math.Min(d.rbox, panel.SlotCount);
        AddResource(Rsc._rbox, -count);
        RecordCumulative(Rsc._rbox, count);
        for (var k = 0; k < count; k++)
        {
            var reward = RandomEx.Gatcha(RboxWeights) switch
            {
                0 => Rsc.New(Rsc._money, 5, false),
                1 => Rsc.New(Rsc._ticket, 1, false),
                _ => null,
            };
            var slot = panel.slots[k].slot;
            // NOTE: a draw without a reward shows an empty slot: left as it was, it would reveal an earlier
            // opening's reward that this one never credited
            // (UserRboxTests.OpenRbox_TwoOpenings_EverySlotShowsWhatThisOpeningCredited)
            if (reward is null)
            {
                if (slot.IsAlive())
                    slot!.SetEmpty();
                continue;
            }
            if (slot.IsAlive())
                reward.InitToSlot(slot!);
            AddResource(reward);
        }
        Forget(Save(false));
        panel.Show(count, StringEx.L("Random Box")! + string.Format(CultureInfo.CurrentCulture, " x{0}", count));
    }

    /// <summary>
    /// Changes the level directly and leaves xp as it is, unlike AddEXP.
    /// </summary>
    public void AddLevel(int n)
    {
        Record.lv = Record.lv.AddSaturated(n);
        onChangeLevel?.Invoke();
    }
}
