/*
 * Runs a one-second ticker that counts idle time and a per-frame press check that resets it; both
 * go through SetActive, which switches the dim image, the press counter and the frame rate
 * together. The ticker starts on the first frame, after OnCreate has made its wait, and publishes
 * the instance in inst. afk counts ticks since the last press or since dimming, and clicked counts
 * presses while dimmed.
 */
using System.Collections;
using System.Globalization;

/// <summary>Dims the screen (and drops the frame rate) after five minutes without a touch; five quick touches wake it.</summary>
public class ScreenSaver : Behaviour
{
    public static ScreenSaver? inst;

    public const int TIME_OUT = 300;

    [NotSceneData]
    public int afk;

    [NotSceneData]
    public int clicked;

    [NotSceneData]
    public bool isActive;

    public Image? dim;

    public SceneObject[] gos_click = [];

    public Label? txt_time;

    public Label? txt_battery;

    public Label? txt_soul;

    public Label? txt_gold;

    public Label? txt_stage;

    [NotSceneData]
    public Wait? w;

    static ScreenSaver() => SingletonRegistry.Add(static () => inst = null);

    protected override void OnCreate() => w = new WaitForSeconds(1f);

    protected override void OnFirstFrame() => StartRoutine(Co_Saver());

    private IEnumerator Co_Saver()
    {
        inst = this;
        // waking from the dimmed state, so that the wake is not skipped as a no-op
        isActive = true;
        SetActive(false);
        if (isActive)
            RefreshHUDs();
        while (true)
        {
            yield return w;
            afk++;
            if (isActive)
            {
                // A press sets afk back to 0, so presses add up only while the gaps stay short:
                // the fourth tick without one clears the count.
                if (afk % 4 == 0)
                {
                    clicked = 0;
                    Redraw_ClickChecker();
                }
            }
            else if (afk >= TIME_OUT && !Settings.NoScreenSaver)
            {
                afk = 0;
                SetActive(true);
            }

            if (isActive)
                RefreshHUDs();
        }
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0))
            return;
        afk = 0;
        if (!isActive)
            return;
        clicked++;
        Redraw_ClickChecker();
        // The fifth press makes clicked 5 and wakes the screen; SetActive then clears the count.
        if (clicked > 4)
            SetActive(false);
    }

    /// <summary>
    /// A call that changes nothing returns early, so it does not clear the presses counted so far.
    /// </summary>
    public void SetActive(bool b)
    {
        if (b == isActive)
            return;
        if (b)
            RefreshHUDs();
        isActive = b;
        if (dim.IsAlive())
            dim!.SetActive(b);
        clicked = 0;
        Redraw_ClickChecker();
        Time.TargetFrameRate = b ? 15 : Settings.FrameRate;
    }

    public void Redraw_ClickChecker()
    {
        // With clicked at 2, the objects at 0 and 1 are on and the rest are off.
        for (var k = 0; k < gos_click.Length; k++)
        {
            if (gos_click[k].IsAlive())
                gos_click[k].SetActive(k < clicked);
        }
    }

    public void RefreshHUDs()
    {
        if (txt_battery.IsAlive())
        {
            // a device that cannot tell its charge reports a negative level
            var level = Device.BatteryLevel;
            txt_battery!.Text = level < 0 ? "-" : level.ToString("p0", CultureInfo.CurrentCulture);
        }

        if (txt_time.IsAlive())
            txt_time!.Text = Clock.Now.ToString("HH:mm:ss", CultureInfo.CurrentCulture);
        if (txt_soul.IsAlive() && User.Data is { } ud)
            txt_soul!.Text = ud.soul.ToString();
    }
}
