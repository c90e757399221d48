using System.Collections;
using System.Globalization;

/// <summary>
/// A frame-rate readout in the top-left corner: the mean of the last ten samples (taken every 0.1 s) and the latest.
/// </summary>
public class FPSIndicator : Behaviour
{
    /// <summary>The overlay label that the readout is drawn in.</summary>
    [NotSceneData]
    public Label? style;

    [NotSceneData]
    public float[] frames = new float[10];

    [NotSceneData]
    public float fps;

    private int _index;
    private Canvas? _overlay;

    /// <summary>The text the overlay shows.</summary>
    public string Readout { get; private set; } = "";

    protected override void OnCreate()
    {
        // the engine has no immediate-mode overlay: an own top-most canvas with one label stands in for it
        var root = SceneObject.CreateUI("fps overlay", Transform);
        _overlay = root.AddComponent<Canvas>();
        _overlay.OverrideSorting = true;
        var label = SceneObject.CreateUI("label", root.Transform);
        var rt = label.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(15, -15);
        rt.SizeDelta = new Vector2(130, 40);
        style = label.AddComponent<Label>();
        style.RaycastTarget = false;
    }

    protected override void OnFirstFrame()
    {
        // drawing depth 2: above the game's own canvases, just under the very top
        if (_overlay is not null)
            _overlay.SortingOrder = short.MaxValue - 2;
        if (style is not null)
            style.FontSize = (int)EngineRuntime.RequireCurrent().Input.ScreenSize.X / 30;
        StartRoutine(Co_Sample());
    }

    private IEnumerator Co_Sample()
    {
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return wait;
            fps = Time.UnscaledDeltaTime > 0 ? 1f / Time.UnscaledDeltaTime : 0f;
            frames[_index] = fps;
            _index = (_index + 1) % frames.Length;
            var sum = 0f;
            for (var k = 0; k < frames.Length; k++)
                sum += frames[k];
            Readout = string.Format(CultureInfo.CurrentCulture, "{0} ({1})",
                Math.Round(sum / frames.Length, MidpointRounding.ToEven), Math.Round(fps, MidpointRounding.ToEven));
            if (style is not null)
                style.Text = Readout;
        }
    }
}
