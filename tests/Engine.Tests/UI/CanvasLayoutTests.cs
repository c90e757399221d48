/*
 * Checks where the layout system puts canvases, groups, grids and stretched children, by comparing
 * positions and sizes with numbers worked out by hand. A test builds a small tree through
 * UIFixture, usually steps the headless host so that layout runs, and then reads either local
 * values from the RectTransform or screen pixels from UIFixture.ScreenRect. The y axis points up,
 * so children placed down from the top of a group get negative anchored positions. xUnit creates a
 * new instance for each test case, so the host starts fresh and is disposed afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected scale blends the width ratio and the height ratio as powers, not as a plain
    /// average. For 1080 by 960 against 1080 by 1920 the ratios are 1 and 0.5, so match 0 gives 1,
    /// match 1 gives 0.5, and match 0.5 gives the square root of 0.5, about 0.7071. A linear blend
    /// would give 0.75 and fail the last case.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void ScaledCanvas_ScreenSize_SizesRootToScreenOverScale(float w, float h, float match, float expectedScale)
    {
        UIFixture.SetScreen(_host, w, h);
        var canvas = UIFixture.ScaledCanvas("ui", new Vector2(1080, 1920), match);
        _host.Step();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var rt = canvas.RectTransform!;
        // The root is measured in canvas units, so a smaller scale makes it larger: 540 pixels at
        // scale 0.5 are 1080 units.
        Assert.Equal(w / expectedScale, rt.Size.X, 2);
        Assert.Equal(h / expectedScale, rt.Size.Y, 2);
        // Turned back into pixels, the root must cover the screen exactly, whatever the scale.
        var screen = UIFixture.ScreenRect(canvas);
        Assert.Equal(new Vector2(0, 0), screen.Min, new Vector2Comparer());
        Assert.Equal(new Vector2(w, h), screen.Max, new Vector2Comparer());
    }

    /// <summary>
    /// Expected centres are screen pixels at scale 0.5. Seven cells and six gaps take 760 of the
    /// 860 units inside the padding, so centring adds 50 to the left padding of 20, and the first
    /// centre lies 120 units from the left edge. That is 330 units left of the grid's middle, or
    /// 165 pixels, and 270 - 165 = 105. Vertically, 500 - 30 - 50 = 420 units above the middle
    /// gives 480 + 210 = 690. A step of one cell is 110 units or 55 pixels, so index 55, in row 7
    /// and column 6, lands at 435, 305.
    /// </summary>
    [Theory]
    [InlineData(0, 105, 690)]
    [InlineData(6, 435, 690)]
    [InlineData(7, 105, 635)]
    [InlineData(55, 435, 305)]
    public void GridOf56In7Columns_ScaledCanvas_PlacesCellsExactly(int index, float x, float y)
    {
        UIFixture.SetScreen(_host, 540, 960);
        var canvas = UIFixture.ScaledCanvas("ui", new Vector2(1080, 1920), 0.5f);
        var gridRt = UIFixture.Rect("grid", canvas.Transform, Vector2.Zero, new Vector2(900, 1000));
        var grid = gridRt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(20, 20, 30, 30);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The 56 cells make eight full rows. They start with a position and size that are wrong on
        // purpose, so the checks pass only if the grid overwrites both.
        var cells = new RectTransform[56];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = UIFixture.Rect("cell_" + i, gridRt, new Vector2(500, 500), new Vector2(10, 10));
        _host.Step();

        var r = UIFixture.ScreenRect(cells[index]);
        Assert.Equal(x, r.Center.X, 3);
        Assert.Equal(y, r.Center.Y, 3);
        // A cell of 100 units covers 50 pixels at this scale.
        Assert.Equal(50, r.Width, 3);
        Assert.Equal(50, r.Height, 3);
    }

    /// <summary>
    /// The two children that must be skipped stand between a and b, so a grid that counted either
    /// of them would push b out of the second column. The cell size is left at its default, which
    /// the expected centres of 50 and 150 show to be 100 with no spacing.
    /// </summary>
    [Fact]
    public void Grid_InactiveAndIgnoringChildren_AreSkipped()
    {
        var canvas = UIFixture.Canvas("ui");
        var gridRt = UIFixture.Rect("grid", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var grid = gridRt.SceneObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var a = UIFixture.Rect("a", gridRt, Vector2.Zero, Vector2.One);
        var hidden = UIFixture.Rect("hidden", gridRt, Vector2.Zero, Vector2.One);
        hidden.SceneObject.SetActive(false);
        var ignored = UIFixture.Rect("ignored", gridRt, new Vector2(7, 7), Vector2.One);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = UIFixture.Rect("b", gridRt, Vector2.Zero, Vector2.One);
        _host.Step();

        Assert.Equal(new Vector2(50, -50), a.AnchoredPosition);
        Assert.Equal(new Vector2(150, -50), b.AnchoredPosition);
        // An ignored child takes no cell and also keeps the position it was given.
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
    }

    /// <summary>
    /// Follows a text change through the whole chain: the label's wrapped height feeds the group's
    /// preferred height, and the fitter turns that into the list's size. Wrapping depends on width,
    /// so the widths must be settled before the heights are measured.
    /// </summary>
    [Fact]
    public void VerticalListWithSizeFitter_TextGrows_ListGrowsAndChildrenFollow()
    {
        var canvas = UIFixture.Canvas("ui");
        var listRt = UIFixture.Rect("list", canvas.Transform, Vector2.Zero, new Vector2(300, 10));
        // With the pivot on the top edge, the list grows downward when the fitter changes its
        // height.
        listRt.Pivot = new Vector2(0.5f, 1f);
        var list = listRt.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 5;
        // Without forced expansion the children keep their preferred heights, which the sums below
        // rely on.
        list.ChildForceExpandHeight = false;
        listRt.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var first = Label(listRt, "short");
        var second = Label(listRt, string.Join(' ', Enumerable.Repeat("abcd", 8)));
        _host.Step();

        // 20 px monospace: 12 px a character, 24 px a line, five 4-letter words to a 300 px line
        Assert.Equal(24 + 5 + 48, listRt.Size.Y, 3);
        // The label starts 100 wide, where only one word fits a line. The two-line height of 48 is
        // right only once the list has widened it to 300.
        Assert.Equal(300, second.RectTransform!.Size.X, 3);
        // The second label starts 29 below the top, after the first label and the spacing, and its
        // centre is half of 48 further down.
        Assert.Equal(-29 - 24, second.RectTransform.AnchoredPosition.Y, 3);

        // Twelve words at five to a line need three lines, so the label should go from 48 to 72.
        // Setting the text is the only change made, and it must be enough to get the list laid out
        // again.
        second.Text = string.Join(' ', Enumerable.Repeat("abcd", 12));
        _host.Step();

        Assert.Equal(24 + 5 + 72, listRt.Size.Y, 3);
        Assert.Equal(72, second.RectTransform.Size.Y, 3);
        Assert.Equal(24, first.RectTransform!.Size.Y, 3);
    }

    /// <summary>
    /// Makes a label under a layout group. The starting size is only a placeholder for the group to
    /// replace, while font size 20 matters, because the tests' 12 and 24 pixel figures hold for
    /// that size.
    /// </summary>
    private static Label Label(Transform parent, string text)
    {
        var rt = UIFixture.Rect("label", parent, Vector2.Zero, new Vector2(100, 10));
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Padding and spacing leave 360 of the 400 units. The preferred widths use 150 of them, and
    /// the remaining 210 go to the only child with a flexible width, which ends at 50 + 210 = 260.
    /// </summary>
    [Fact]
    public void HorizontalGroup_FlexibleAndPreferredSizes_ShareTheWidth()
    {
        var canvas = UIFixture.Canvas("ui");
        var rowRt = UIFixture.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(400, 50));
        var row = rowRt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.Padding = new RectOffset(10, 10, 0, 0);
        row.Spacing = 20;
        var fixedChild = UIFixture.Rect("fixed", rowRt, Vector2.Zero, Vector2.One);
        var fe = fixedChild.SceneObject.AddComponent<LayoutElement>();
        fe.PreferredWidth = 100;
        var flexChild = UIFixture.Rect("flex", rowRt, Vector2.Zero, Vector2.One);
        var fl = flexChild.SceneObject.AddComponent<LayoutElement>();
        fl.PreferredWidth = 50;
        fl.FlexibleWidth = 1;
        _host.Step();

        Assert.Equal(100, fixedChild.Size.X, 3);
        Assert.Equal(400 - 20 - 20 - 100, flexChild.Size.X, 3);
        // Anchored positions here refer to the child's centre, so the left padding of 10 is
        // followed by half of the width of 100.
        Assert.Equal(10 + 50, fixedChild.AnchoredPosition.X, 3);
        // Neither child asks for a height, yet the row gives them its full 50.
        Assert.Equal(50, flexChild.Size.Y, 3);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without a case would change
    /// nothing and fail the check that another pass took place.
    /// </summary>
    public static TheoryData<string> Changes => ["preferred width", "padding", "spacing", "child off", "element off", "order", "child added", "child destroyed", "label text", "row size", "screen size", "copy"];

    /// <summary>
    /// Runs in three stages: let the row settle and see that idle frames add no passes, make one
    /// change and see that it is laid out, then see that the row settles again. It guards both
    /// against needless layout work and against changes that go unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void HorizontalGroup_SettledThenChanged_IsNotLaidOutAgainUntilSomethingChanges(string change)
    {
        UIFixture.SetScreen(_host, 800, 600);
        var canvas = UIFixture.Canvas("ui");
        var rowRt = UIFixture.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(400, 50));
        // The row is anchored to both sides of the canvas with a size delta of -400, so it is 800
        // - 400 = 400 wide. This ties its width to the screen, which the screen size case needs.
        rowRt.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-400, 50));
        var row = rowRt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        // The counter sits on the row itself and goes up once for each horizontal layout call the
        // row receives.
        var counter = rowRt.SceneObject.AddComponent<LayoutPassCounter>();
        var first = UIFixture.Rect("first", rowRt, Vector2.Zero, Vector2.One);
        var firstElement = first.SceneObject.AddComponent<LayoutElement>();
        firstElement.PreferredWidth = 100;
        var label = Label(rowRt, "ab");
        var last = UIFixture.Rect("last", rowRt, Vector2.Zero, Vector2.One);
        last.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 30;
        _host.Step();
        _host.Step();
        // The last child stands behind the others, so its position shows changes in the width of
        // what comes before it.
        float LastX() => last.AnchoredPosition.X;
        var before = LastX();
        var passes = counter.Passes;

        // settled: further frames lay nothing out
        _host.Step();
        _host.Step();
        Assert.Equal(passes, counter.Passes);

        switch (change)
        {
            case "preferred width": firstElement.PreferredWidth = 150; break;
            // This writes into the existing padding object and does not assign a new one, so the
            // change has to be noticed without the group's own Padding setter being called.
            case "padding": row.Padding.Left = 50; break;
            case "spacing": row.Spacing = 50; break;
            case "child off": first.SceneObject.SetActive(false); break;
            case "element off": firstElement.Enabled = false; break;
            case "order": last.Transform.SetAsFirstSibling(); break;
            case "child added":
                var added = UIFixture.Rect("new", rowRt, Vector2.Zero, Vector2.One);
                added.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 20;
                // Moving the new child to the front makes it push the others along, which the
                // position check can see.
                added.Transform.SetAsFirstSibling();
                break;
            // The child is gone before the next step, so that frame must already close the gap.
            case "child destroyed": SceneObject.DestroyImmediate(first.SceneObject); break;
            case "label text": label.Text = "abcdefghijkl"; break;
            case "row size": rowRt.SizeDelta = new Vector2(-200, 50); break;
            case "screen size": UIFixture.SetScreen(_host, 1000, 600); break;
            case "copy": SceneObject.Instantiate(first.SceneObject, rowRt).Transform.SetAsFirstSibling(); break;
        }

        _host.Step();
        // The variable still holds the count from the settled state, so any pass after the change
        // satisfies this.
        Assert.True(counter.Passes > passes, "the change was not laid out");
        var after = LastX();
        // every change here moves the last child, except a resize of the row or the screen, which moves its pivot
        if (change is not ("row size" or "screen size"))
            Assert.NotEqual(before, after);
        else
            Assert.NotEqual(400f, rowRt.Size.X);
        // The count is taken again after the change. Over the next two frames one late pass is
        // tolerated, but the position may not move.
        passes = counter.Passes;
        _host.Step();
        _host.Step();
        Assert.Equal(after, LastX());
        Assert.InRange(counter.Passes - passes, 0, 1);
    }

    /// <summary>
    /// A full stretch with a size delta of -40 and a centred pivot leaves 20 units free on each
    /// side. At scale 2 that is 40 pixels, so on an 800 by 600 screen the panel runs from 40 to 760
    /// and from 40 to 560.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 1f)]
    [InlineData(800, 600, 2f)]
    public void StretchedChild_ScreenChanges_FollowsCanvasEdges(float w, float h, float scale)
    {
        var so = SceneObject.CreateUI("ui");
        so.AddComponent<CanvasScaler>().ScaleFactor = scale;
        var canvas = so.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("panel", canvas.Transform).RectTransform!;
        panel.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40));
        // This frame lays the panel out at the host's starting screen size, so the next one has to
        // react to a change of screen.
        _host.Step();
        UIFixture.SetScreen(_host, w, h);
        _host.Step();

        var r = UIFixture.ScreenRect(panel);
        Assert.Equal(20 * scale, r.XMin, 3);
        Assert.Equal(20 * scale, r.YMin, 3);
        Assert.Equal(w - 20 * scale, r.XMax, 3);
        Assert.Equal(h - 20 * scale, r.YMax, 3);
    }

    [Fact]
    public void ForceRebuildLayoutImmediate_PlacesBeforeTheFrameEnds()
    {
        var canvas = UIFixture.Canvas("ui");
        // The only frame runs before the column exists. What is checked below can therefore come
        // only from the forced rebuild.
        _host.Step();
        var colRt = UIFixture.Rect("col", canvas.Transform, Vector2.Zero, new Vector2(100, 300));
        colRt.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var a = UIFixture.Rect("a", colRt, Vector2.Zero, Vector2.One);
        a.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        var b = UIFixture.Rect("b", colRt, Vector2.Zero, Vector2.One);
        b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;

        LayoutRebuilder.ForceRebuildLayoutImmediate(colRt);

        // The first child takes 40 from the top, and the centre of the second lies half of its 60
        // further down, at -70.
        Assert.Equal(-40 - 30, b.AnchoredPosition.Y, 3);
        Assert.Equal(60, b.Size.Y, 3);
    }

    /// <summary>
    /// The parent is moved and scaled so that a canvas which inherited its transform would miss the
    /// screen edges. The corner image also shows that children and raycasts use the corrected
    /// placement.
    /// </summary>
    [Fact]
    public void RootCanvasUnderPlainObject_StillCoversTheScreen()
    {
        UIFixture.SetScreen(_host, 540, 960);
        var manager = new SceneObject("UM");
        manager.Transform.LocalPosition = new Vector3(1000, -50, 0);
        manager.Transform.LocalScale = new Vector3(2, 2, 1);
        var canvas = UIFixture.ScaledCanvas("ui", new Vector2(1080, 1920), 0f);
        canvas.Transform.SetParent(manager.Transform, false);
        var child = UIFixture.Image("corner", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // Anchors and pivot at the top right put the image flush in that corner. Its 100 units are
        // 50 pixels at scale 0.5, so it starts at 490, 910.
        child.RectTransform!.AnchorMin = child.RectTransform.AnchorMax = Vector2.One;
        child.RectTransform.Pivot = Vector2.One;
        _host.Step();

        var r = UIFixture.ScreenRect(canvas);
        Assert.Equal(new Vector2(0, 0), r.Min, new Vector2Comparer());
        Assert.Equal(new Vector2(540, 960), r.Max, new Vector2Comparer());
        Assert.Equal(new Vector2(490, 910), UIFixture.ScreenRect(child).Min, new Vector2Comparer());
        Assert.Equal("corner", EventSystem.Current!.RaycastTop(new Vector2(500, 920)).SceneObject!.Name);
    }
}
