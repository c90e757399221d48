/*
 * Checks how a RectTransform works out its size and local position from its anchors, pivot,
 * anchored position, size delta and parent, and what it keeps when the parent is resized or
 * replaced. Each test starts with a fresh headless host and a 400 by 200 canvas, and Child hangs
 * rectangles under it. The expected numbers follow one rule: size is the parent's size times the
 * anchor span, plus the size delta. Local position is that of the pivot, measured from the
 * parent's pivot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Its pivot is at its centre, so its corners lie at (-200, -100) and (200, 100) in the local
    /// space of its children.
    /// </summary>
    private readonly RectTransform _canvas;

    public RectTransformTests()
    {
        _canvas = SceneObject.CreateUI("canvas").RectTransform!;
        _canvas.SizeDelta = new Vector2(400, 200);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without a parent given, the child goes under the canvas, not to the root.
    /// </summary>
    private RectTransform Child(Transform? parent = null) => SceneObject.CreateUI("child", parent ?? _canvas).RectTransform!;

    /// <summary>
    /// In the third row the stretched size is 400 - 20 by 200 - 10, which is 380 by 190. In the
    /// fourth, the anchor is the canvas's top left corner at (-200, 100), and the offset (10, -10)
    /// puts the pivot at (-190, 90). The last row shows that with both anchors on one point the
    /// pivot does not move the local position; it only shifts the rectangle around it.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector3> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size, local position (canvas pivot at its centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 60), new(50, 60), new(10, 20, 0) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(400, 200), Vector3.Zero },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(5, 0), new(-20, -10), new(380, 190), new(5, 0, 0) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 50), new(50, 50), new(-190, 90, 0) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(50, 50), new(50, 50), new(200, -100, 0) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 40), new(400, 40), new(0, -90, 0) },
        { new(0, 0), new(0, 0), new(0.25f, 0.75f), Vector2.Zero, new(100, 100), new(100, 100), new(-200, -100, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Set_AnchorsPivotAndPosition_GiveSizeAndLocalPosition(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta, Vector2 size, Vector3 local)
    {
        var c = Child();
        c.Set(aMin, aMax, pivot, pos, delta);
        Assert.Equal(size, c.Size);
        Assert.Equal(local, c.LocalPosition);
        // Rect is measured from the pivot: for pivot (0.25, 0.75) and size 100 by 100 it starts at
        // (-25, -75).
        Assert.Equal(new Engine.Maths.Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), c.Rect);
    }

    /// <summary>
    /// The leaf's size is read after every change, so a size remembered from before any of them
    /// would fail here. The changes are made to its ancestors, never to the leaf.
    /// </summary>
    [Fact]
    public void Size_ReadAgainAfterEachWayASizeCanChange_FollowsAtOnce()
    {
        // a stretched chain three deep: every size rests on all of its ancestors
        var middle = Child();
        middle.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
        var leaf = Child(middle);
        // The leaf spans half its parent's width and all its height: middle is 380 by 180, so the
        // leaf is 190 by 180.
        leaf.Set(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector2(190, 180), leaf.Size);

        _canvas.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector2(90, 80), leaf.Size);
        // Middle now spans half of the 200 wide canvas, less 20, which is 80; the leaf takes half
        // of that.
        middle.AnchorMin = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(40, 80), leaf.Size);
        middle.SizeDelta = Vector2.Zero;
        Assert.Equal(new Vector2(50, 100), leaf.Size);

        // a new parent of another size, and none at all
        var other = SceneObject.CreateUI("other").RectTransform!;
        other.SizeDelta = new Vector2(1000, 10);
        middle.Transform.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(250, 10), leaf.Size);
        // With no parent there is nothing to stretch over, so middle's size is its size delta,
        // here zero, and the leaf's follows.
        middle.Transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(Vector2.Zero, leaf.Size);
        middle.Transform.SetParent(_canvas, worldPositionStays: false);
        Assert.Equal(new Vector2(50, 100), leaf.Size);

        // a copy sizes itself under its own parent, and the original's sizes stand
        var copy = SceneObject.Instantiate(middle.SceneObject, other);
        var copiedLeaf = copy.Transform.GetChild(0) as RectTransform;
        Assert.Equal(new Vector2(250, 10), copiedLeaf!.Size);
        Assert.Equal(new Vector2(50, 100), leaf.Size);

        // a parent destroyed: the orphan's size is its own again
        SceneObject.DestroyImmediate(middle.SceneObject);
        // The copied leaf hangs under the copy in other, so its size does not rest on the
        // destroyed middle.
        Assert.Equal(new Vector2(250, 10), copiedLeaf.Size);
    }

    /// <summary>
    /// The canvas grows only after both children are placed. Stretch becomes 780 by 580 around the
    /// centre, so its top right corner, where the second child is anchored, moves to (390, 290).
    /// </summary>
    [Fact]
    public void ParentResize_ReResolvesStretchedAndCornerAnchoredDescendants()
    {
        var stretch = Child();
        stretch.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
        var corner = Child(stretch);
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));

        _canvas.SizeDelta = new Vector2(800, 600);

        Assert.Equal(new Vector2(780, 580), stretch.Size);
        Assert.Equal(new Vector3(390, 290, 0), corner.LocalPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        corner.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. The pivot is the top right, so
        // the 10 by 10 square reaches back to (380, 280).
        Assert.Equal(new Vector3(380, 280, 0), corners[0]);
        Assert.Equal(new Vector3(390, 290, 0), corners[2]);
    }

    /// <summary>
    /// Other's pivot is 50 in from the canvas's top right corner, at (150, 50). The item stays at
    /// (10, 10) in the world, so its anchored position must become (-140, -40).
    /// </summary>
    [Fact]
    public void SetParent_WorldPositionStays_KeepsWorldPlacementAndAnchoredPositionFollows()
    {
        var other = Child();
        other.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-50, -50), new Vector2(100, 100));
        var item = Child();
        item.AnchoredPosition = new Vector2(10, 10);
        var before = item.Position;

        item.SetParent(other, worldPositionStays: true);

        Assert.Equal(before, item.Position);
        Assert.Equal(new Vector2(10 - 150, 10 - 50), item.AnchoredPosition);
        // Sets the size it already has; the item must stay in place after this too.
        other.SizeDelta = new Vector2(100, 100);
        Assert.Equal(before, item.Position);
    }

    /// <summary>
    /// Under a 100 by 100 parent, keeping the world size of 400 by 200 means the size delta has to
    /// take up the other 300 by 100. With local values kept, the delta stays zero and the rectangle
    /// shrinks to its new parent.
    /// </summary>
    [Theory]
    [InlineData(true, 400, 200)]
    [InlineData(false, 100, 100)]
    public void SetParent_StretchedRectangle_KeepsItsWorldSizeOnlyWhenWorldPlacementStays(bool worldPositionStays, float width, float height)
    {
        var other = Child();
        other.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-50, -50), new Vector2(100, 100));
        var full = Child();
        full.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Span<Vector3> before = stackalloc Vector3[4];
        full.GetWorldCorners(before);

        full.SetParent(other, worldPositionStays);

        Assert.Equal(new Vector2(width, height), full.Size);
        if (!worldPositionStays)
            return;
        Span<Vector3> after = stackalloc Vector3[4];
        full.GetWorldCorners(after);
        Assert.True(before.SequenceEqual(after), "world corners moved");
        // The corners are compared once more after the canvas size is assigned again, so the kept
        // placement must not rest on values that the next layout would replace.
        _canvas.SizeDelta = _canvas.SizeDelta;
        full.GetWorldCorners(after);
        Assert.True(before.SequenceEqual(after), "world corners moved on re-resolve");
    }

    /// <summary>
    /// The anchored position stays (5, 5) but now counts from other's bottom left corner, at (-50,
    /// -50) from its pivot, which gives (-45, -45). Other's pivot is at (150, 50), so the world
    /// position is (105, 5).
    /// </summary>
    [Fact]
    public void SetParent_LocalValuesKept_AnchoredPositionIsResolvedUnderTheNewParent()
    {
        var other = Child();
        other.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-50, -50), new Vector2(100, 100));
        var item = Child();
        item.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));

        item.SetParent(other, worldPositionStays: false);

        Assert.Equal(new Vector2(5, 5), item.AnchoredPosition);
        Assert.Equal(new Vector3(-45, -45, 0), item.LocalPosition);
        Assert.Equal(new Vector3(150 - 45, 50 - 45, 0), item.Position);
    }

    /// <summary>
    /// Setting the world position has to update the anchored position as well; otherwise resolving
    /// the layout after the resize would put the item back where it was.
    /// </summary>
    [Fact]
    public void PositionSetDirectly_IsKeptWhenTheParentRectangleChanges()
    {
        var item = Child();
        item.Position = new Vector3(30, 40, 0);
        Assert.Equal(new Vector2(30, 40), item.AnchoredPosition);

        _canvas.SizeDelta = new Vector2(100, 100);

        Assert.Equal(new Vector3(30, 40, 0), item.LocalPosition);
    }

    /// <summary>
    /// Axis 0 is the width and 1 the height. The width is stretched over 400, so reaching 300 takes
    /// a delta of -100; the height's anchors meet, so its delta is the height itself.
    /// </summary>
    [Fact]
    public void SetSizeWithCurrentAnchors_SizesAStretchedAxisThroughTheSizeDelta()
    {
        var c = Child();
        c.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 10));
        c.SetSizeWithCurrentAnchors(0, 300);
        c.SetSizeWithCurrentAnchors(1, 30);
        Assert.Equal(new Vector2(-100, 30), c.SizeDelta);
        Assert.Equal(new Vector2(300, 30), c.Size);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_SizeTheRectangleAlreadyHas_IsNoChange()
    {
        var c = Child();
        c.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-50, 10));
        // The width here is 400 - 50 = 350. The change count is read after the setup, so it covers
        // only the two calls below, which must not raise it.
        var (delta, changes) = (c.SizeDelta, SceneChanges.Count);

        c.SetSizeWithCurrentAnchors(0, c.Size.X);
        c.SetSizeWithCurrentAnchors(1, 10);

        Assert.Equal(delta, c.SizeDelta);
        Assert.Equal(changes, SceneChanges.Count);
    }
}
