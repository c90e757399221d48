/*
 * Checks the VectorEx helpers for direction, component edits, random points and world-to-canvas
 * conversion. Random tests replace the engine's source with a ScriptedRandom that hands out preset
 * values and records each request in Calls, so both the ranges asked for and their order are part
 * of what is checked. Collider and camera tests also need a HeadlessHost to hold their scene
 * objects.
 */
using System.Numerics;
using static VectorEx;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.Extends;

public sealed class VectorExTests
{
    /// <summary>
    /// Each quarter includes its upper angle: 45 degrees is Right, 135 Up, -45 Down and -135 Left.
    /// The zero vector has angle 0 and so gives Right. The z value plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, Direction4.Right)]
    [InlineData(1f, -1f, Direction4.Down)]
    [InlineData(-1f, 1f, Direction4.Up)]
    [InlineData(-1f, -1f, Direction4.Left)]
    [InlineData(-1f, 0f, Direction4.Left)]
    [InlineData(0f, -1f, Direction4.Down)]
    [InlineData(0f, 1f, Direction4.Up)]
    [InlineData(0f, 0f, Direction4.Right)]
    [InlineData(2f, 0.1f, Direction4.Right)]
    public void WhichDir4_ByAngle_UpperBoundsIncluded(float x, float y, Direction4 expected)
    {
        Assert.Equal(expected, new Vector2(x, y).WhichDir4());
        Assert.Equal(expected, new Vector3(x, y, -9).WhichDir4());
    }

    /// <summary>
    /// Most edits return a changed copy and leave v alone; ModifyX writes to v itself and also
    /// returns the result.
    /// </summary>
    [Fact]
    public void ComponentEdits_CopiesAndInPlace()
    {
        var v = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(0, 2, 3), v.X0());
        Assert.Equal(new Vector3(1, 2, 0), v.Z0());
        Assert.Equal(new Vector3(1, 7, 3), v.GetModifiedY(7));
        Assert.Equal(new Vector3(1, 2, 4), v.AddZ(1));
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(new Vector3(9, 2, 3), v.ModifyX(9));
        Assert.Equal(new Vector3(9, 2, 3), v);
    }

    /// <summary>
    /// Two Vector3 values add up to a Vector2, so the 100 is dropped. Adding a Vector2 to a Vector3
    /// keeps the z of 3.
    /// </summary>
    [Fact]
    public void AddForms_MixDimensionsAndKeepTheFirstOnesZ()
    {
        var a = new Vector3(1, 2, 3);

        Assert.Equal(new Vector2(2, 4), a.Add(new Vector3(1, 2, 100)));
        Assert.Equal(new Vector3(2, 4, 3), a.Add(new Vector2(1, 2)));
        Assert.Equal(new Vector2(2, 4), new Vector2(1, 2).Add(a));
        Assert.Equal(new Vector3(1, 2, 0), new Vector2(1, 2).V3());
        Assert.Equal(new Vector2(1, 2), a.V2());
        Assert.Equal(new Vector2(1, 3), new Vector2(1, 2).AddY(1));
    }

    /// <summary>
    /// One whole degree is drawn per point: 90 gives (0, 2) and 180 gives x = -2 at radius 2.
    /// </summary>
    [Fact]
    public void RandomPointOnCircle_WholeDegreeDraw()
    {
        using var rnd = new ScriptedRandom().WithInts(90, 180);

        var up = RandomPointOnCircle(2);
        var left = RandomPointOnCircle(2);

        Assert.Equal(["int[0,360)", "int[0,360)"], rnd.Calls);
        Assert.Equal(0, up.X, 4);
        Assert.Equal(2, up.Y, 4);
        Assert.Equal(-2, left.X, 4);
    }

    /// <summary>
    /// The offset per axis is distance * factor * draw. From (0, 0) to (3, 4) the distance is 5,
    /// with z = 50 ignored, so x moves by 5 * 0.5 * 0.5 = 1.25 and y by 0. A factor of 0 must not
    /// use up a random value.
    /// </summary>
    [Fact]
    public void HumanizedTrajectoryDest_ZeroReturnsTargetWithoutDrawing_ElseScaledByDistance()
    {
        using var rnd = new ScriptedRandom().WithFloats(0.5f, 0f);
        var to = new Vector2(3, 4);

        Assert.Equal(to, HumanizedTrajectoryDest(new Vector3(0, 0, 50), to, 0));
        Assert.Empty(rnd.Calls);
        Assert.Equal(new Vector2(4.25f, 4), HumanizedTrajectoryDest(new Vector3(0, 0, 50), to, 0.5f));
    }

    [Fact]
    public void Random2And3_ScaledUnitDraws()
    {
        using var rnd = new ScriptedRandom().WithFloats(0.5f, -0.5f, 0.1f, 0.2f, 0.3f);

        Assert.Equal(new Vector2(1, -1), Random2(2));
        // Scaling floats such as 0.3 by 10 may not give exact whole numbers, so this comparison
        // allows a tolerance.
        Assert.Equal(new Vector3(1, 2, 3), Random3(10), new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The box spans centre plus and minus half its size: 10 ± 2 and 20 ± 1. With no values
    /// scripted, the draws come back as the lower bounds, x first.
    /// </summary>
    [Fact]
    public void RandomPos_BoxAndSpriteBounds_OneDrawPerAxisInsideTheBox()
    {
        using var host = new HeadlessHost();
        using var rnd = new ScriptedRandom();
        var so = new SceneObject("box");
        so.Transform.Position = new Vector3(10, 20, 0);
        var box = so.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);

        Assert.Equal(new Vector2(8, 19), box.RandomPos());
        Assert.Equal(["float[8,12]", "float[19,21]"], rnd.Calls);
    }

    /// <summary>
    /// A quarter turn with radius 1.5 moves the point from (10, 20) to (10, 21.5). The large offset
    /// would show at once if it were used.
    /// </summary>
    [Fact]
    public void RandomPos_Circle_AngleThenRadiusAroundWorldPositionIgnoringOffset()
    {
        using var host = new HeadlessHost();
        using var rnd = new ScriptedRandom().WithFloats(MathF.PI / 2, 1.5f);
        var so = new SceneObject("circle");
        so.Transform.Position = new Vector3(10, 20, 0);
        var circle = so.AddComponent<CircleCollider2D>();
        circle.Radius = 2;
        circle.Offset = new Vector2(100, 100);

        var p = circle.RandomPos();

        Assert.Equal(["float[0,6.2831855]", "float[0,2]"], rnd.Calls);
        Assert.Equal(10, p.X, 4);
        Assert.Equal(21.5f, p.Y, 4);
    }

    /// <summary>
    /// An orthographic size of 5 is half the view height, so 10 units fill 1,000 pixels at 100
    /// each. World (5, 0) lands at 500 + 500 = 1,000 across and 500 up, and (-5, -5) at the lower
    /// left corner, which is the origin.
    /// </summary>
    [Fact]
    public void WorldToUISpace_PointOverWorldPointInCanvasSpace()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1000, 1000);
        var camSo = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        camSo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camSo.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        host.Step();

        var right = canvas.WorldToUISpace(new Vector3(5, 0, 0), cam);
        var corner = new Vector3(-5, -5, 0).WorldToUISpace(canvas, cam);

        Assert.Equal(1000, right.X, 2);
        Assert.Equal(500, right.Y, 2);
        Assert.Equal(0, corner.X, 2);
        Assert.Equal(0, corner.Y, 2);
    }
}
