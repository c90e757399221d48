using System.Collections;

/// <summary>A line that scrolls left through its frame without end, pausing a second each time it wraps.</summary>
public class RadioText : Behaviour
{
    public Label? txt_text;

    [NotSceneData]
    public RectTransform? rect_text;

    [NotSceneData]
    public float width;

    [NotSceneData]
    public Routine? co_scroll;

    protected override void OnCreate()
    {
        if (txt_text is null)
            return;
        rect_text = txt_text.RectTransform;
        width = rect_text?.Size.X ?? 0;
        txt_text.Text = "";
        Show(Radio.BuiltInLines[0]);
    }

    public void Show(string text)
    {
        if (txt_text is null)
            return;
        txt_text.Text = text;
        // one scroll at a time: a second routine would move the line twice as fast
        StopRoutine(co_scroll);
        co_scroll = StartRoutine(Co_Scroll());
    }

    private IEnumerator Co_Scroll()
    {
        var wait = new WaitForSeconds(1f);
        var tr = txt_text!.Transform;
        yield return wait;
        while (true)
        {
            tr.Position -= tr.Right * (0.3f * Time.DeltaTime);
            if (tr.LocalPosition.X < -width - txt_text.PreferredWidth)
            {
                tr.LocalPosition = new Vector3(width, 0, 0);
                yield return wait;
            }
            else
            {
                yield return null;
            }
        }
    }
}
