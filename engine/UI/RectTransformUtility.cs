using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Screen-point conversions for UI in screen-space canvases (where world space is screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rect's own local space (pivot at the origin); false for a degenerate rect.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var s = rect.LossyScale;
        if (s.X == 0 || s.Y == 0)
            return false;
        var l = rect.InverseTransformPoint(new Vector3(screenPoint, 0));
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rect.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var l) && rect.Rect.Contains(l);
}
