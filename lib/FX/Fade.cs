/// <summary>
/// The full-screen overlay that dims, flashes or fades the whole screen; built under the UI manager's object the
/// first time it is needed, hidden until one of its operations shows it.
/// </summary>
public class Fade : MonoSingleton<Fade>
{
    [NotSceneData]
    public Image? image;

    [NotSceneData]
    public Action? onEnable;

    [NotSceneData]
    public Action? onDisable;

    private Action? _hide;

    protected override void OnCreate()
    {
        base.OnCreate();
        // a later instance has just removed itself: it must not leave a second overlay behind
        if (_i != this)
            return;
        var um = SceneObject.Find("UM") ?? throw new InvalidOperationException("Fade needs a scene object named \"UM\"");
        var go = SceneObject.CreateUI("Fade", null);
        go.Transform.SetParent(um.Transform, true);
        var rt = go.RectTransform!;
        if (um.Transform is RectTransform)
        {
            // NOTE: stretched over the manager's canvas at scale 1 rather than sized to the screen once, so it keeps
            // covering the screen whatever the canvas scale and after the window is resized
            // (FadeTests.Dim_ScaledCanvas_CoversTheWholeScreen)
            rt.LocalScale = Vector3.One;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
        else
        {
            rt.SizeDelta = EngineRuntime.RequireCurrent().Input.ScreenSize;
        }

        rt.LocalPosition = Vector3.Zero;
        image = go.AddComponent<Image>();
        // swallows clicks to whatever lies under the overlay while it shows
        go.AddComponent<Button>();
        go.SetActive(false);
    }

    protected override void OnEnable() => onEnable?.Invoke();

    protected override void OnDisable() => onDisable?.Invoke();

    public void Dim(Color color)
    {
        Show();
        Tweens.Kill(image!);
        image!.Color = color;
    }

    public void FadeIn(Color color, float time)
    {
        Show();
        image!.Color = color.SetAlpha(0);
        image.CrossFadeAlphaTween(1, time);
    }

    public void FadeOut(Color color, float time, float delay)
    {
        Show();
        image!.Color = color.SetAlpha(1);
        _hide ??= Hide;
        image.CrossFadeAlphaTween(0, time).SetDelay(delay).OnComplete(_hide);
    }

    public void Hide() => image?.SceneObject.SetActive(false);

    private void Show()
    {
        image!.SceneObject.SetActive(true);
        image.Transform.SetAsLastSibling();
    }
}
