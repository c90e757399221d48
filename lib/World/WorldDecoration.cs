/// <summary>What the decoration scatterers share.</summary>
internal static class WorldDecoration
{
    /// <summary>Gives every child the camera rig's world rotation, so flat decoration faces a turned camera.</summary>
    public static void FaceCamera(Component scatterer)
    {
        var rig = CameraWork.Find(scatterer);
        if (rig is null)
            return;
        var parent = scatterer.Transform;
        var rotation = rig.Transform.Rotation;
        for (var k = 0; k < parent.ChildCount; k++)
            parent.GetChild(k).Rotation = rotation;
    }

    /// <summary>Hue, saturation and value in [0, 1] to a colour.</summary>
    public static Color FromHsv(float h, float s, float v, float a)
    {
        var sector = (h - MathF.Floor(h)) * 6f;
        var i = (int)sector % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>Where a drifting cloud comes back in: mirrored through the centre, just inside the edge.</summary>
    public static float Wrap(float v, float max) => v > max ? -max : -v > max ? max : -v;

    public static Vector2 RandomDirection()
    {
        var d = GlobalRandom.InsideUnitCircle;
        var length = d.Length();
        return length > 1e-5f ? d / length : Vector2.Zero;
    }
}
