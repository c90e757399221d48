/// <summary>Vector helpers the movers share.</summary>
internal static class KitMath
{
    /// <summary>The vector scaled to length 1, or zero when its length is at most <paramref name="epsilon"/>.</summary>
    public static Vector3 Normalized(Vector3 v, float epsilon = 1e-5f)
    {
        var length = v.Length();
        return length > epsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v, float epsilon = 1e-5f)
    {
        var length = v.Length();
        return length > epsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The shortest turn that takes the world up axis onto <paramref name="up"/>; none for a zero vector.</summary>
    public static Quaternion UpTo(Vector3 up, Quaternion current)
    {
        var to = Normalized(up);
        if (to == Vector3.Zero)
            return current;
        var from = Vector3.UnitY;
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    /// <summary>Critically damped smoothing of a point towards a goal, carrying its velocity between calls.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var sq = change.LengthSquared();
        if (sq > maxChange * maxChange)
            change = change / MathF.Sqrt(sq) * maxChange;
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // never overshoot the goal
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0)
        {
            output = originalTarget;
            velocity = deltaTime > 0 ? (output - originalTarget) / deltaTime : Vector3.Zero;
        }

        return output;
    }
}
