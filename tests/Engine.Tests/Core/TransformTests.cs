/*
 * Checks how local and world placement convert into each other along a parent chain, and how
 * reparenting, turning and sibling order behave. Each test builds its own chain with `Make` and
 * compares against values worked out by hand. `Near` absorbs the rounding that rotations bring;
 * `Assert.Equal` on a vector is used where the result has to match exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Transform Make(string name, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        // False keeps the local values untouched; a null parent leaves the object a root.
        t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void WorldValues_ComposeDownTheParentChainAndInvertBack()
    {
        var parent = Make("p");
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = MathEx.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Make("c", parent);
        // Scale, then rotation, then position: (1,0,0) becomes (2,0,0), turns to (0,2,0) and moves
        // to (10,2,0).
        child.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 2, 0), child.Position);
        Near(Vector3.UnitX, child.Up * -1);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        // Directions take only the rotation: the length stays 1 despite the scale of 2.
        Near(new Vector3(0, 1, 0), parent.TransformDirection(Vector3.UnitX));

        // Setting a world position runs the chain backwards: the offset (0,4,0) turns back to
        // (4,0,0) and halves to (2,0,0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void TransformPoints_GivesWhatTransformPointGivesEachPoint_ToTheLastBit()
    {
        // drawing and hit testing map through the one-walk form; any rounding apart would move pixels
        var root = Make("root");
        // Fractions without an exact float form, a rotation and a mirrored scale make a different
        // order of arithmetic likely to show in the last bits.
        root.Position = new Vector3(540.3f, 960.7f, 0);
        root.LocalScale = new Vector3(0.77f, 0.77f, 1);
        var mid = Make("mid", root);
        mid.LocalPosition = new Vector3(-13.1f, 7.9f, 0);
        mid.LocalRotation = MathEx.Euler(0, 0, 33);
        var leaf = Make("leaf", mid);
        leaf.LocalPosition = new Vector3(65.5f, -0.3f, 2);
        leaf.LocalScale = new Vector3(1.3f, -0.9f, 1);
        Vector3[] local = [Vector3.Zero, Vector3.UnitX, new Vector3(-65, 65, 0), new Vector3(0.1f, 1e4f, -3)];

        // `TransformPoints` overwrites its array, so the untouched `local` is kept for the
        // point-by-point comparison.
        var mapped = (Vector3[])local.Clone();
        leaf.TransformPoints(mapped);

        for (var i = 0; i < local.Length; i++)
            Assert.Equal(leaf.TransformPoint(local[i]), mapped[i]);
    }

    [Fact]
    public void InverseTransformPoint_WithZeroZScale_StaysFiniteIn2D()
    {
        var flat = Make("flat");
        flat.Position = new Vector3(5, 5, 0);
        // Dividing by the zero Z scale would give infinity or NaN. X and Y still divide, (7-5)/2
        // and (9-5)/4, while Z comes back as 0, so the point's depth of 3 is lost on the way back.
        flat.LocalScale = new Vector3(2, 4, 0);
        var local = flat.InverseTransformPoint(new Vector3(7, 9, 3));
        Assert.Equal(new Vector3(1, 1, 0), local);
        Near(new Vector3(7, 9, 0), flat.TransformPoint(local));
    }

    [Fact]
    public void SetParent_WorldPositionStaysOrNot_KeepsWorldOrLocalPlacement()
    {
        var parent = Make("p");
        parent.Position = new Vector3(3, 0, 0);
        parent.LocalRotation = MathEx.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var a = Make("a");
        a.Position = new Vector3(1, 1, 0);
        var b = Make("b");
        b.Position = new Vector3(1, 1, 0);

        // To stay at (1,1,0) in the world, `a` gets new local values that cancel the parent's turn
        // and scale. `b` keeps local (1,1,0), which scales to (2,2,0), turns to (-2,2,0) and lands
        // at (1,2,0).
        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 1, 0), a.Position);
        Near(Vector3.One, a.LossyScale);
        Assert.Equal(0, a.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(1, 1, 0), b.LocalPosition);
        Near(new Vector3(3 - 2, 2, 0), b.Position);
        // `a` is already a child of `parent`, so this would close a loop; it is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void TranslateAndLookRotation_UseTheObjectsOwnAxes()
    {
        var t = Make("t");
        t.LocalRotation = MathEx.Euler(0, 0, 90);
        // The move follows the object's own X axis, which the 90 degree turn has pointed along
        // world Y.
        t.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), t.Position);

        var look = Transform.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));
        // `t` stands at (0,1,0) after the move, so the target lies straight ahead along Z.
        t.LookAt(new Vector3(0, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void SiblingIndex_MovesChildrenAndRoots()
    {
        var p = Make("p");
        var a = Make("a", p);
        var b = Make("b", p);
        var c = Make("c", p);
        // The order goes from a, b, c to c, a, b, then to c, b, a; index 0 below turns it into b,
        // c, a.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], new[] { p.GetChild(0).Name, p.GetChild(1).Name, p.GetChild(2).Name });
        b.SiblingIndex = 0;
        Assert.Equal((0, 1, 2), (b.SiblingIndex, c.SiblingIndex, a.SiblingIndex));

        var q = Make("q");
        // Roots are ordered by the same property, through the scene's root list.
        q.SiblingIndex = 0;
        Assert.Same(q.SceneObject, _host.Runtime.Scenes.ActiveScene!.RootObjects[0]);
        Assert.True(a.IsChildOf(p) && !p.IsChildOf(a));
        Assert.Same(p, a.Root);
    }

    /// <summary>
    /// Allows a distance of 1e-4, enough for float rounding at the small coordinates used with it.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
