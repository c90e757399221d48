/// <summary>The silent notice ring.</summary>
public class Toasts : ToastRing<Toasts>
{
    public static float pos_y = 0.25f;

    public Toasts()
        : base(9)
    {
    }

    protected override float PosY => pos_y;

    /// <summary>
    /// Shares its template with Toast but has its own ring and count, so neither waits for the
    /// other.
    /// </summary>
    protected override string TemplatePath => "Prefabs/toast";

    public void Show(string s)
    {
        Log.Info("toast : " + s);
        StartNotice(s);
    }
}
