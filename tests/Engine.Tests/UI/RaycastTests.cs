/*
 * Checks which graphics a screen point hits, in what order, and how that relates to the draw
 * order. Most tests build canvases through UIFixture and compare the names from HitNames, which
 * queries the current EventSystem, with a list that runs from the topmost hit down. Several change
 * the tree between raycasts without stepping a frame, so a raycast has to work from the present
 * state. The host and the hit list are shared by the methods of one test instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<RaycastResult> _hits = [];

    /// <summary>
    /// On this screen the canvas centre is at 500, 500, so in an unscaled canvas a child at x = 100
    /// is centred on pixel 600.
    /// </summary>
    public RaycastTests() => UIFixture.SetScreen(_host, 1000, 1000);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the names hit at a point, topmost first, and on the way checks that RaycastTop
    /// agrees with RaycastAll. The list is reused and not cleared here, so the method relies on
    /// RaycastAll replacing its contents.
    /// </summary>
    private string[] HitNames(Vector2 p)
    {
        EventSystem.Current!.RaycastAll(p, _hits);
        // the top hit alone stops early: it must still be the first of all of them
        var top = EventSystem.Current.RaycastTop(p);
        // When nothing is hit, the single result must carry no graphic either.
        Assert.Equal(_hits.Count > 0 ? _hits[0].Graphic : null, top.Graphic);
        return _hits.Select(h => h.SceneObject!.Name).ToArray();
    }

    /// <summary>
    /// Sorting order decides first, and within a canvas later siblings and children lie above
    /// earlier siblings and parents. The point 590, 590 is inside the large images, which reach
    /// 600, but outside the small child, which ends at 525.
    /// </summary>
    [Fact]
    public void RaycastAll_OverlappingCanvases_TopmostFirstBySortOrderThenSiblings()
    {
        var back = UIFixture.Canvas("back", sortingOrder: 0);
        var front = UIFixture.Canvas("front", sortingOrder: 1);
        // created first but sorted above: sorting order beats creation order
        UIFixture.Image("front_img", front.Transform, Vector2.Zero, new Vector2(200, 200));
        UIFixture.Image("back_a", back.Transform, Vector2.Zero, new Vector2(200, 200));
        var backB = UIFixture.Image("back_b", back.Transform, Vector2.Zero, new Vector2(200, 200));
        UIFixture.Image("back_b_child", backB.Transform, Vector2.Zero, new Vector2(50, 50));
        _host.Step();

        Assert.Equal(["front_img", "back_b_child", "back_b", "back_a"], HitNames(new Vector2(500, 500)));
        Assert.Equal(["front_img", "back_b", "back_a"], HitNames(new Vector2(590, 590)));
        Assert.Empty(HitNames(new Vector2(10, 10)));

        // The new order has to count at once, as no frame is stepped before the next raycast.
        front.SortingOrder = -1;
        Assert.Equal("back_b_child", HitNames(new Vector2(500, 500))[0]);
    }

    /// <summary>
    /// At first row is centred on 600, a on 500 and b on 700. Asking again at the same point after
    /// each change would expose positions kept from the raycast before. Group and row take no hits
    /// themselves, so only a and b can appear.
    /// </summary>
    [Fact]
    public void RaycastAll_ParentsChangedBetweenRaycastsAtOnePoint_EachRaycastSeesThePlacesOfItsMoment()
    {
        var canvas = UIFixture.Canvas("ui");
        var group = UIFixture.Image("group", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        group.RaycastTarget = false;
        var row = UIFixture.Image("row", group.Transform, new Vector2(100, 0), new Vector2(300, 100));
        row.RaycastTarget = false;
        UIFixture.Image("a", row.Transform, new Vector2(-100, 0), new Vector2(80, 80));
        UIFixture.Image("b", row.Transform, new Vector2(100, 0), new Vector2(80, 80));
        var point = new Vector2(700, 500);

        // one point, the tree changed between the raycasts: moved, turned, shrunk to nothing, grown back
        Assert.Equal(["b"], HitNames(point));
        // Moving the group by -200 puts a on 300 and b on 500, where b ends at 540 and no longer
        // reaches the point.
        group.RectTransform!.AnchoredPosition = new Vector2(-200, 0);
        Assert.Empty(HitNames(point));
        Assert.Equal(["a"], HitNames(new Vector2(300, 500)));
        group.RectTransform.AnchoredPosition = Vector2.Zero;
        // A half turn about the group's centre mirrors the offsets, so b goes from 700 to 300.
        group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Assert.Equal(["b"], HitNames(new Vector2(300, 500)));
        Assert.Empty(HitNames(point));
        group.Transform.LocalRotation = Quaternion.Identity;
        // With no width left, the row's children cannot be hit, and the zero scale must not break
        // the raycast.
        row.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.Empty(HitNames(point));
        // Doubling the row's x scale puts b 200 from the row's centre, on 800, and makes it 160
        // wide. It then starts at 720 and misses the point at 700.
        row.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Empty(HitNames(point));
        Assert.Equal(["b"], HitNames(new Vector2(800, 500)));
        row.Transform.LocalScale = Vector3.One;
        Assert.Equal(["b"], HitNames(point));
    }

    /// <summary>
    /// With equal sorting orders the position among the roots decides, not the order in which the
    /// images were made. Moving the second canvas to the front of the siblings therefore puts it
    /// underneath.
    /// </summary>
    [Fact]
    public void RaycastAll_EqualSortOrder_LaterRootOnTop()
    {
        var first = UIFixture.Canvas("first");
        var second = UIFixture.Canvas("second");
        UIFixture.Image("in_second", second.Transform, Vector2.Zero, new Vector2(100, 100));
        UIFixture.Image("in_first", first.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(["in_second", "in_first"], HitNames(new Vector2(500, 500)));

        second.Transform.SetAsFirstSibling();
        Assert.Equal(["in_first", "in_second"], HitNames(new Vector2(500, 500)));
    }

    /// <summary>
    /// Places one kind of exclusion at each of several separate points, so a failing check shows
    /// which rule broke.
    /// </summary>
    [Fact]
    public void RaycastAll_TargetsFlagsAndMasks_AreHonoured()
    {
        var canvas = UIFixture.Canvas("ui");
        var noTarget = UIFixture.Image("no_target", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        noTarget.RaycastTarget = false;
        var masked = UIFixture.Image("mask", canvas.Transform, new Vector2(-300, 0), new Vector2(100, 100));
        masked.SceneObject.AddComponent<RectMask2D>();
        // The mask covers x from 150 to 250 and this child 230 to 330. They overlap at 240, while
        // 270 lies only in the child's clipped part.
        UIFixture.Image("overflowing", masked.Transform, new Vector2(80, 0), new Vector2(100, 100));
        var hiddenParent = UIFixture.Image("hidden", canvas.Transform, new Vector2(300, 0), new Vector2(100, 100));
        hiddenParent.SceneObject.SetActive(false);
        var disabled = UIFixture.Image("disabled", canvas.Transform, new Vector2(0, 300), new Vector2(100, 100));
        disabled.Enabled = false;

        Assert.Empty(HitNames(new Vector2(500, 500)));
        Assert.Equal(["overflowing", "mask"], HitNames(new Vector2(240, 500)));
        Assert.Empty(HitNames(new Vector2(270, 500))); // inside the child, outside the mask
        Assert.Empty(HitNames(new Vector2(800, 500)));
        Assert.Empty(HitNames(new Vector2(500, 800)));
    }

    /// <summary>
    /// A dim image over the whole screen must keep taps from the button below, although RaycastAll
    /// still lists both. Only the topmost hit gets the click.
    /// </summary>
    [Fact]
    public void BlockingFullScreenImage_OnTopCanvas_TakesHitsAndClicksUntilItsRaycasterIsOff()
    {
        var game = UIFixture.Canvas("game");
        var button = UIFixture.Button("btn", game.Transform, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var popup = UIFixture.Canvas("popup", sortingOrder: 10);
        var raycaster = popup.SceneObject.AddComponent<GraphicRaycaster>();
        UIFixture.FullImage("dim", popup.Transform).Color = new Engine.Maths.Color(0, 0, 0, 0.5f);
        _host.Step();

        Assert.Equal(["dim", "btn"], HitNames(new Vector2(500, 500)));
        Assert.Equal("dim", HitNames(new Vector2(5, 5)).Single());
        _host.Tap(new Vector2(500, 500));
        Assert.Equal(0, clicks);
        Assert.True(EventSystem.Current!.IsPointerOverUI());

        // Turning the raycaster off takes the popup's graphics out of hit testing while its canvas
        // stays active, so the same tap now reaches the button.
        raycaster.Enabled = false;
        _host.Tap(new Vector2(500, 500));
        Assert.Equal(1, clicks);
        // At this corner only the dim image covers the pointer, so with its raycaster off no UI is
        // left there.
        _host.Move(new Vector2(5, 5));
        _host.Step();
        Assert.False(EventSystem.Current.IsPointerOverUI());
        Assert.False(EventSystem.Current.IsPointerOverUI(3));
    }

    /// <summary>
    /// Draw order runs from back to front, the reverse of the hit lists above.
    /// </summary>
    [Fact]
    public void RenderQueue_DrawOrderAndClip_MatchHierarchy()
    {
        var top = UIFixture.Canvas("top", sortingOrder: 2);
        var bottom = UIFixture.Canvas("bottom", sortingOrder: 1);
        var t1 = UIFixture.Image("t1", top.Transform, Vector2.Zero, new Vector2(10, 10));
        var b1 = UIFixture.Image("b1", bottom.Transform, Vector2.Zero, new Vector2(100, 100));
        var mask = b1.SceneObject.AddComponent<Mask>();
        // The hidden mask graphic must still be collected, as an item that is not visible, and its
        // rectangle clips the child.
        mask.ShowMaskGraphic = false;
        var b2 = UIFixture.Image("b2", b1.Transform, Vector2.Zero, new Vector2(400, 400));
        var nested = SceneObject.CreateUI("nested", bottom.Transform).AddComponent<Canvas>();
        // With its own sorting order of 3 the nested canvas leaves its parent's place in the order
        // and is drawn after the top canvas, which has 2.
        nested.OverrideSorting = true;
        nested.SortingOrder = 3;
        var n1 = UIFixture.Image("n1", nested.Transform, Vector2.Zero, new Vector2(10, 10));
        _host.Step();
        var items = new List<UIDrawItem>();

        UIRenderQueue.Collect(items);

        Assert.Equal([b1, b2, t1, n1], items.Select(i => (Graphic)i.Graphic));
        Assert.False(items[0].Visible);
        Assert.False(items[0].IsClipped);
        Assert.True(items[1].IsClipped);
        // The mask is 100 by 100 around 500, 500, so the clip starts at 450, although the child
        // itself is 400 wide.
        Assert.Equal(new Engine.Maths.Rect(450, 450, 100, 100), items[1].ClipRect);
        Assert.Same(nested, items[3].Canvas);
    }
    // a turn of the graphic itself or of its parent, in degrees about x, y and z, and whether it still faces the screen
    public static TheoryData<string, Vector3, bool> Turns => new()
    {
        { "self", Vector3.Zero, true },
        { "self", new Vector3(0, 0, 180), true },
        { "self", new Vector3(0, 60, 0), true },
        { "self", new Vector3(0, 180, 0), false },
        { "self", new Vector3(180, 0, 0), false },
        { "self", new Vector3(0, 120, 0), false },
        { "parent", new Vector3(0, 180, 0), false },
        { "parent and self", new Vector3(0, 180, 0), true },
    };

    /// <summary>
    /// Facing follows from the combined turn: 60 degrees about y still faces the screen, 120 does
    /// not, and 180 on both parent and graphic adds up to a full turn that faces it again. At 60
    /// degrees the card is still about 100 wide, so the tested point stays inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void RaycastAll_GraphicTurnedToFaceAway_IsSkippedUnlessTheRaycasterTakesReversedOnes(string turned, Vector3 degrees, bool facing)
    {
        var canvas = UIFixture.Canvas("ui");
        var raycaster = canvas.SceneObject.AddComponent<GraphicRaycaster>();
        var group = UIFixture.Rect("group", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var card = UIFixture.Image("card", group, Vector2.Zero, new Vector2(200, 200));
        var turn = MathEx.Euler(degrees.X, degrees.Y, degrees.Z);
        // The combined case passes both conditions, so group and card get the same turn.
        if (turned != "self")
            group.LocalRotation = turn;
        if (turned != "parent")
            card.Transform.LocalRotation = turn;
        _host.Step();

        Assert.True(raycaster.IgnoreReversedGraphics, "reversed graphics are skipped unless asked");
        Assert.Equal(facing ? ["card"] : [], HitNames(new Vector2(500, 500)));

        // With the flag off the same point must hit the card in all cases, which shows that the
        // earlier misses came from its facing and not from its position.
        raycaster.IgnoreReversedGraphics = false;
        Assert.Equal(["card"], HitNames(new Vector2(500, 500)));
    }

    /// <summary>
    /// No raycaster is added here, so the skipping of reversed graphics must not depend on the test
    /// setting one up.
    /// </summary>
    [Fact]
    public void RaycastAll_CanvasWithoutRaycaster_SkipsReversedGraphicsAsTheDefaultRaycasterWould()
    {
        var canvas = UIFixture.Canvas("ui");
        var card = UIFixture.Image("card", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        card.Transform.LocalRotation = MathEx.Euler(0, 180, 0);
        _host.Step();

        Assert.Empty(HitNames(new Vector2(500, 500)));
    }
}
