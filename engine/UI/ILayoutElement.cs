namespace Engine.UI;

/// <summary>
/// A component that reports sizes to layout groups and size fitters. A negative value means "not set".
/// The layout pass calls the horizontal calculation (children first), sets widths, then the vertical ones.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority that sets a value wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
