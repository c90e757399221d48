/*
 * Holds layout sizes set on an object and hands them to whatever reads it as an ILayoutElement,
 * such as LayoutUtility. Nothing is calculated here: the getters return stored fields, and each
 * setter stores its value and calls SceneChanges.Note(), even when the value is the same as
 * before.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Overrides the layout sizes of its object (priority 1 over the graphics' own sizes). A negative value leaves
/// that size to the other elements; <see cref="IgnoreLayout"/> takes the object out of its parent's group.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    [SceneField] private bool _ignoreLayout;
    /// <summary>
    /// -1 stands for unset, as LayoutUtility skips values below 0. Zero is a real value: a width of
    /// 0 here at priority 1 beats 120 from a layout group at priority 0.
    /// </summary>
    [SceneField] private float _minWidth = -1;
    [SceneField] private float _minHeight = -1;
    [SceneField] private float _preferredWidth = -1;
    [SceneField] private float _preferredHeight = -1;
    [SceneField] private float _flexibleWidth = -1;
    [SceneField] private float _flexibleHeight = -1;
    [SceneField] private int _layoutPriority = 1;

    /// <summary>
    /// LayoutGroup reads this while collecting children in its horizontal calculation, so a change
    /// shows at the next pass; a disabled component's flag is not heeded.
    /// </summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            SceneChanges.Note();
        }
    }

    public float MinWidth
    {
        get => _minWidth;
        set
        {
            _minWidth = value;
            SceneChanges.Note();
        }
    }

    public float MinHeight
    {
        get => _minHeight;
        set
        {
            _minHeight = value;
            SceneChanges.Note();
        }
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            _preferredWidth = value;
            SceneChanges.Note();
        }
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            _preferredHeight = value;
            SceneChanges.Note();
        }
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set
        {
            _flexibleWidth = value;
            SceneChanges.Note();
        }
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set
        {
            _flexibleHeight = value;
            SceneChanges.Note();
        }
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set
        {
            _layoutPriority = value;
            SceneChanges.Note();
        }
    }

    /// <summary>
    /// Empty because the sizes are stored, not derived; LayoutRebuilder still calls it through the
    /// interface.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
