/// <summary>Vector component edits, random points and four-way directions.</summary>
public static partial class VectorEx
{
    public enum Direction4
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public static Vector3 X0(this Vector3 me) => me with { X = 0 };

    public static Vector3 Y0(this Vector3 me) => me with { Y = 0 };

    public static Vector3 Z0(this Vector3 me) => me with { Z = 0 };

    public static Vector3 GetModifiedX(this Vector3 me, float v) => me with { X = v };

    public static Vector3 GetModifiedY(this Vector3 me, float v) => me with { Y = v };

    public static Vector3 GetModifiedZ(this Vector3 me, float v) => me with { Z = v };

    /// <summary>Replaces the component in the given vector and returns the new vector.</summary>
    public static Vector3 ModifyX(ref this Vector3 me, float v)
    {
        me.X = v;
        return me;
    }

    public static Vector3 ModifyY(ref this Vector3 me, float v)
    {
        me.Y = v;
        return me;
    }

    public static Vector3 ModifyZ(ref this Vector3 me, float v)
    {
        me.Z = v;
        return me;
    }

    public static Vector3 AddX(this Vector3 me, float v) => me with { X = me.X + v };

    public static Vector3 AddY(this Vector3 me, float v) => me with { Y = me.Y + v };

    public static Vector3 AddZ(this Vector3 me, float v) => me with { Z = me.Z + v };

    public static Vector2 AddX(this Vector2 me, float v) => me with { X = me.X + v };

    public static Vector2 AddY(this Vector2 me, float v) => me with { Y = me.Y + v };

    /// <summary>(a.x + b.x, a.y + b.y).</summary>
    public static Vector2 Add(this Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>(me.x + v.x, me.y + v.y, me.z).</summary>
    public static Vector3 Add(this Vector3 me, Vector2 v) => new(me.X + v.X, me.Y + v.Y, me.Z);

    public static Vector2 Add(this Vector2 me, Vector3 v) => new(me.X + v.X, me.Y + v.Y);

    public static Vector2 V2(this Vector3 me) => new(me.X, me.Y);

    public static Vector3 V3(this Vector2 me) => new(me.X, me.Y, 0);

    /// <summary>A point inside the unit circle times <paramref name="radiusMax"/>.</summary>
    public static Vector2 Random2(float radiusMax) => GlobalRandom.InsideUnitCircle * radiusMax;

    /// <summary>A point inside the unit sphere times <paramref name="radiusMax"/>.</summary>
    public static Vector3 Random3(float radiusMax) => GlobalRandom.InsideUnitSphere * radiusMax;

    /// <summary>A point on the circle at a whole number of degrees in [0, 360).</summary>
    public static Vector2 RandomPointOnCircle(float radius)
    {
        var d = GlobalRandom.Range(0, 360) * MathEx.Deg2Rad;
        return new Vector2(MathF.Cos(d) * radius, MathF.Sin(d) * radius);
    }

    /// <summary>Right in (-45, 45], Up in (45, 135], Down in (-135, -45], Left otherwise; a zero vector is Right.</summary>
    public static Direction4 WhichDir4(this Vector2 dir)
    {
        var a = MathF.Atan2(dir.Y, dir.X) * 57.29578f;
        if (a > -45 && a <= 45)
            return Direction4.Right;
        if (a > 45 && a <= 135)
            return Direction4.Up;
        if (a > -135 && a <= -45)
            return Direction4.Down;
        return Direction4.Left;
    }

    public static Direction4 WhichDir4(this Vector3 dir) => WhichDir4(new Vector2(dir.X, dir.Y));

    /// <summary><paramref name="to"/> moved by a random point scaled by the travel distance times <paramref name="humanizing"/>.</summary>
    public static Vector2 HumanizedTrajectoryDest(Vector3 from, Vector2 to, float humanizing)
    {
        if (humanizing == 0)
            return to;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), to);
        return to + GlobalRandom.InsideUnitCircle * (distance * humanizing);
    }
}
