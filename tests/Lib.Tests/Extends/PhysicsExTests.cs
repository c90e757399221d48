/*
 * Checks how an explosion pushes a 2D body, in a host whose frames are not stepped. Gravity is off
 * and the pending force or velocity is read right after the call, so what is read is the
 * explosion's share alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.World;

namespace Lib.Tests.Extends;

public sealed class PhysicsExTests
{
    private static Rigidbody2D Body(Vector2 at)
    {
        var so = new SceneObject("body");
        so.Transform.Position = new Vector3(at, 3);
        var rb = so.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        return rb;
    }

    /// <summary>
    /// Strength 10 fades linearly to nothing at distance 1, although 50 is passed as well. At 0.5
    /// the force is 10 × 0.5 = 5. Lifting by 0.5 turns the direction to the diagonal but keeps that
    /// strength: 5 × 0.7071 = 3.5355. At the centre there is no direction, so the force is zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 5f, 0f)]
    [InlineData(0f, -0.25f, 0f, 0f, -7.5f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 3.5355f, 3.5355f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void AddExplosionForce_AwayFromCentreFadingOverOneUnit(float x, float y, float up, float fx, float fy)
    {
        using var host = new HeadlessHost();
        var rb = Body(new Vector2(x, y));

        rb.AddExplosionForce(10, Vector2.Zero, 50, up, ForceMode2D.Force);

        Assert.Equal(fx, rb.PendingForce.X, 3);
        Assert.Equal(fy, rb.PendingForce.Y, 3);
    }

    [Fact]
    public void AddExplosionForce_Impulse_ChangesVelocityAtOnce()
    {
        using var host = new HeadlessHost();
        var rb = Body(new Vector2(0, 0.5f));
        rb.Mass = 2;

        rb.AddExplosionForce(4, Vector2.Zero, 1, 0, ForceMode2D.Impulse);

        // Half of 4 is an impulse of 2, and mass 2 turns it into a speed of 1.
        Assert.Equal(new Vector2(0, 1), rb.Velocity);
    }
}
