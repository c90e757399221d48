using System.Collections;

/// <summary>Grows its layout height to fit the child text "Text" plus a margin; never below the height it started with.</summary>
public class AutoUIScalingWithText : Behaviour
{
    public LayoutElement? _layout;

    public RectTransform? _other;

    public float _origin_height;

    protected override void OnCreate()
    {
        _layout = GetComponent<LayoutElement>();
        _origin_height = _layout!.PreferredHeight;
        _other = Transform.Find("Text") as RectTransform;
    }

    protected override void OnEnable() => StartRoutine(Co_Fit());

    private IEnumerator Co_Fit()
    {
        // the text is laid out by the end of this frame
        yield return null;
        var h = _other!.Rect.Height + 20;
        if (_origin_height < h)
            _layout!.PreferredHeight = h;
    }
}
