/*
 * Carries local 2D shapes into world space as boxes and drops z where only the plane matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

internal static class WorldGeometry
{
    /// <summary>World box around a local rectangle (z 0) carried through the transform.</summary>
    public static Bounds BoundsOfLocalRect(Transform t, Rect r)
    {
        // Starts from a real corner so the origin is not drawn in; under rotation each corner may
        // be an extreme.
        var a = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        var b = new Bounds(a, Vector3.Zero);
        b.Encapsulate(t.TransformPoint(new Vector3(r.XMax, r.YMin, 0)));
        b.Encapsulate(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        b.Encapsulate(t.TransformPoint(new Vector3(r.XMin, r.YMax, 0)));
        return b;
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
