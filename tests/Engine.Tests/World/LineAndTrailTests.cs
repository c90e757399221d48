/*
 * Checks how a trail gains and loses points as its object moves, and how a line derives widths,
 * world points and bounds. Trail tests move the object first and then step the host, since points
 * are added and aged during a step of 0.1 s.
 */
using System.Numerics;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class LineAndTrailTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Trail_MovingObject_AddsPointsPastTheMinimumDistanceAndDropsOldOnes()
    {
        var trail = WorldFixture.Object<TrailRenderer>("t", Vector3.Zero);
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.5f;

        _host.Step();
        trail.Transform.Position = new Vector3(0.2f, 0, 0);
        _host.Step();
        // The move of 0.2 is under the 0.5 minimum, so only the starting point exists.
        Assert.Equal(1, trail.PositionCount);

        for (var i = 1; i <= 5; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            _host.Step();
        }

        var points = new Vector3[8];
        var n = trail.GetPositions(points);
        // Ages are 0, 0.1 and 0.2 s for x = 5, 4 and 3. The point at x = 2 is 0.3 s old, past the
        // 0.25 s limit.
        Assert.Equal([new Vector3(3, 0, 0), new Vector3(4, 0, 0), new Vector3(5, 0, 0)], points[..n]);
    }

    [Fact]
    public void Trail_Clear_EmptiesItAndItKeepsPointsWhileDisabled()
    {
        var trail = WorldFixture.Object<TrailRenderer>("t", Vector3.Zero);
        _host.Step();
        trail.Transform.Position = Vector3.One;
        _host.Step();

        trail.SceneObject.SetActive(false);
        Assert.Equal(2, trail.PositionCount);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Line_WidthsAndLocalPoints_GiveWidthAlongItAndWorldBounds()
    {
        var line = WorldFixture.Object<LineRenderer>("l", new Vector3(10, 0, 0));
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(2, 0, 0));
        line.SetPosition(2, new Vector3(2, 4, 0));
        line.StartWidth = 1;
        line.EndWidth = 0.2f;

        Assert.Equal(0.6f, line.WidthAt(0.5f), 5);
        Assert.Equal(new Vector3(12, 4, 0), line.GetWorldPosition(2));
        // Bounds grow by half the larger width, 0.5, in x and y, even at the end that is only 0.2
        // wide.
        Assert.Equal(new Vector3(9.5f, -0.5f, 0), line.Bounds.Min);
        Assert.Equal(new Vector3(12.5f, 4.5f, 0), line.Bounds.Max);

        line.PositionCount = 1;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }
}
