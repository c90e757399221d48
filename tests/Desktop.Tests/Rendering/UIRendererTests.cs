/*
 * Draws small UI trees through the real engine and window and checks the resulting pixels, along
 * with batch and draw call counts. A test builds its canvases first, then usually calls Render,
 * which runs some frames and returns the screen as RGBA bytes. ToPixels turns layout rectangles
 * into places in that image, and At, Bounds, Count and InkBounds read it there. Host and engine
 * are made anew for each test, but text measuring, audio and screen capture are static and are
 * reset in Dispose. Many expected positions rest on the default 540 by 960 screen, whose centre is
 * the canvas origin.
 */
using Desktop.Imaging;
using Engine.Assets;
using Engine.Testing;
using Engine.UI;
using Microsoft.Xna.Framework;
using EngineColor = Engine.Maths.Color;
using EngineRect = Engine.Maths.Rect;
using Vector2 = System.Numerics.Vector2;

namespace Desktop.Tests.Rendering;

public sealed class UIRendererTests : IDisposable
{
    /// <summary>
    /// Found once for the class; if the folder is missing, the type fails to initialise and none of
    /// these tests can run.
    /// </summary>
    private static readonly string LibResources = FindFolder("lib/Resources");
    private readonly HeadlessHost _host = new(1f / 60f, LibResources);
    private readonly EngineHost _engine;

    public UIRendererTests()
    {
        _engine = new EngineHost(_host.Runtime);
    }

    /// <summary>
    /// The engine is built on the host's runtime, so it goes first and the host last.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        Engine.Services.ScreenCapture.Reset();
        _host.Dispose();
    }

    [WindowFact]
    public void Draw_GridScene_CellsAndGlyphsAreWhereLayoutPutThem()
    {
        TestDisplay.Require();
        var scene = new UIScene(_host.Runtime.Resources);
        var (rgba, w, h) = Render(frames: 3);
        Save("ui-grid.png", rgba, w, h);

        Assert.Equal((540, 960), (w, h));
        var cellColour = Xna(UIScene.CellColour);
        // Sample points keep 3 pixels inside the edge and 4 outside it, so that rounding the
        // layout to whole pixels cannot put them on the wrong side.
        for (var i = 0; i < scene.Cells.Count; i++)
        {
            var cell = ToPixels(UIRenderQueue.ScreenRect(scene.Cells[i].RectTransform!), h);
            // sliced corners are round: sample inside the straight edges, clear of the glyph
            Assert.Equal(cellColour, At(rgba, w, cell.Left + 3, cell.Center.Y));
            Assert.Equal(cellColour, At(rgba, w, cell.Center.X, cell.Bottom - 3));
            Assert.Equal(Xna(UIScene.Backdrop), At(rgba, w, cell.Left - 4, cell.Center.Y));
            // the corner pixel itself is outside the rounded shape
            Assert.Equal(Xna(UIScene.Backdrop), At(rgba, w, cell.Left, cell.Top));

            // The glyph must be more than a speck and sit near the cell's middle. The tolerance is
            // wider vertically, 8 against 6 pixels.
            var ink = InkBounds(rgba, w, cell, Xna(UIScene.TextColour), cellColour);
            Assert.True(ink.Width > 12 && ink.Height > 12, $"cell {i}: glyph missing ({ink})");
            Assert.InRange(ink.Center.X, cell.Center.X - 6, cell.Center.X + 6);
            Assert.InRange(ink.Center.Y, cell.Center.Y - 8, cell.Center.Y + 8);
        }

        // one canvas without clips: one batch; the backdrop covers the screen and is drawn as a clear, the cells
        // and the glyphs are one draw call each
        Assert.Equal(1, _engine.Renderer!.Batches);
        Assert.Equal(2, _engine.Renderer.DrawCalls);
    }

    /// <summary>
    /// One scene covers three rules: a higher sorting order is drawn later whatever the order of
    /// creation, a fade multiplies into the colour, and a RectMask2D cuts its children but not its
    /// own image.
    /// </summary>
    [WindowFact]
    public void Draw_SortOrderFadeAndMask_AreHonoured()
    {
        TestDisplay.Require();
        var back = UIFixture.Canvas("back", sortingOrder: 5);
        var front = UIFixture.Canvas("front", sortingOrder: -1);
        var under = UIFixture.Image("under", front.Transform, new Vector2(-100, 0), new Vector2(100, 100));
        under.Color = new EngineColor(0, 1, 0);
        var over = UIFixture.Image("over", back.Transform, new Vector2(-100, 0), new Vector2(100, 100));
        over.Color = new EngineColor(1, 0, 0);
        var faded = UIFixture.Image("faded", back.Transform, new Vector2(100, 0), new Vector2(100, 100));
        faded.Color = new EngineColor(1, 1, 1);
        // A duration of 0 applies the fade at once. White at half alpha over black gives about
        // 128, which the range 120 to 135 below allows for.
        faded.CrossFadeAlpha(0.5f, 0f, true);
        var mask = UIFixture.Image("mask", back.Transform, new Vector2(0, 200), new Vector2(100, 100));
        mask.Color = new EngineColor(0, 0, 1);
        mask.SceneObject.AddComponent<RectMask2D>();
        var big = UIFixture.Image("big", mask.Transform, Vector2.Zero, new Vector2(300, 60));
        big.Color = new EngineColor(1, 1, 0);

        var (rgba, w, h) = Render(frames: 3);
        Save("ui-order.png", rgba, w, h);
        var cx = w / 2;
        var cy = h / 2;

        // Both squares lie here; red has sorting order 5 and green -1, so red is on top.
        Assert.Equal(new Color(255, 0, 0, 255), At(rgba, w, cx - 100, cy));
        var f = At(rgba, w, cx + 100, cy);
        Assert.InRange(f.R, 120, 135);
        // Canvas y 200 is 200 pixels above the centre, hence cy - 200. The yellow child reaches
        // 150 to each side but the mask only 50, so it shows at +45 and is cut at +100. It is 60
        // high, so 40 above its middle the mask's own blue shows.
        Assert.Equal(new Color(255, 255, 0, 255), At(rgba, w, cx, cy - 200));
        Assert.Equal(new Color(255, 255, 0, 255), At(rgba, w, cx + 45, cy - 200));
        Assert.Equal(new Color(0, 0, 0, 255), At(rgba, w, cx + 100, cy - 200));
        Assert.Equal(new Color(0, 0, 255, 255), At(rgba, w, cx, cy - 240));
        Assert.True(_engine.Renderer!.Batches >= 3, "a clip rectangle starts its own batch");
    }

    /// <summary>
    /// Compares the ink of each piece of a rich label with the run that layout computed for it,
    /// which ties the drawn glyphs to the measured advances.
    /// </summary>
    [WindowFact]
    public void Draw_RichLabel_ColoursBoldAndIconLandWhereLayoutPutThem()
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var label = Label(canvas, "rich", new Vector2(0, 100), "<color=red>가나</color>다라<sprite name=\"icon_gem\">");
        var plain = Label(canvas, "plain", new Vector2(0, -100), "다라다라");
        var bold = Label(canvas, "bold", new Vector2(0, -200), "<b>다라다라</b>");

        var (rgba, w, h) = Render(frames: 2);
        Save("ui-label.png", rgba, w, h);

        Assert.IsType<Desktop.Text.DesktopTextMeasurer>(TextMeasurer.Current);
        // Three runs are expected: the red word, the white word and the icon.
        var runs = label.GetLayout().Runs;
        Assert.Equal(3, runs.Count);
        var area = ToPixels(UIRenderQueue.ScreenRect(label.RectTransform!), h);
        var origin = UIRenderQueue.ScreenRect(label.RectTransform!);
        // Run positions are local to the label, whose left edge is Rect.X. Subtracting it and
        // adding the left edge on screen gives the pixel column: a run at Rect.X lands on
        // origin.X.
        int Px(float localX) => (int)MathF.Round(origin.X + localX - label.RectTransform!.Rect.X);

        var red = Bounds(rgba, w, area, c => c.R > 200 && c.G < 60 && c.B < 60);
        // the icon has white highlights of its own: look for white text before it only
        var beforeIcon = new Rectangle(area.Left, area.Top, Px(runs[2].X) - area.Left, area.Height);
        var white = Bounds(rgba, w, beforeIcon, c => c.R > 200 && c.G > 200 && c.B > 200);
        var blue = Bounds(rgba, w, area, c => c.B > 150 && c.R < 120);
        // each piece's ink lies within the advance the real font measured for it
        Assert.InRange(red.Left, Px(runs[0].X) - 1, Px(runs[0].X) + 6);
        Assert.InRange(red.Right, Px(runs[0].X + runs[0].Width) - 8, Px(runs[0].X + runs[0].Width) + 1);
        // Right is exclusive, so white may begin exactly where red ends but may not overlap it.
        Assert.InRange(white.Left, red.Right, Px(runs[1].X) + 8);
        Assert.InRange(white.Right, Px(runs[1].X + runs[1].Width) - 8, Px(runs[1].X + runs[1].Width) + 1);
        Assert.InRange(blue.Left, Px(runs[2].X) - 1, Px(runs[2].X) + 8);

        // Both labels hold the same text at the same size, so only the weight can make the ink
        // differ; 10 per cent more is asked for.
        var plainInk = Count(rgba, w, ToPixels(UIRenderQueue.ScreenRect(plain.RectTransform!), h));
        var boldInk = Count(rgba, w, ToPixels(UIRenderQueue.ScreenRect(bold.RectTransform!), h));
        Assert.True(boldInk > plainInk * 1.1, $"bold {boldInk} vs regular {plainInk} ink pixels");
    }

    [WindowFact]
    public void Draw_SmallWindow_TextIsRasterisedAtTheSizeItIsDrawn()
    {
        TestDisplay.Require();
        // a 540x960 design drawn in a 360x640 window: text of 30 design pixels covers 20 window pixels, and must
        // look as text drawn at 20 pixels does, not as a 30-pixel raster shrunk (thin strokes drop out of that)
        var scaled = UIFixture.Canvas("scaled");
        // The scale is 360 / 540 = 2/3, which turns size 30 into 20. The other canvas has no
        // scaler, so its size 20 is already in window pixels.
        var scaler = scaled.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540, 960);
        var shrunk = PlainLabel(scaled, new Vector2(0, 150), 30);
        var plain = UIFixture.Canvas("plain");
        var direct = PlainLabel(plain, new Vector2(0, -100), 20);

        var (rgba, w, h) = Render(frames: 2, new DesktopWindowOptions { Width = 360, Height = 640 });
        Save("ui-small-window.png", rgba, w, h);

        // Comparing ink boxes instead of label boxes lines the two texts up at their first inked
        // pixel, wherever the labels stand. The low threshold of 60 takes in faint edges too.
        var a = Bounds(rgba, w, ToPixels(UIRenderQueue.ScreenRect(shrunk.RectTransform!), h), c => c.R > 60);
        var b = Bounds(rgba, w, ToPixels(UIRenderQueue.ScreenRect(direct.RectTransform!), h), c => c.R > 60);
        Assert.InRange(a.Width, b.Width - 3, b.Width + 3);
        Assert.InRange(a.Height, b.Height - 2, b.Height + 2);
        // Sums the differences over the area both boxes share and divides by the brightness of the
        // directly drawn text, so the result is a share of its ink and does not depend on the
        // length of the text.
        double diff = 0, ink = 0;
        for (var y = 0; y < Math.Min(a.Height, b.Height); y++)
        {
            for (var x = 0; x < Math.Min(a.Width, b.Width); x++)
            {
                var pa = At(rgba, w, a.Left + x, a.Top + y).R;
                var pb = At(rgba, w, b.Left + x, b.Top + y).R;
                diff += Math.Abs(pa - pb);
                ink += pb;
            }
        }

        Assert.True(diff / ink < 0.1, $"the scaled text differs from text drawn at its size by {diff / ink:P0} of its ink");
    }

    /// <summary>
    /// The box grows with the font size so that both texts get the same room: 30 gives 360 by 60
    /// design pixels, which scale to 240 by 40, just what 20 gives directly.
    /// </summary>
    private static Label PlainLabel(Canvas canvas, Vector2 pos, int size)
    {
        var so = Engine.Core.SceneObject.CreateUI("txt" + size, canvas.Transform);
        so.RectTransform!.AnchoredPosition = pos;
        so.RectTransform.SizeDelta = new Vector2(size * 12, size * 2);
        var label = so.AddComponent<Label>();
        label.Text = "Frame rate 화면 빛";
        label.FontSize = size;
        label.Color = EngineColor.White;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    [WindowFact]
    public void Draw_Outline_SurroundsTheGraphicInItsColour()
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var image = UIFixture.Image("boxed", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new EngineColor(1, 0, 0);
        outline.EffectDistance = new Vector2(5, 5);

        var (rgba, w, h) = Render(frames: 2);
        var rect = ToPixels(UIRenderQueue.ScreenRect(image.RectTransform!), h);

        // The outline reaches 5 pixels beyond the image: 3 outside the edge is still red, 8
        // outside is background.
        Assert.Equal(Color.White, At(rgba, w, rect.Center.X, rect.Center.Y));
        Assert.Equal(Color.Red, At(rgba, w, rect.Left - 3, rect.Center.Y));
        Assert.Equal(Color.Red, At(rgba, w, rect.Center.X, rect.Bottom + 3));
        Assert.Equal(Color.Black, At(rgba, w, rect.Left - 8, rect.Center.Y));
    }

    [WindowFact]
    public void Draw_OverlapsAcrossTextures_KeepListOrderWhileApartOnesShareDrawCalls()
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var round = _host.Runtime.Resources.Load<Sprite>("UI/round")!;
        // white pixel, sprite, white pixel, stacked: the last must stay on top of the sprite
        Square(canvas, "red", 0, 0, new EngineColor(1, 0, 0), null);
        Square(canvas, "green", 30, 0, new EngineColor(0, 1, 0), round);
        Square(canvas, "blue", 60, 0, new EngineColor(0, 0, 1), null);
        // far apart, alternating textures: free to be grouped
        for (var i = 0; i < 4; i++)
            Square(canvas, "apart_" + i, -200 + i * 110, -300, new EngineColor(1, 1, 1), i % 2 == 0 ? null : round);

        var (rgba, w, h) = Render(frames: 2);
        var cx = w / 2;
        var cy = h / 2;

        // At -40 there is only red, at -10 green covers red, and at +40 all three overlap, so blue
        // must win.
        Assert.Equal(Color.Red, At(rgba, w, cx - 40, cy));
        Assert.Equal(Color.Lime, At(rgba, w, cx - 10, cy));
        Assert.Equal(Color.Blue, At(rgba, w, cx + 40, cy));
        // red, green and blue need three calls; the apart squares join the first two
        Assert.Equal(3, _engine.Renderer!.DrawCalls);
    }

    /// <summary>
    /// Red spans -50 to 50 and green -20 to 80, so green covers red at both sample points until a
    /// change says otherwise. A third call is needed only where a white-pixel square must lie over
    /// green, which itself lies over red.
    /// </summary>
    public static TheoryData<string, Color, Color, int> Changes => new()
    {
        // the change between frames, then the colours at x -10 and x +40 of the stack, and the draw calls
        { "none", Color.Lime, Color.Lime, 2 },
        { "moved onto the stack", Color.Lime, Color.Blue, 3 },
        { "sibling reordered", Color.Red, Color.Red, 2 },
        { "added on top", Color.Lime, Color.White, 3 },
        { "removed", Color.Red, Color.Red, 2 },
        { "textures swapped", Color.Lime, Color.Lime, 2 },
    };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void Draw_ListChangesBetweenFrames_OrderAndPictureFollow(string change, Color atLeft, Color atRight, int drawCalls)
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var round = _host.Runtime.Resources.Load<Sprite>("UI/round")!;
        var red = Square(canvas, "red", 0, 0, new EngineColor(1, 0, 0), null);
        var green = Square(canvas, "green", 30, 0, new EngineColor(0, 1, 0), round);
        // Its left edge is at 350, clear of all other squares and beyond the screen's half width
        // of 270. It can therefore share the first white-pixel call until it is moved.
        var blue = Square(canvas, "blue", 400, 0, new EngineColor(0, 0, 1), null);
        var apart = new Image[4];
        for (var i = 0; i < 4; i++)
            apart[i] = Square(canvas, "apart_" + i, -200 + i * 110, -300, new EngineColor(1, 1, 1), i % 2 == 0 ? null : round);

        using var window = new DesktopWindow(new DesktopWindowOptions(), _engine);
        window.RunOneFrame();
        window.RunOneFrame();
        // Pins the starting point at two calls, one per texture, so that a different count later
        // comes from the change. The same window and engine carry on, which puts anything the
        // renderer keeps between frames to the test.
        Assert.Equal(2, _engine.Renderer!.DrawCalls);
        switch (change)
        {
            case "moved onto the stack":
                blue.RectTransform!.AnchoredPosition = new Vector2(60, 0);
                break;
            case "sibling reordered":
                // Red now comes after green and covers it at both points. Two calls still do: the
                // round texture first, then the white pixel.
                red.Transform.SetAsLastSibling();
                break;
            case "added on top":
                Square(canvas, "late", 60, 0, new EngineColor(1, 1, 1), null);
                break;
            case "removed":
                // Without green nothing overlaps red, and the round squares further down still
                // need their own call.
                Engine.Core.EngineObject.DestroyImmediate(green.SceneObject);
                break;
            case "textures swapped":
                // white, round, white, round becomes white, white, round, round: two groups still
                apart[1].Sprite = null;
                apart[2].Sprite = round;
                break;
        }

        window.RunOneFrame();
        window.RunOneFrame();
        var rgba = window.RenderToRgba(out var w, out var h);

        Assert.Equal(atLeft, At(rgba, w, w / 2 - 10, h / 2));
        Assert.Equal(atRight, At(rgba, w, w / 2 + 40, h / 2));
        Assert.Equal(drawCalls, _engine.Renderer.DrawCalls);
    }

    /// <summary>
    /// In a window wider than the design, the screen keeps its 540 by 960 size between two bars of
    /// (720 - 540) / 2 = 90 pixels.
    /// </summary>
    [WindowFact]
    public void Draw_WideWindow_LetterboxesTheScreenAndCapturesItAlone()
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var so = Engine.Core.SceneObject.CreateUI("full", canvas.Transform);
        so.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        so.AddComponent<Image>();
        byte[]? backBuffer = null;
        // Draws and reads in one go, so that the copy holds the whole window with its bars, unlike
        // the image returned by Render.
        var inspect = (DesktopWindow window) =>
        {
            _engine.Draw(window);
            backBuffer = window.ReadBackBuffer(out _, out _);
        };

        var (rgba, w, h) = Render(frames: 2, new DesktopWindowOptions { Width = 720, Height = 960 }, inspect);

        Assert.Equal(new Rectangle(90, 0, 540, 960), _engine.ScreenArea);
        Assert.Equal(new Vector2(540, 960), _host.Input.ScreenSize);
        // The capture holds the screen without the bars, so its first pixel is already white.
        Assert.Equal((540, 960), (w, h));
        Assert.Equal(Color.White, At(rgba, w, 0, 0));
        Assert.NotNull(backBuffer);
        // The back buffer is 720 wide, and that width must be used to index it. Columns 45 and 675
        // lie in the bars, 95 lies 5 pixels inside the screen.
        Assert.Equal(Color.Black, At(backBuffer, 720, 45, 480));
        Assert.Equal(Color.White, At(backBuffer, 720, 95, 480));
        Assert.Equal(Color.Black, At(backBuffer, 720, 675, 480));
    }

    /// <summary>
    /// The cases pin down what origin and direction mean. Radial360 with origin 2 starts at the
    /// top, so a clockwise quarter fills the upper right and a counter-clockwise one the upper
    /// left. Origin 0 starts at the bottom, and three clockwise quarters leave only the lower right
    /// empty.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, (float X, float Y)[], (float X, float Y)[]> Fills => new()
    {
        // points in the image's unit square (0..1, y up): the first list must be drawn, the second not
        { FillMethod.Horizontal, 0, true, 0.5f, [(0.25f, 0.5f)], [(0.75f, 0.5f)] },
        { FillMethod.Horizontal, 1, true, 0.5f, [(0.75f, 0.5f)], [(0.25f, 0.5f)] },
        { FillMethod.Vertical, 0, true, 0.25f, [(0.5f, 0.1f)], [(0.5f, 0.5f)] },
        { FillMethod.Radial360, 2, true, 0.25f, [(0.75f, 0.75f)], [(0.25f, 0.75f), (0.25f, 0.25f), (0.75f, 0.25f)] },
        { FillMethod.Radial360, 2, false, 0.25f, [(0.25f, 0.75f)], [(0.75f, 0.75f), (0.75f, 0.25f)] },
        { FillMethod.Radial360, 0, true, 0.75f, [(0.25f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)], [(0.75f, 0.25f)] },
        { FillMethod.Radial180, 0, true, 0.5f, [(0.25f, 0.25f)], [(0.75f, 0.25f)] },
        { FillMethod.Radial90, 0, true, 0.5f, [(0.25f, 0.75f)], [(0.75f, 0.25f)] },
    };

    [WindowTheory]
    [MemberData(nameof(Fills))]
    public void Draw_FilledImage_ShowsTheFilledPartOnly(FillMethod method, int origin, bool clockwise, float amount, (float X, float Y)[] shown, (float X, float Y)[] hidden)
    {
        TestDisplay.Require();
        var canvas = UIFixture.Canvas("ui");
        var image = UIFixture.Image("fill", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var (rgba, w, h) = Render(frames: 2);
        // Unit points have y up and pixels y down, so y is taken off the bottom edge: (0.75, 0.75)
        // of the 200-pixel image is 150 right of Left and 150 above Bottom.
        var rect = ToPixels(UIRenderQueue.ScreenRect(image.RectTransform!), h);

        foreach (var (x, y) in shown)
            Assert.True(At(rgba, w, rect.Left + (int)(x * rect.Width), rect.Bottom - (int)(y * rect.Height)) == Color.White, $"({x},{y}) should be filled");
        foreach (var (x, y) in hidden)
            Assert.True(At(rgba, w, rect.Left + (int)(x * rect.Width), rect.Bottom - (int)(y * rect.Height)) == Color.Black, $"({x},{y}) should be empty");
    }

    /// <summary>
    /// Left alignment makes the text begin at the label's left edge, and the 400 by 80 box leaves
    /// room for one line at size 40.
    /// </summary>
    private static Label Label(Canvas canvas, string name, Vector2 pos, string text)
    {
        var so = Engine.Core.SceneObject.CreateUI(name, canvas.Transform);
        so.RectTransform!.AnchoredPosition = pos;
        so.RectTransform.SizeDelta = new Vector2(400, 80);
        var label = so.AddComponent<Label>();
        label.RichText = true;
        label.Text = text;
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>
    /// Smallest rectangle around the matching pixels of the area. It fails the test when there are
    /// none, so callers can use the result unchecked. The area must lie within the image, because
    /// At does not check its coordinates.
    /// </summary>
    private static Rectangle Bounds(byte[] rgba, int w, Rectangle area, Func<Color, bool> match)
    {
        // The minimum starts high and the maximum low, so the first match sets both; a maxX still
        // at -1 means that nothing matched.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                if (!match(At(rgba, w, x, y)))
                    continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }

        Assert.True(maxX >= 0, "no pixel of the kind in " + area);
        // The limits found are inclusive, hence the + 1: columns 10 to 19 are 10 wide.
        return new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Counts bright pixels by the red channel alone, which is enough for white text on a dark
    /// ground.
    /// </summary>
    private static int Count(byte[] rgba, int w, Rectangle area)
    {
        var n = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                if (At(rgba, w, x, y).R > 128)
                    n++;
            }
        }

        return n;
    }

    /// <summary>A 100 by 100 square of one colour, centred at x, y of the canvas, drawn from the sprite or the white pixel.</summary>
    private static Image Square(Canvas canvas, string name, float x, float y, EngineColor c, Sprite? sprite)
    {
        var image = UIFixture.Image(name, canvas.Transform, new Vector2(x, y), new Vector2(100, 100));
        image.Color = c;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Runs the frames in a window of its own and returns the screen as RGBA. Width and height are
    /// those of the screen, which can be narrower than the window. The window is closed on return,
    /// but the engine stays, so its counters and ScreenArea can still be read.
    /// </summary>
    private (byte[] Rgba, int W, int H) Render(int frames, DesktopWindowOptions? options = null, Action<DesktopWindow>? inspect = null)
    {
        using var window = new DesktopWindow(options ?? new DesktopWindowOptions(), _engine);
        for (var i = 0; i < frames; i++)
            window.RunOneFrame();
        // Runs while the window is open and before the capture, so it sees the state the frames
        // left.
        inspect?.Invoke(window);
        var rgba = window.RenderToRgba(out var w, out var h);
        return (rgba, w, h);
    }

    /// <summary>An engine screen rectangle (y up) as window pixels (y down).</summary>
    private static Rectangle ToPixels(EngineRect r, int screenHeight) =>
        new((int)MathF.Round(r.X), (int)MathF.Round(screenHeight - r.YMax), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));

    /// <summary>
    /// Brings engine colours into the type that At returns, so the two can be compared for
    /// equality.
    /// </summary>
    private static Color Xna(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Rows follow each other from the top without padding, four bytes per pixel: x 10, y 2 at
    /// width 540 starts at (1080 + 10) * 4 = 4360. An x beyond the width reads from the next row
    /// instead of failing. Alpha is part of the result and so of each equality check.
    /// </summary>
    private static Color At(byte[] rgba, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Like Bounds, but returns an empty rectangle when nothing is found, so that the caller's own
    /// message can name the cell.
    /// </summary>
    private static Rectangle InkBounds(byte[] rgba, int w, Rectangle area, Color ink, Color paper)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var c = At(rgba, w, x, y);
                // A pixel counts as ink when it is more than three times closer to the ink colour
                // than to the paper. Distances of 100 and 400 pass (300 < 400), 150 and 400 do
                // not, which leaves out the paler edges.
                if (Distance(c, ink) * 3 < Distance(c, paper))
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? Rectangle.Empty : new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Sum of the channel differences, from 0 to 765, with alpha left out.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Callers save before they assert, so the picture is there to look at when a check fails.
    /// </summary>
    private static void Save(string name, byte[] rgba, int w, int h) =>
        PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", name), rgba, w, h);

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and takes the nearest folder
    /// that contains the relative path, so the depth of the build output does not matter.
    /// </summary>
    private static string FindFolder(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(path))
                return path;
        }

        throw new DirectoryNotFoundException(relative);
    }
}
