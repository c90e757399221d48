/*
 * Stacks children along one axis and fits each of them separately across the other. CalcAlongAxis
 * combines the children's sizes into the group's own minimum, preferred and flexible totals;
 * SetChildrenAlongAxis later reads those totals back to share out the real size, so the
 * calculation has to come first for the same axis and with the same isVertical. Both get child
 * sizes from GetChildSizes, which keeps the request and the placement in agreement. Each child is
 * given a slot, which it either fills or is aligned within, depending on the control flag for that
 * axis.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays children out in a row or a column with spacing. With "control child size" on an axis the children get
/// sizes between their minimum and preferred, plus a share of leftover space by flexible size ("force expand"
/// counts every child as flexible); with it off they keep their sizes and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Gap between neighbours along the stacking axis; it plays no part across it.
    /// </summary>
    [SceneField] private float _spacing;
    [SceneField] private bool _childForceExpandWidth = true;
    [SceneField] private bool _childForceExpandHeight = true;
    [SceneField] private bool _childControlWidth = true;
    [SceneField] private bool _childControlHeight = true;

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SceneChanges.Note();
        }
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set
        {
            _childForceExpandWidth = value;
            SceneChanges.Note();
        }
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set
        {
            _childForceExpandHeight = value;
            SceneChanges.Note();
        }
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set
        {
            _childControlWidth = value;
            SceneChanges.Note();
        }
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set
        {
            _childControlHeight = value;
            SceneChanges.Note();
        }
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis handled is not the stacking one: a column (isVertical) gives true for
        // axis 0 and false for axis 1, and a row the reverse.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the stack the largest child decides, while along it sizes add up. With
                // padding 10, spacing 5 and preferred sizes 40 and 60, the group prefers 70 across
                // and 10 + 45 + 65 - 5 = 115 along.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after the last child too. Without the count check an empty group
        // would ask for less than its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // A child may prefer less than its minimum; raising the total keeps the min-to-preferred
        // range used in SetChildrenAlongAxis from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A flexible child takes the whole inner size, others stop at preferred, and none
                // goes below its minimum. With minimum 50 and preferred 120, an inner size of 200
                // gives 120, or 200 if flexible, and an inner size of 30 gives 50. The MathF.Max
                // calls keep the upper bound from dropping under the lower one, which Math.Clamp
                // rejects.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var current = axis == 0 ? child.Size.X : child.Size.Y;
                    // Aligns the unchanged child in its slot: slot 200, child 80 and alignment 0.5
                    // shift it by 60.
                    SetChildAlongAxis(child, axis, start + (required - current) * alignmentOnAxis);
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With no flexible child, the surplus stays empty and the block is aligned as a whole;
            // padding is subtracted because GetStartOffset is given content size alone. Otherwise
            // the surplus is split per flexible unit: 90 left over 3 units is 30 each, so a child
            // with flexible 2 gains 60.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }

        var minMaxLerp = 0f;
        // Says how far children grow from minimum towards preferred: totals of 100 and 200 in a
        // size of 150 give 0.5. Below the total minimum it stays 0, so children keep their
        // minimums and run past the edge. Equal totals are skipped to avoid dividing by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var current = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - current) * alignmentOnAxis);
            }

            // Advances by the slot, not the child's own size, so an uncontrolled child still takes
            // up its full share.
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so it can't be
    /// squeezed.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        // Applies to uncontrolled children as well: their slot grows though they don't. A larger
        // flexible size is kept, so 3 stays 3 and 0 becomes 1.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1);
    }
}
