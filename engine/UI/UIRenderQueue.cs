using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Lists what the UI draws, back to front: canvases by sorting order, then hierarchy order; inside a canvas,
/// depth first in sibling order, an object's graphics before its children's. Inactive objects and disabled
/// graphics are left out; children of masks carry the clip rectangle.
/// </summary>
public static class UIRenderQueue
{
    /// <summary>Fills <paramref name="items"/> (cleared first) with every canvas of the current runtime.</summary>
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        var es = EventSystem.Current;
        if (es is null)
            return;
        var units = es.SortedCanvases();
        for (var i = 0; i < units.Count; i++)
            Collect(units[i], items);
    }

    /// <summary>Appends the graphics one canvas draws (nested canvases that sort on their own are left out).</summary>
    public static void Collect(Canvas canvas, List<UIDrawItem> items)
    {
        if (!canvas.IsActiveAndEnabled)
            return;
        Visit(canvas.Transform, canvas, false, default, items, true);
    }

    private static void Visit(Transform t, Canvas unit, bool clipped, Rect clip, List<UIDrawItem> items, bool isUnitRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy)
            return;
        var comps = so.Components;
        var hasClipper = false;
        var showGraphic = true;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
                continue;
            if (!isUnitRoot && c is Canvas { Enabled: true, OverrideSorting: true })
                return;
            if (c is Mask { Enabled: true } m)
            {
                hasClipper = true;
                showGraphic = m.ShowMaskGraphic;
            }
            else if (c is RectMask2D { Enabled: true })
            {
                hasClipper = true;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g)
                items.Add(new UIDrawItem(g, unit, clipped, clip, showGraphic));
        }

        if (t.ChildCount == 0)
            return;
        if (hasClipper && t is RectTransform rt)
        {
            var r = ScreenRect(rt);
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }

        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i), unit, clipped, clip, items, false);
    }

    /// <summary>
    /// The index of the last item that hides the whole screen: a plain rectangle (no sprite, simple, fully
    /// opaque, not clipped, not turned) that covers 0..<paramref name="screen"/>. Nothing listed before it, nor
    /// the world beneath the canvases, can show through; -1 when nothing covers the screen.
    /// </summary>
    public static int LastCover(List<UIDrawItem> items, Vector2 screen)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Visible || item.IsClipped || item.Graphic is not Image { Sprite: null, Type: ImageType.Simple, IsEmpty: false } image
                || image.DrawColor.A < 1f || image.RectTransform is not { } rt)
                continue;
            // most items are far smaller than the screen: two opposite corners rule them out for half the work
            var r = rt.Rect;
            c[0] = new Vector3(r.XMin, r.YMin, 0);
            c[1] = new Vector3(r.XMax, r.YMax, 0);
            rt.TransformPoints(c[..2]);
            if (MathF.Min(c[0].X, c[1].X) > 0 || MathF.Max(c[0].X, c[1].X) < screen.X
                || MathF.Min(c[0].Y, c[1].Y) > 0 || MathF.Max(c[0].Y, c[1].Y) < screen.Y)
                continue;
            // corners run bottom-left, top-left, top-right, bottom-right; a turned rectangle leaves corners bare
            rt.GetWorldCorners(c);
            if (c[0].X != c[1].X || c[2].X != c[3].X || c[0].Y != c[3].Y || c[1].Y != c[2].Y)
                continue;
            if (MathF.Min(c[0].X, c[2].X) <= 0 && MathF.Max(c[0].X, c[2].X) >= screen.X
                && MathF.Min(c[0].Y, c[1].Y) <= 0 && MathF.Max(c[0].Y, c[1].Y) >= screen.Y)
                return i;
        }

        return -1;
    }

    /// <summary>The bounding box of a rect transform's world corners (screen pixels for screen-space canvases).</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
