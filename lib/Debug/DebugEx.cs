/// <summary>Debug utilities: a vector rotation, and two drawing operations that draw nothing in this build.</summary>
public static class DebugEx
{
    /// <summary>Turns the vector counter-clockwise by the angle in degrees.</summary>
    public static Vector2 RotateVector(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static void DrawCircle(Color col, Vector2 pos, float rad, int seg, float dur)
    {
    }

    public static void DrawBox(Color color, Vector2 midPoint, float w, float h, float angle, float dur)
    {
    }
}
