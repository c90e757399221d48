using System.Collections;
using System.Text;

/// <summary>
/// An on-screen log in the top-left corner of the UI: the nine newest messages, shown for 15 seconds after the
/// latest one. Reached as <c>DebugLog.i.Show(text)</c>.
/// </summary>
public class DebugLog : MonoSingleton<DebugLog>
{
    public const int MaxMessages = 9;
    public const int LineLength = 80;
    public const float ShowSeconds = 15f;

    /// <summary>The canvas made when the scene has no object named "Canvas".</summary>
    public const string OwnCanvasName = "DebugLogCanvas";

    [NotSceneData]
    public List<string> _list = [];

    [NotSceneData]
    public Image? _image;

    [NotSceneData]
    public Label? _text;

    private Routine? co_show;

    // NOTE: replaces the singleton's own registration on purpose: the overlay becomes the instance only when
    // i is first read.
    protected override void OnCreate()
    {
        var canvas = SceneObject.Find("Canvas") ?? SceneObject.Find(OwnCanvasName) ?? MakeOwnCanvas();
        Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // NOTE: the top-left corner of the canvas actually in use, which need not have the design size's shape
        // (a portrait canvas under a landscape design size would put the overlay off screen).
        var r = canvas.RectTransform is { } rt && rt.Size.X > 0 && rt.Size.Y > 0 ? rt.Size : Def.RESOULUTION;
        Transform.LocalPosition = new Vector3(-r.X / 2, r.Y / 2, 0);

        var image = SceneObject.CreateUI("Image", Transform);
        image.RectTransform!.Pivot = new Vector2(0, 1);
        _image = image.AddComponent<Image>();
        _image.Color = new Color(0, 0, 0, 0.4f);
        _image.RaycastTarget = false;
        _image.Enabled = false;

        var text = SceneObject.CreateUI("Text", Transform);
        text.RectTransform!.Pivot = new Vector2(0, 1);
        _text = text.AddComponent<Label>();
        _text.Alignment = TextAnchor.UpperLeft;
        _text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _text.VerticalOverflow = VerticalWrapMode.Overflow;
        _text.FontSize = 10;
        _text.Font = Resources.Load<Font>("Etc/NanumGothicBold");
        _text.RaycastTarget = false;
        _text.Enabled = false;
        var fitter = text.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }

    private static SceneObject MakeOwnCanvas()
    {
        var go = SceneObject.CreateUI(OwnCanvasName);
        // built inactive, so the canvas takes its size from the scaler's settings when it is switched on
        go.SetActive(false);
        go.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Def.RESOULUTION;
        scaler.MatchWidthOrHeight = 0.5f;
        go.SetActive(true);
        return go;
    }

    /// <summary>Adds a message and shows the overlay for 15 s from now.</summary>
    public void Show(string str)
    {
        Transform.SetAsLastSibling();
        if (_list.Count > 0)
            str = "\n" + str;
        _list.Add(str);
        if (_list.Count > MaxMessages)
            _list.RemoveAt(0);
        StopRoutine(co_show);
        co_show = StartRoutine(Co_Show());
    }

    public IEnumerator Co_Show()
    {
        var last = _list.Count - 1;
        _list[last] = Wrap(_list[last]);
        _text!.Text = string.Concat(_list);
        yield return null;

        // the size the text's fitter gives it, without waiting for the label to be drawn first
        var size = new Vector2(_text.PreferredWidth, _text.PreferredHeight);
        _text.RectTransform!.SizeDelta = size;
        _image!.RectTransform!.SizeDelta = size;
        _text.Enabled = true;
        _image.Enabled = true;

        yield return new WaitForSeconds(ShowSeconds);
        _text.Enabled = false;
        _image.Enabled = false;
    }

    /// <summary>A break before every unit whose index, breaks included, is a positive multiple of 80.</summary>
    internal static string Wrap(string s)
    {
        if (s.Length <= LineLength)
            return s;
        var sb = new StringBuilder(s, s.Length + s.Length / (LineLength - 1));
        for (var n = LineLength; n < sb.Length; n += LineLength)
            sb.Insert(n, '\n');
        return sb.ToString();
    }
}
