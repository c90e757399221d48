/*
 * Answers point, overlap and ray queries on world-space shapes that are either circles or
 * four-cornered parallelograms. It holds no state: each call works only from its arguments and
 * hands results back through out parameters. Collide picks a routine by shape kind, and both it
 * and Raycast lean on the same helpers for closest points and outward edge normals. AabbOverlap is
 * the cheap box check that Collider2D.IsTouching runs before the exact one.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>Overlap, contact and ray tests between world shapes. Edges count as inside.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Compared with plain lengths in some places and squared lengths in others; as a squared
    /// length it means roughly 0.0003 units.
    /// </summary>
    private const float Eps = 1e-7f;

    public static bool AabbOverlap(in Shape2D a, in Shape2D b, float margin) =>
        a.Min.X <= b.Max.X + margin && b.Min.X <= a.Max.X + margin && a.Min.Y <= b.Max.Y + margin && b.Min.Y <= a.Max.Y + margin;

    /// <summary>
    /// A quad is tested by writing the point as fractions of its two edges from P0, which holds for
    /// rotated rectangles and, as long as the edges are perpendicular, gives 0 to 1 on both for
    /// points inside.
    /// </summary>
    public static bool ContainsPoint(in Shape2D s, Vector2 p)
    {
        if (s.IsCircle)
            return Vector2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        // parallelogram test along the two edge directions
        var u = s.P1 - s.P0;
        var v = s.P3 - s.P0;
        var d = p - s.P0;
        var uu = Vector2.Dot(u, u);
        var vv = Vector2.Dot(v, v);
        // A collapsed edge would make the divisions below blow up, so the quad is treated as the
        // segment along its diagonal.
        if (uu < Eps || vv < Eps)
            return SegmentDistanceSq(p, s.P0, s.P2) <= Eps;
        // With P0 at (0, 0), u = (4, 0) and p = (1, 0), su is 4 / 16 = 0.25.
        var su = Vector2.Dot(d, u) / uu;
        var sv = Vector2.Dot(d, v) / vv;
        const float tol = 1e-5f;
        return su >= -tol && su <= 1 + tol && sv >= -tol && sv <= 1 + tol;
    }

    /// <summary>
    /// Whether the shapes touch, overlap or come within <paramref name="margin"/>; <paramref name="normal"/> points
    /// from <paramref name="a"/> to <paramref name="b"/> and <paramref name="depth"/> is how far they overlap
    /// (negative when apart).
    /// </summary>
    public static bool Collide(in Shape2D a, in Shape2D b, float margin, out Vector2 normal, out float depth)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var delta = b.Center - a.Center;
            var dist = delta.Length();
            // Coincident centres give no direction, so up is chosen to avoid dividing by zero.
            normal = dist > Eps ? delta / dist : Vector2.UnitY;
            depth = a.Radius + b.Radius - dist;
            return depth >= -margin;
        }

        if (a.IsCircle)
        {
            // CircleQuad takes the quad first, so the arguments are swapped and the normal is
            // flipped back to point from a to b.
            var hit = CircleQuad(b, a, margin, out normal, out depth);
            normal = -normal;
            return hit;
        }

        if (b.IsCircle)
            return CircleQuad(a, b, margin, out normal, out depth);
        return QuadQuad(a, b, margin, out normal, out depth);
    }

    // normal from the quad to the circle
    private static bool CircleQuad(in Shape2D quad, in Shape2D circle, float margin, out Vector2 normal, out float depth)
    {
        var c = circle.Center;
        var best = float.MaxValue;
        var closest = quad.P0;
        var edgeNormal = Vector2.UnitY;
        for (var i = 0; i < 4; i++)
        {
            var e0 = quad.Corner(i);
            var e1 = quad.Corner((i + 1) & 3);
            var q = ClosestOnSegment(c, e0, e1);
            var dsq = Vector2.DistanceSquared(c, q);
            // The strict comparison keeps the earliest edge when a corner or the centre is equally
            // near to several.
            if (dsq < best)
            {
                best = dsq;
                closest = q;
                edgeNormal = OutwardNormal(quad, e0, e1);
            }
        }

        var dist = MathF.Sqrt(best);
        // With the centre inside, the circle must travel out to the edge and then by its radius:
        // radius 0.5 and centre 0.2 deep give depth 0.7. The direction to the closest point would
        // aim inwards here, hence the edge normal.
        if (ContainsPoint(quad, c))
        {
            normal = edgeNormal;
            depth = circle.Radius + dist;
            return true;
        }

        normal = dist > Eps ? (c - closest) / dist : edgeNormal;
        depth = circle.Radius - dist;
        return depth >= -margin;
    }

    private static bool QuadQuad(in Shape2D a, in Shape2D b, float margin, out Vector2 normal, out float depth)
    {
        depth = float.MaxValue;
        normal = Vector2.UnitY;
        var found = false;
        // Separating axis test: opposite sides are parallel, so two edge normals from each quad
        // are enough. The axis with the least overlap supplies the normal and depth.
        for (var k = 0; k < 4; k++)
        {
            ref readonly Shape2D s = ref (k < 2 ? ref a : ref b);
            var edge = (k & 1) == 0 ? s.P1 - s.P0 : s.P3 - s.P0;
            var axis = new Vector2(-edge.Y, edge.X);
            var len = axis.Length();
            if (len < Eps)
                continue;
            // Unit length makes overlaps on different axes comparable as world distances.
            axis /= len;
            Project(a, axis, out var amin, out var amax);
            Project(b, axis, out var bmin, out var bmax);
            // Spans 0 to 2 and 1.5 to 3 overlap by 0.5; spans 0 to 2 and 2.1 to 3 give -0.1, which
            // still passes with a margin of 0.2.
            var overlap = Math.Min(amax, bmax) - Math.Max(amin, bmin);
            if (overlap < -margin)
                return false;
            if (overlap < depth)
            {
                depth = overlap;
                normal = axis;
                found = true;
            }
        }

        if (!found)
        {
            // both degenerate: fall back to their boxes
            depth = Math.Min(Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X), Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y));
            // The normal stays at the up direction set on entry.
            return depth >= -margin;
        }

        // An edge normal may face either way, so it is turned towards b.
        if (Vector2.Dot(b.Center - a.Center, normal) < 0)
            normal = -normal;
        return true;
    }

    private static void Project(in Shape2D s, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(s.P0, axis);
        for (var i = 1; i < 4; i++)
        {
            var d = Vector2.Dot(s.Corner(i), axis);
            if (d < min)
                min = d;
            if (d > max)
                max = d;
        }
    }

    private static Vector2 OutwardNormal(in Shape2D quad, Vector2 e0, Vector2 e1)
    {
        var e = e1 - e0;
        var n = new Vector2(-e.Y, e.X);
        var len = n.Length();
        if (len < Eps)
            return Vector2.UnitY;
        n /= len;
        // Checking against the centre makes the result independent of corner winding, which a
        // mirroring scale can reverse.
        return Vector2.Dot(n, (e0 + e1) * 0.5f - quad.Center) < 0 ? -n : n;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l = Vector2.Dot(ab, ab);
        // A segment shorter than the tolerance counts as its first point, avoiding a division by
        // zero.
        if (l < Eps)
            return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / l, 0f, 1f);
        return a + ab * t;
    }

    private static float SegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along the unit <paramref name="dir"/> first meets the shape within
    /// <paramref name="maxDistance"/>; a ray starting inside hits at distance 0.
    /// </summary>
    public static bool Raycast(in Shape2D s, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        // These values serve the inside hit, where no surface is crossed.
        normal = -dir;
        if (ContainsPoint(s, origin))
            return true;
        if (s.IsCircle)
        {
            var m = origin - s.Center;
            var b = Vector2.Dot(m, dir);
            var c = Vector2.Dot(m, m) - s.Radius * s.Radius;
            // Solves t² + 2bt + c = 0, which relies on dir having unit length. From (-3, 0) along
            // +x at a unit circle on the origin, b = -3, c = 8 and disc = 1, so t = 3 - 1 = 2.
            var disc = b * b - c;
            if (disc < 0 || b > 0)
                return false;
            var t = -b - MathF.Sqrt(disc);
            if (t < 0 || t > maxDistance)
                return false;
            distance = t;
            var at = origin + dir * t - s.Center;
            normal = at.LengthSquared() > Eps ? Vector2.Normalize(at) : -dir;
            return true;
        }

        // Clips the ray against each edge's half-plane: the latest entry and the earliest exit
        // bound the part inside the quad.
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterNormal = -dir;
        for (var i = 0; i < 4; i++)
        {
            var e0 = s.Corner(i);
            var e1 = s.Corner((i + 1) & 3);
            if (Vector2.DistanceSquared(e0, e1) < Eps)
                continue;
            var n = OutwardNormal(s, e0, e1);
            var num = Vector2.Dot(n, e0 - origin);
            var den = Vector2.Dot(n, dir);
            if (MathF.Abs(den) < Eps)
            {
                // A ray parallel to an edge and outside it can never get in; one on the inner side
                // is left to the other edges.
                if (num < 0)
                    return false;
                continue;
            }

            var t = num / den;
            // A negative den means the ray heads in through this edge, otherwise out. From (-3, 0)
            // along +x at a box from -1 to 1, the left edge gives entry 2 and the right edge exit
            // 4.
            if (den < 0)
            {
                if (t > tEnter)
                {
                    tEnter = t;
                    enterNormal = n;
                }
            }
            else if (t < tExit)
            {
                tExit = t;
            }
        }

        // Entering after leaving means the ray passes beside the quad, and a negative entry means
        // the quad lies behind the origin.
        if (tEnter > tExit || tEnter < 0 || tEnter > maxDistance || float.IsNegativeInfinity(tEnter))
            return false;
        distance = tEnter;
        normal = enterNormal;
        return true;
    }
}
