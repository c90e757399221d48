/// <summary>A 2D explosion push.</summary>
public static class PhysicsEx
{
    /// <summary>
    /// Pushes the body away from <paramref name="pos"/>: full force at the centre, fading to nothing at a distance of
    /// one unit (the radius does not enter); <paramref name="upwardsModifier"/> tilts the push upwards.
    /// </summary>
    public static void AddExplosionForce(this Rigidbody2D rb, float force, Vector2 pos, float radius, float upwardsModifier = 0f, ForceMode2D mode = ForceMode2D.Force)
    {
        _ = radius;
        var dir = rb.Position - pos;
        var d = dir.Length();
        if (upwardsModifier == 0)
        {
            // NOTE: a body exactly at the centre has no direction; it gets no push rather than a NaN force
            dir = d > 0 ? dir / d : Vector2.Zero;
        }
        else
        {
            dir.Y += upwardsModifier;
            var length = dir.Length();
            dir = length > 0.00001f ? dir / length : Vector2.Zero;
        }

        var strength = Math.Clamp(1 - d, 0f, 1f) * force;
        rb.AddForce(dir * strength, mode);
    }
}
