/*
 * Checks UIRenderQueue.LastCover, which finds the topmost graphic that hides the whole screen, so
 * that nothing before it in the queue can show. The tests build canvases on a 400x800 screen, step
 * the host, collect the draw items bottom first and compare the returned index with the position
 * of the expected cover. An index of -1 means there is no cover.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIRenderQueueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UIRenderQueueTests() => UIFixture.SetScreen(_host, 400, 800);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs a way of altering the full-screen image with whether it still counts as a cover.
    /// "plain" has no branch in the test and leaves the image untouched.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "plain", true },
        { "translucent", false },
        { "sprite", false },
        { "sliced", false },
        { "smaller", false },
        { "turned", false },
        { "clipped", false },
        { "hidden by its mask", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void LastCover_OnlyAPlainOpaqueRectOverTheWholeScreenHidesWhatIsBelow(string kind, bool covers)
    {
        var canvas = UIFixture.Canvas("ui");
        UIFixture.Image("below", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var parent = canvas.Transform;
        // The mask has to be an ancestor of the cover, so this case is set up before the cover
        // exists. Its area equals the screen and cuts nothing off, yet a clipped image isn't
        // accepted.
        if (kind == "clipped")
        {
            var holder = SceneObject.CreateUI("clip", canvas.Transform);
            holder.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            holder.AddComponent<RectMask2D>();
            parent = holder.Transform;
        }

        var cover = UIFixture.FullImage("cover", parent);
        var coverSo = cover.SceneObject;
        switch (kind)
        {
            case "translucent":
                // Even 0.99 lets a little of what is below through.
                cover.Color = new Engine.Maths.Color(1, 1, 1, 0.99f);
                break;
            case "sprite":
                cover.Sprite = new Sprite { Region = new Engine.Maths.Rect(0, 0, 4, 4) };
                break;
            case "sliced":
                // This case uses a Filled image at half its amount, which leaves part of the
                // rectangle undrawn.
                cover.Type = ImageType.Filled;
                cover.FillAmount = 0.5f;
                break;
            case "smaller":
                // Two units narrower than the parent: the image spans x 1 to 399 and leaves a
                // strip on both sides.
                coverSo.RectTransform!.SizeDelta = new Vector2(-2, 0);
                break;
            case "hidden by its mask":
                coverSo.AddComponent<Mask>().ShowMaskGraphic = false;
                break;
            case "turned":
                coverSo.RectTransform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
                // Twice the size, the turned image still reaches past all four screen corners. It
                // is refused for its rotation, not for a gap.
                coverSo.RectTransform.LocalScale = new Vector3(2, 2, 1);
                break;
        }

        // Drawn after the cover, so the right answer isn't simply the last item in the list.
        UIFixture.Image("above", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        _host.Step();
        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(items);

        var at = UIRenderQueue.LastCover(items, new Vector2(400, 800));

        var coverIndex = items.FindIndex(i => i.Graphic == cover);
        Assert.Equal(covers ? coverIndex : -1, at);
    }

    [Fact]
    public void LastCover_TheTopmostOfTwoCoversWins()
    {
        var low = UIFixture.Canvas("low", sortingOrder: 0);
        var high = UIFixture.Canvas("high", sortingOrder: 5);
        UIFixture.FullImage("a", low.Transform);
        var b = UIFixture.FullImage("b", high.Transform);
        _host.Step();
        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(items);

        // Both images qualify. The index of b is wanted because it also hides a.
        Assert.Equal(items.FindIndex(i => i.Graphic == b), UIRenderQueue.LastCover(items, new Vector2(400, 800)));
    }
}
