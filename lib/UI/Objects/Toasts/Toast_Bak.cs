/*
 * Shows short notices on two lines that OnCreate builds from code, the alert line higher than the
 * normal one. Normal texts go through Enqueue into _queue, and the endless Co_Show routine takes
 * them out one at a time; Alert bypasses the queue and starts Co_Alert. Both routines hand their
 * own image, label and fitter to ShowLine, which measures the text, sizes the backdrop, waits and
 * hides the line. The two routines run independently, so both lines can be on screen together.
 */
using System.Collections;

/// <summary>
/// Two notice lines built in code under the canvas: a queue of normal lines shown one after another, and an alert
/// line that replaces the one showing. A line stays longer the longer it is.
/// </summary>
public class Toast_Bak : MonoSingleton<Toast_Bak>
{
    private static readonly Color Backdrop = new(0.01f, 0.2f, 0.5f, 0.85f);

    [NotSceneData]
    public Queue<string> _queue = new();

    [NotSceneData]
    public Image? _t_image;

    [NotSceneData]
    public Label? _t_text;

    [NotSceneData]
    public ContentSizeFitter? _t_fitter;

    [NotSceneData]
    public Image? _a_image;

    [NotSceneData]
    public Label? _a_text;

    [NotSceneData]
    public ContentSizeFitter? _a_fitter;

    [NotSceneData]
    public Routine? alert;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A surplus instance stops here, or it would build a second pair of lines and run a second
        // queue.
        if (_i != this)
            return;
        var canvas = SceneObject.Find("Canvas");
        Transform.SetParent(canvas?.Transform, false);
        Transform.SetAsLastSibling();
        Transform.LocalPosition = Vector3.Zero;
        (_t_image, _t_text, _t_fitter) = BuildLine(0.22f, FitMode.Unconstrained);
        StartRoutine(Co_Show());
        (_a_image, _a_text, _a_fitter) = BuildLine(0.6f, FitMode.PreferredSize);
    }

    public void Enqueue(string str) => _queue.Enqueue(str);

    /// <summary>Shows an alert line now; an empty text only stops the alert showing.</summary>
    public void Alert(string? str)
    {
        if (alert is not null)
        {
            StopRoutine(alert);
            alert = null;
        }

        if (string.IsNullOrEmpty(str))
            return;
        alert = StartRoutine(Co_Alert(str));
    }

    public IEnumerator Co_Show()
    {
        while (true)
        {
            yield return CoroutineEx.GetWait(0.3f);
            // An empty queue is polled again after the 0.3 s wait above.
            if (_queue.Count == 0)
                continue;
            var line = _queue.Dequeue();
            // Waiting for the whole line keeps normal notices from overlapping; the two waits
            // leave about 0.6 s between them.
            yield return ShowLine(line, _t_image!, _t_text!, _t_fitter!);
            yield return CoroutineEx.GetWait(0.3f);
        }
    }

    public IEnumerator Co_Alert(string str)
    {
        yield return ShowLine(str, _a_image!, _a_text!, _a_fitter!);
        // The routine has ended, so the handle is cleared and the next Alert has nothing to stop.
        alert = null;
    }

    /// <summary>Seconds a line stays: 0.14 s per 16-bit unit, from 1.5 s to 8 s.</summary>
    public static float Duration(string line) => Math.Clamp(line.Length * 0.14f, 1.5f, 8f);

    private IEnumerator ShowLine(string line, Image image, Label text, ContentSizeFitter fitter)
    {
        Transform.SetAsLastSibling();
        text.Text = line;
        text.SceneObject.SetActive(true);
        image.SceneObject.SetActive(true);
        // Sizes follow from layout, so a frame passes before the width is read.
        yield return null;
        var r = Def.RESOULUTION;
        var rt = text.RectTransform!;
        var width = Math.Clamp(rt.SizeDelta.X, 10f, 0.8f * r.X);
        // The fitter must let go of the width, or it would overwrite the clamped value; a long
        // text then wraps and grows in height.
        fitter.HorizontalFit = FitMode.Unconstrained;
        rt.SizeDelta = new Vector2(width, 0);
        yield return null;
        image.RectTransform!.SizeDelta = rt.SizeDelta + new Vector2(20, 20);
        yield return null;
        // A 20-unit line stays 2.8 s, one of 5 units the minimum 1.5 s, and one of 58 or more the
        // maximum 8 s.
        yield return CoroutineEx.GetWait(Duration(line));
        // Given back to the fitter so that the next text is measured by its own width.
        fitter.HorizontalFit = FitMode.PreferredSize;
        text.SceneObject.SetActive(false);
        image.SceneObject.SetActive(false);
    }

    private (Image, Label, ContentSizeFitter) BuildLine(float worldY, FitMode horizontalFit)
    {
        var r = Def.RESOULUTION;
        var imageGo = SceneObject.CreateUI("Image", Transform);
        imageGo.Transform.Position = new Vector3(0, worldY, 0);
        imageGo.SetActive(false);
        var image = imageGo.AddComponent<Image>();
        image.Color = Backdrop;
        image.RaycastTarget = false;

        // Created after the image, so the text draws over its backdrop.
        var textGo = SceneObject.CreateUI("Text", Transform);
        textGo.Transform.Position = new Vector3(0, worldY, 0);
        textGo.SetActive(false);
        textGo.RectTransform!.SizeDelta = new Vector2(0.8f * r.X, 200);
        var text = textGo.AddComponent<Label>();
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.FontSize = 30;
        // the system font stands in for the built-in one: it draws Hangul too
        text.Font = Font.Default;
        var fitter = textGo.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontalFit;
        fitter.VerticalFit = FitMode.PreferredSize;
        textGo.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return (image, text, fitter);
    }
}
