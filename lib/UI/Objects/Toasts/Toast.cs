/// <summary>The notice ring with the sound "toast".</summary>
public class Toast : ToastRing<Toast>
{
    /// <summary>
    /// Start height as a fraction of the design height, read when a notice appears, so a change
    /// moves only later notices.
    /// </summary>
    public static float pos_y = 0.25f;

    public Toast()
        : base(9)
    {
    }

    protected override float PosY => pos_y;

    protected override string TemplatePath => "Prefabs/toast";

    public void Show(string s)
    {
        Log.Info("toast : " + s);
        StartNotice(s);
    }

    protected override void OnShown() => SFX.Play("toast");
}
