/// <summary>
/// The app-wide transient notice: a ring of slots in normal or alert colours, each toast with the sound "beep".
/// Built on first use from "Prefabs/ToastGroup" and again after its scene is gone.
/// </summary>
public class ToastGroup : Behaviour
{
    public static ToastGroup? _i;

    private static EngineRuntime? _builtIn;

    [NotSceneData]
    public Image[] gos = [];

    [NotSceneData]
    public Label[] txts = [];

    /// <summary>The slot the next toast uses; kept across rebuilds.</summary>
    public static int idx;

    public Color color_img = ColorEx.darker;

    public Color color_txt = new(1, 1, 1, 1);

    public Color color_alert_img = ColorEx.darker;

    public Color color_alert_txt = new(1, 0.92156863f, 0.015686275f, 1);

    public static string _beep = "beep";

    static ToastGroup() => SingletonRegistry.Add(static () =>
    {
        _i = null;
        idx = 0;
    });

    public static ToastGroup inst
    {
        get
        {
            if (_i.IsAlive() && _builtIn == EngineRuntime.Current)
                return _i!;
            var template = Resources.Load<SceneObject>("Prefabs/ToastGroup")
                ?? throw new InvalidOperationException("No object template at 'Prefabs/ToastGroup'");
            var go = SceneObject.Instantiate(template);
            var group = go.GetComponent<ToastGroup>()
                ?? throw new InvalidOperationException("The template at 'Prefabs/ToastGroup' has no ToastGroup");
            _i = group;
            _builtIn = EngineRuntime.Current;
            group.gos = group.GetComponentsInChildren<Image>(includeInactive: true);
            group.txts = group.GetComponentsInChildren<Label>(includeInactive: true);
            foreach (var img in group.gos)
                img.SceneObject.SetActive(false);
            return group;
        }
    }

    public static void Show(string s)
    {
        Log.Info("-- " + s);
        inst.Toast(s, alert: false);
    }

    public static void Alert(string s)
    {
        Log.Info("!-- " + s);
        inst.Toast(s, alert: true);
    }

    public void SetNormal() => Paint(color_img, color_txt);

    public void SetAlert() => Paint(color_alert_img, color_alert_txt);

    private void Toast(string s, bool alert)
    {
        var slots = Math.Min(gos.Length, txts.Length);
        if (slots == 0)
        {
            Log.Error("The toast group has no slot");
            return;
        }

        // the ring position is class-wide and may come from a template with more slots
        var k = idx >= slots ? 0 : idx;
        var img = gos[k];
        img.SceneObject.SetActive(true);
        img.Transform.SetAsLastSibling();
        img.Color = alert ? color_alert_img : color_img;
        txts[k].Text = s;
        txts[k].Color = alert ? color_alert_txt : color_txt;
        idx = k + 1 == slots ? 0 : k + 1;
        SFX.Play(_beep);
        img.StopAllRoutines();
        // the slot's own components decide how long it stays; this tells them a new toast arrived
        img.SceneObject.SendMessage("OnToast");
    }

    private void Paint(Color image, Color text)
    {
        foreach (var g in GetComponentsInChildren<Image>(includeInactive: true))
            g.Color = image;
        foreach (var t in GetComponentsInChildren<Label>(includeInactive: true))
            t.Color = text;
    }
}
