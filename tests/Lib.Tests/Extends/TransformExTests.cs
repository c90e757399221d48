/*
 * Checks the TransformEx helpers for child activation, search, pooling, component collection, and
 * edits of scale, position and facing. The headless host is made by a field initializer, so it
 * exists before the constructor builds the shared scene of one parent and five children. Tests
 * change that scene and read it back through Actives and Names, or through the Mark ids that tell
 * children and copies apart. Dispose ends the host after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;

namespace Lib.Tests.Extends;

public sealed class TransformExTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _parent;

    public sealed class Mark : Behaviour
    {
        public int id;
    }

    public TransformExTests()
    {
        // five children c0..c4, every one but c3 carrying a Mark
        _parent = new SceneObject("parent").Transform;
        for (var n = 0; n < 5; n++)
        {
            var child = new SceneObject("c" + n);
            child.Transform.SetParent(_parent, false);
            if (n != 3)
                child.AddComponent<Mark>().id = n;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads each child's own flag in child order, so the result does not depend on whether the
    /// parent is active.
    /// </summary>
    private bool[] Actives()
    {
        var flags = new bool[_parent.ChildCount];
        for (var n = 0; n < flags.Length; n++)
            flags[n] = _parent.GetChild(n).SceneObject.ActiveSelf;
        return flags;
    }

    private string[] Names()
    {
        var names = new string[_parent.ChildCount];
        for (var n = 0; n < names.Length; n++)
            names[n] = _parent.GetChild(n).SceneObject.Name;
        return names;
    }

    /// <summary>
    /// Starting with c4 alone active makes both directions visible: a count of 2 has to switch c0
    /// and c1 on and c4 off. A count above the number of children, such as 9, activates them all
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false, false, false })]
    [InlineData(2, new[] { true, true, false, false, false })]
    [InlineData(5, new[] { true, true, true, true, true })]
    [InlineData(9, new[] { true, true, true, true, true })]
    public void SetActiveChildren_Count_FirstCountActiveRestInactive(int count, bool[] expected)
    {
        _parent.SetActiveAllChildren(false);
        _parent.GetChild(4).SetActive(true);

        _parent.SetActiveChildren(count);

        Assert.Equal(expected, Actives());
    }

    /// <summary>
    /// Both c2 and c4 are inactive, so getting c2 shows that the search goes in child order. No
    /// match gives null.
    /// </summary>
    [Fact]
    public void FindAndFirstInactiveChild_FirstMatchingChild()
    {
        _parent.GetChild(2).SetActive(false);
        _parent.GetChild(4).SetActive(false);

        Assert.Equal("c2", _parent.FirstInactiveChild()!.SceneObject.Name);
        Assert.Equal("c1", _parent.Find(c => c.SceneObject.Name.EndsWith('1'))!.SceneObject.Name);
        Assert.Null(_parent.Find(c => c.SceneObject.Name == "zz"));
        _parent.SetActiveAllChildren(true);
        Assert.Null(_parent.FirstInactiveChild());
    }

    /// <summary>
    /// Matches are appended to the list passed in, after what it already holds, and that same list
    /// is returned. A match is still searched below, so x2 under x1 comes before x3 under c2.
    /// </summary>
    [Fact]
    public void FindChildrenRecursive_DepthFirstChildBeforeItsChildren()
    {
        var x1 = new SceneObject("x");
        x1.Transform.SetParent(_parent.GetChild(1), false);
        var x2 = new SceneObject("x");
        x2.Transform.SetParent(x1.Transform, false);
        var x3 = new SceneObject("x");
        x3.Transform.SetParent(_parent.GetChild(2), false);
        var seed = new List<Transform> { _parent };

        var found = _parent.FindChildrenRecursive("x", seed);

        Assert.Same(seed, found);
        Assert.Equal([_parent, x1.Transform, x2.Transform, x3.Transform], found);
        Assert.Empty(_parent.FindChildrenRecursive("none"));
    }

    /// <summary>
    /// Each path part is looked up among the direct children of the previous one, starting at the
    /// parent. So a/b gives null, because a sits under c1 and not under the parent.
    /// </summary>
    [Theory]
    [InlineData("c1/a/b", "b")]
    [InlineData("c1/a", "a")]
    [InlineData("c1/zz/b", null)]
    [InlineData("a/b", null)]
    public void FindChildRecursively_EachStepMustExist(string path, string? expected)
    {
        var a = new SceneObject("a");
        a.Transform.SetParent(_parent.GetChild(1), false);
        new SceneObject("b").Transform.SetParent(a.Transform, false);

        Assert.Equal(expected, _parent.SceneObject.FindChildRecursively(path)?.Name);
    }

    /// <summary>
    /// Five children already cover a pool of 3, so nothing is copied or removed. All five are
    /// switched off, yet the array holds just the first three Marks, taken in child order.
    /// </summary>
    [Fact]
    public void Pool_FewerThanChildren_NoCopiesAllInactive_TypedFormReturnsFirst()
    {
        var marks = _parent.Pool<Mark>(3);

        Assert.Equal(5, _parent.ChildCount);
        Assert.All(Actives(), Assert.False);
        Assert.Equal([0, 1, 2], marks.Select(m => m.id));
    }

    /// <summary>
    /// The two missing children are copies of c0, appended at the end with its component values
    /// and, like the rest, inactive.
    /// </summary>
    [Fact]
    public void Pool_MoreThanChildren_CopiesChildZero()
    {
        _parent.Pool(7);

        Assert.Equal(7, _parent.ChildCount);
        Assert.Equal("c0(Clone)", _parent.GetChild(6).SceneObject.Name);
        Assert.Equal(0, _parent.GetChild(6).SceneObject.GetComponent<Mark>()!.id);
        Assert.All(Actives(), Assert.False);
    }

    /// <summary>
    /// The parent at (3, 4, 0) and the template at (1, 1, 0) are both moved off the origin, so a
    /// copy at world zero follows neither. Index 5 lies past the existing children, and its id 9
    /// shows that it came from the template and not from c0.
    /// </summary>
    [Fact]
    public void PoolTyped_WithTemplate_CopiesAtWorldOrigin()
    {
        _parent.Position = new Vector3(3, 4, 0);
        var template = new SceneObject("tpl");
        template.AddComponent<Mark>().id = 9;
        template.Transform.Position = new Vector3(1, 1, 0);

        var marks = _parent.Pool<Mark>(template, 6);

        Assert.Equal(6, marks.Length);
        Assert.Equal(9, marks[5].id);
        Assert.Equal(Vector3.Zero, marks[5].Transform.Position);
    }

    /// <summary>
    /// ChildrenToArray keeps one slot per direct child, so c3 leaves a null, shown here as -1, and
    /// the nested 50 is absent. The other call goes through all depths, puts 50 right after its
    /// parent c0, and skips both c3 and the parent's own 100.
    /// </summary>
    [Fact]
    public void ChildrenToArrayAndWithoutSelf_EmptyEntryAndOwnComponentLeftOut()
    {
        _parent.SceneObject.AddComponent<Mark>().id = 100;
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(_parent.GetChild(0), false);
        deep.AddComponent<Mark>().id = 50;

        var direct = _parent.ChildrenToArray<Mark>();
        var all = _parent.GetComponentsInChildrenWOSelf<Mark>(true);

        Assert.Equal([0, 1, 2, -1, 4], direct.Select(m => m?.id ?? -1));
        Assert.Equal([0, 50, 1, 2, 4], all.Select(m => m.id));
    }

    [Fact]
    public void ShuffleChildren_KeepsEveryChildOnce()
    {
        _parent.ShuffleChildren();

        // Sorting the names makes the check independent of the random order; it fails if a child
        // is lost or doubled.
        Assert.Equal(["c0", "c1", "c2", "c3", "c4"], Names().Order());
    }

    [Fact]
    public void DestroyAllChildren_GoneAfterFrame()
    {
        _parent.DestroyAllChildren();
        // The children are gone once a frame has run, so the count is read after this step.
        _host.Step();

        Assert.Equal(0, _parent.ChildCount);
        Assert.True(_parent.SceneObject.IsAlive());
    }

    /// <summary>
    /// Steps build on each other. Two arguments set x and y and reset z to 0, while one scale
    /// argument sets all three axes. FlipX sets the sign of x, false giving positive and true
    /// negative, and keeps its size.
    /// </summary>
    [Fact]
    public void ScaleAndPositionEdits_OneComponentOrTheDocumentedDefaults()
    {
        var t = _parent.GetChild(0);
        t.LocalScale(2, 3);
        Assert.Equal(new Vector3(2, 3, 0), t.LocalScale);
        t.LocalScale(-2f);
        t.FlipX(false);
        Assert.Equal(new Vector3(2, -2, -2), t.LocalScale);
        t.FlipX(true);
        t.MultiLocalScale(0.5f);
        Assert.Equal(new Vector3(-1, -1, -1), t.LocalScale);

        _parent.Position = new Vector3(10, 0, 0);
        t.LocalPosition(1, 2, 3);
        t.LocalPosition(4, 5);
        Assert.Equal(new Vector3(4, 5, 0), t.LocalPosition);
        // PositionX works in world space: the parent stands at x = 10, yet the world position
        // becomes 0. SignX then counts an x of 0 as negative and 0.5 as positive.
        t.PositionX(0);
        t.AddY(1);
        Assert.Equal(new Vector3(0, 6, 0), t.Position);
        Assert.Equal(-1, t.SignX());
        t.AddX(0.5f);
        Assert.Equal(1, t.SignX());
    }

    /// <summary>
    /// The direction is self minus target: (0, 0) - (0, -2) points up, so the X axis turns by 90
    /// degrees about Z.
    /// </summary>
    [Fact]
    public void Look2D_XAxisPointsFromTargetToSelf()
    {
        var t = _parent.GetChild(0);
        t.Position(0, 0);

        t.Look2D(new Vector3(0, -2, 0));

        var right = t.Right;
        Assert.Equal(0, right.X, 4);
        Assert.Equal(1, right.Y, 4);
        Assert.Equal(90, MathEx.ToEuler(t.Rotation).Z, 3);
    }

    [Fact]
    public void Look_UpAlongTargetForwardAlongWorldForward()
    {
        var t = _parent.GetChild(0);

        t.Look(new Vector2(-1, 0));

        Assert.Equal(-1, t.Up.X, 4);
        Assert.Equal(0, t.Up.Y, 4);
        Assert.Equal(1, t.Forward.Z, 4);
    }
}
