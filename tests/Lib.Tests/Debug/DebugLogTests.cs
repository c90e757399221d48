/*
 * Checks the on-screen log reached through DebugLog.i: where it sits, what it shows, how it wraps
 * long text and when it hides. Reading DebugLog.i creates the overlay, so each test that uses it
 * sets up the screen and any canvas first. Show then adds messages, and stepping the host makes
 * them visible and lets their time run out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.Debug;

public sealed class DebugLogTests : AppHost
{
    private SceneObject MakeCanvas(Vector2 reference)
    {
        // With the screen equal to the reference resolution the scale is 1, so positions can be
        // compared in plain canvas units.
        Host.Input.ScreenSize = reference;
        var go = SceneObject.CreateUI("Canvas");
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        SceneObject.CreateUI("window", go.Transform);
        return go;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Create_UnderCanvas_SitsAtItsTopLeftCorner(float w, float h)
    {
        var canvas = MakeCanvas(new Vector2(w, h));

        var log = DebugLog.i;

        Assert.Same(canvas.Transform, log.Transform.Parent);
        // Positions count from the canvas centre, so the top left of 1080 x 1920 is (-540, 960).
        // The pivots at (0, 1) make the backdrop and text grow right and down from there.
        Assert.Equal(new Vector3(-w / 2, h / 2, 0), log.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 1), log._image!.RectTransform!.Pivot);
        Assert.Equal(new Color(0, 0, 0, 0.4f), log._image.Color);
        Assert.Equal(new Vector2(0, 1), log._text!.RectTransform!.Pivot);
        Assert.Equal(TextAnchor.UpperLeft, log._text.Alignment);
        Assert.Equal(10, log._text.FontSize);
        Assert.False(log._text.Enabled);
        Assert.False(log._image.Enabled);
    }

    [Fact]
    public void Create_WithoutCanvas_MakesItsOwnTopCanvas()
    {
        // a portrait screen under the landscape design size: the canvas is 720 x 1280
        Host.Input.ScreenSize = new Vector2(1080, 1920);
        var other = SceneObject.CreateUI("HUD");
        // Unlike the canvas from MakeCanvas this one has no CanvasScaler, and the overlay doesn't
        // move in under it. Its order of 10 is the value the overlay's own canvas must exceed.
        other.AddComponent<Canvas>().SortingOrder = 10;

        var log = DebugLog.i;

        var canvas = Canvas.Of(log.SceneObject);
        Assert.NotNull(canvas);
        Assert.Equal(DebugLog.OwnCanvasName, canvas!.Name);
        Assert.True(canvas.SortingOrder > 10);
        Assert.Equal(new Vector3(-360, 640, 0), log.Transform.LocalPosition);
    }

    [Fact]
    public void Show_PutsOverlayLastAndShowsTextWithBackdropOfItsSize()
    {
        MakeCanvas(new Vector2(1080, 1920));
        var log = DebugLog.i;
        // Comes after the log among the siblings and would cover it, until Show moves the log to
        // the end.
        SceneObject.CreateUI("later window", log.Transform.Parent);

        log.Show("hello");
        log.Show("world");
        // Text and backdrop are switched on one frame after Show, so the checks below need this
        // step.
        Host.Step();

        Assert.Equal(log.Transform.Parent!.ChildCount - 1, log.Transform.SiblingIndex);
        Assert.Equal("hello\nworld", log._text!.Text);
        Assert.True(log._text.Enabled);
        Assert.True(log._image!.Enabled);
        var size = log._image.RectTransform!.Size;
        Assert.True(size.X > 0 && size.Y > 0);
        Assert.Equal(log._text.RectTransform!.Size, size);
    }

    [Fact]
    public void Show_TenthMessage_DropsTheFirst()
    {
        MakeCanvas(new Vector2(1080, 1920));
        var log = DebugLog.i;

        for (var n = 1; n <= 10; n++)
            log.Show("m" + n);

        Assert.Equal(9, log._list.Count);
        // A message is stored with its break in front, except the first one put into an empty
        // list. Once m1 is dropped, the text therefore opens with an empty line.
        Assert.Equal("\nm2", log._list[0]);
        Assert.Equal("\nm10", log._list[8]);
        Assert.StartsWith("\nm2\nm3", log._text!.Text);
    }

    [Fact]
    public void Show_LongMessage_WrapsAtEightyUnitsCountingTheBreaks()
    {
        MakeCanvas(new Vector2(1080, 1920));
        var log = DebugLog.i;

        log.Show(new string('x', 200));

        // An inserted break uses up one of the 80 units of its line: 80 characters, then 79, then
        // the remaining 200 - 159 = 41.
        Assert.Equal([80, 79, 41], log._text!.Text.Split('\n').Select(l => l.Length));
    }

    [Theory]
    [InlineData(80, new[] { 80 })]
    [InlineData(81, new[] { 80, 1 })]
    [InlineData(159, new[] { 80, 79 })]
    [InlineData(160, new[] { 80, 79, 1 })]
    public void Wrap_Boundaries(int length, int[] lines)
    {
        Assert.Equal(lines, DebugLog.Wrap(new string('x', length)).Split('\n').Select(l => l.Length));
    }

    [Fact]
    public void Show_SecondMessageWithinFifteenSeconds_KeepsOverlayFifteenSecondsFromIt()
    {
        MakeCanvas(new Vector2(1080, 1920));
        var log = DebugLog.i;
        // Quarters add up exactly in binary, so the waits below are whole numbers of frames and
        // rounding can't move the time limit.
        Host.FrameSeconds = 0.25f;

        log.Show("first");
        Host.StepSeconds(10f);
        log.Show("second");
        Host.StepSeconds(14f);
        // The clock is at 24 s, past the first message's 15 s but only 14 s after the second,
        // which restarted the count.
        Assert.True(log._text!.Enabled);

        // shown one frame after the call, then 15 s
        Host.StepSeconds(2f);
        Assert.False(log._text.Enabled);
        Assert.False(log._image!.Enabled);
    }
}
