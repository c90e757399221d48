/*
 * Works out one effective size for a rect by scanning the components of its object. The public
 * methods choose a property, by name or by axis (0 is width, any other value height), and Get does
 * the scan. Nothing is cached, so the answer is only as fresh as the values the elements hold; a
 * layout group returns totals stored earlier through SetLayoutInputForAxis.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Reads the layout sizes of an object from its layout elements: the highest priority element that sets a value
/// (not negative) wins, the largest value among equals; unset minimum and preferred sizes are 0, and the
/// preferred size is never below the minimum.
/// </summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);

    /// <summary>
    /// The two sizes are looked up separately and may come from different elements: minimum 80 with
    /// preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    private static float Get(RectTransform rect, Property property)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Destroyed or inactive elements are passed over, the same test LayoutRebuilder uses
            // before calling them.
            if (c is not ILayoutElement e || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            // The last arm serves FlexibleHeight, so a new Property member needs an arm of its own
            // or it would read that size.
            var v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Skipping before the priority test keeps an unset value on a high priority element
            // from hiding a lower one.
            if (v < 0)
                continue;
            var p = e.LayoutPriority;
            // A higher priority replaces the best even with a smaller value: 50 at priority 0,
            // then 30 at priority 1, gives 30; another 40 at priority 1 then gives 40.
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best)
            {
                best = v;
            }
        }

        return best;
    }
}
