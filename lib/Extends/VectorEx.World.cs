/// <summary>Random points in world shapes and the interface point over a world point.</summary>
public static partial class VectorEx
{
    /// <summary>A uniform point in the collider's bounding box.</summary>
    public static Vector2 RandomPos(this Collider2D col) => InBox(col.Bounds);

    /// <summary>
    /// A point within the radius around the object's world position; the radius is drawn uniformly, so points
    /// gather towards the centre; the collider's offset and the object's scale do not enter.
    /// </summary>
    public static Vector2 RandomPos(this CircleCollider2D col)
    {
        var angle = GlobalRandom.Range(0f, 6.2831855f);
        var r = GlobalRandom.Range(0f, col.Radius);
        var p = col.Transform.Position;
        return new Vector2(r * MathF.Cos(angle) + p.X, r * MathF.Sin(angle) + p.Y);
    }

    /// <summary>A uniform point in the renderer's bounding box.</summary>
    public static Vector2 RandomPosInBounds(this SpriteRenderer sr) => InBox(sr.Bounds);

    private static Vector2 InBox(Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        var x = GlobalRandom.Range(c.X - e.X, c.X + e.X);
        var y = GlobalRandom.Range(c.Y - e.Y, c.Y + e.Y);
        return new Vector2(x, y);
    }

    /// <summary>The world point, in the canvas's space, that lies over <paramref name="worldPos"/> as <paramref name="cam"/> sees it.</summary>
    public static Vector3 WorldToUISpace(this Canvas parentCanvas, Vector3 worldPos, Camera cam)
    {
        var screen = cam.WorldToScreenPoint(worldPos);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parentCanvas.RectTransform!, new Vector2(screen.X, screen.Y), out var local);
        return parentCanvas.Transform.TransformPoint(new Vector3(local, 0));
    }

    public static Vector3 WorldToUISpace(this Vector3 worldPos, Canvas parentCanvas, Camera cam) => WorldToUISpace(parentCanvas, worldPos, cam);
}
