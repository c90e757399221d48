using System.Globalization;

/// <summary>The energy counter with its fill and the time to the next point; hidden until scene code calls <see cref="Init"/>.</summary>
public class EnergyButton : Behaviour
{
    public Button? btn;

    public Label? txt_chance;

    public Image? fill_chance;

    public Label? txt_remain;

    [NotSceneData]
    public UserData? ud;

    [NotSceneData]
    public int chance;

    private Action? _refresh;

    private User? _subscribed;

    protected override void OnCreate() => SceneObject.SetActive(false);

    public void Init()
    {
        SceneObject.SetActive(true);
        ud = User.Data;
        Refresh();
        _refresh ??= Refresh;
        if (User.i.IsAlive())
        {
            _subscribed = User.i;
            _subscribed.onChangeEnergy += _refresh;
        }

        TimeManager.i.AddTimer(1f, _refresh);
    }

    public void Refresh()
    {
        // NOTE: the record is read afresh each time, since loading or resetting it replaces the object Init saw
        ud = User.Data;
        if (ud is null || IsDestroyed)
            return;
        chance = ud.dt_energy.GetChance(Def.EnergyCool, Def.EnergyMax) + ud.exEnergy;
        if (txt_chance.IsAlive())
            txt_chance!.Text = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", chance, Def.EnergyMax);
        if (fill_chance.IsAlive())
            fill_chance!.FillAmount = (float)chance / Def.EnergyMax;
        if (txt_remain.IsAlive())
            txt_remain!.Text = chance < Def.EnergyMax ? ud.dt_energy.RemainTimeText(ud.exEnergy, Def.EnergyCool, Def.EnergyMax) : "";
    }

    // a destroyed button must not stay in the record owner's event and the shared timer, where it would be kept
    // alive and called for the rest of the run
    protected override void OnDestroy()
    {
        if (_refresh is null)
            return;
        if (_subscribed is not null)
            _subscribed.onChangeEnergy -= _refresh;
        if (TimeManager.timers.TryGetValue(1f, out var entry))
            entry.cbs.Remove(_refresh);
    }
}
