/*
 * Holds either collider shape in one value. Circle and Quad build it and fill Min and Max, the
 * axis-aligned box around it; P0 to P3 are set only for a quad and Radius only for a circle.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>A collider's world shape at one moment: a circle, or a convex quad (a box carried through its transform).</summary>
internal struct Shape2D
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Min, Max;

    public static Shape2D Circle(Vector2 center, float radius)
    {
        // A negative radius would swap Min and Max, so -2 becomes 2.
        radius = MathF.Abs(radius);
        return new Shape2D
        {
            IsCircle = true,
            Center = center,
            Radius = radius,
            Min = center - new Vector2(radius),
            Max = center + new Vector2(radius),
        };
    }

    public static Shape2D Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => new()
    {
        Center = (p0 + p1 + p2 + p3) * 0.25f,
        P0 = p0,
        P1 = p1,
        P2 = p2,
        P3 = p3,
        Min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)),
        Max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)),
    };

    /// <summary>
    /// An index outside 0 to 2 gives P3, so Corner(4) does not wrap round to P0.
    /// </summary>
    public readonly Vector2 Corner(int i) => i switch
    {
        0 => P0,
        1 => P1,
        2 => P2,
        _ => P3,
    };
}
