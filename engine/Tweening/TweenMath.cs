/*
 * Rounds vectors per component and draws random directions of unit length for tweens.
 */
using System.Numerics;

namespace Engine.Tweening;

internal static class TweenMath
{
    /// <summary>
    /// Halves round away from zero: 2.5 gives 3, -2.5 gives -3.
    /// </summary>
    public static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, MidpointRounding.AwayFromZero), MathF.Round(v.Y, MidpointRounding.AwayFromZero),
            MathF.Round(v.Z, MidpointRounding.AwayFromZero));

    /// <summary>A uniformly random direction from the engine's global generator.</summary>
    public static Vector3 RandomDirection()
    {
        while (true)
        {
            var v = Services.GlobalRandom.InsideUnitSphere;
            var length = v.Length();
            // Near-zero draws are retried, because dividing by a zero length gives NaN.
            if (length > 1e-3f)
                return v / length;
        }
    }
}
