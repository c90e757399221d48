/// <summary>The alert notice ring: a little higher, and a short vibration per alert.</summary>
public class ToastAlert : ToastRing<ToastAlert>
{
    public static float pos_y = 0.3f;

    public ToastAlert()
        : base(7)
    {
    }

    protected override float PosY => pos_y;

    protected override string TemplatePath => "Prefabs/toast_alert";

    public void Show(string s)
    {
        Log.Info(s);
        Vibration.Vibrate(5);
        StartNotice(s);
    }

    public override void OnSceneChanged()
    {
        StopAllRoutines();
        // NOTE: the stopped notices never count themselves off; left as they were, every later alert would wait
        // for them and start at a stale ring position (ToastVariantsTests.ToastAlert_SceneLoadedMidNotice_...)
        count = 0;
        idx = 0;
        base.OnSceneChanged();
    }
}
