/*
 * Stores four whole-number edge distances that LayoutGroup adds to its content size and uses to
 * find where content starts. Changing an edge through its property notes a scene change, while the
 * constructors do not.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Padding of a layout group, in UI units.</summary>
[Serializable]
public sealed class RectOffset
{
    [SceneField] private int _left;
    [SceneField] private int _right;
    [SceneField] private int _top;
    [SceneField] private int _bottom;

    public RectOffset()
    {
    }

    /// <summary>
    /// The order is left, right, top, bottom; mixing it up still compiles, since all four are ints.
    /// </summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public int Left { get => _left; set { _left = value; SceneChanges.Note(); } }

    public int Right { get => _right; set { _right = value; SceneChanges.Note(); } }

    public int Top { get => _top; set { _top = value; SceneChanges.Note(); } }

    public int Bottom { get => _bottom; set { _bottom = value; SceneChanges.Note(); } }

    public int Horizontal => _left + _right;

    public int Vertical => _top + _bottom;
}
