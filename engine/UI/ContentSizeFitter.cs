using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own rect to the minimum or preferred size of its layout elements, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    [SceneField] private FitMode _horizontalFit = FitMode.Unconstrained;
    [SceneField] private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SceneChanges.Note();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SceneChanges.Note();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode fit)
    {
        if (fit == FitMode.Unconstrained || RectTransform is not { } rt)
            return;
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // the rectangle itself leaves a size it already has alone
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
