/*
 * Drives a vertical ScrollRect with simulated pointer and wheel input and checks where its content
 * ends up. The constructor builds the view, the content and one button at the top of the content,
 * then steps the host once. Tests read the content's anchored y: 0 is the top, larger values move
 * the content up, and 600 - 200 = 400 is the bottom. Drag spreads a gesture over several frames,
 * while other tests press, move and release step by step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 200x200 view at the screen centre over a 200x600 column of content, top-aligned.</summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<string> _clicks = [];

    public ScrollRectTests()
    {
        UIFixture.SetScreen(_host, 1000, 1000);
        var canvas = UIFixture.Canvas("ui");
        var view = UIFixture.Image("view", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<RectMask2D>();
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _content = UIFixture.Rect("content", view.Transform, Vector2.Zero, new Vector2(200, 600));
        // Anchored to the view's top edge with the pivot on its own top, so anchored y equals the
        // distance scrolled. The width stretches with the view, hence the 0 in the size.
        _content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        var button = UIFixture.Button("item", _content, new Vector2(0, -50), new Vector2(200, 100));
        // Hangs the button from the content's top: its centre lies 50 below, so at rest it spans y
        // 500 to 600 on screen.
        button.RectTransform!.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        button.OnClick.AddListener(() => _clicks.Add("item"));
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        _host.Press(from);
        _host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // At i = steps the fraction is exactly 1, so the last move lands on the release point
            // and the release adds no movement.
            _host.Move(Vector2.Lerp(from, to, i / (float)steps));
            _host.Step();
        }

        _host.Release(to);
        _host.Step();
    }

    [Fact]
    public void NormalizedPosition_TopIsOneBottomIsZero()
    {
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);

        _scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(400, _content.AnchoredPosition.Y, 3);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DragOverButton_MovesContentAndCancelsTheClick()
    {
        // Without this the content could coast on after the release and miss the exact 100.
        _scroll.Inertia = false;
        Drag(new Vector2(500, 560), new Vector2(500, 660));

        Assert.Equal(100, _content.AnchoredPosition.Y, 3);
        // The button travels with the pointer and is still under it at 660, so it's the drag that
        // cancels the click, not leaving the button.
        Assert.Empty(_clicks);
        _host.Tap(new Vector2(500, 560));
        Assert.Empty(_clicks); // the item moved up out of the way
    }

    /// <summary>
    /// whileHeldBelow is an exact position for Clamped and Unrestricted, but an upper bound for
    /// Elastic, which gives way by less than the 300 dragged. After release Elastic springs back to
    /// 0, while Unrestricted stays at -300.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, 0, 0)]
    [InlineData(MovementType.Elastic, -60, 0)]
    [InlineData(MovementType.Unrestricted, -300, -300)]
    public void DragPastTheTop_MovementType_LimitsAndSettles(MovementType type, float whileHeldBelow, float settled)
    {
        _scroll.MovementType = type;
        _scroll.Inertia = false;
        _host.Press(new Vector2(500, 550));
        _host.Step();
        _host.Move(new Vector2(500, 250));
        _host.Step();

        if (whileHeldBelow == 0)
            Assert.Equal(0, _content.AnchoredPosition.Y, 3);
        else if (type == MovementType.Elastic)
            Assert.InRange(_content.AnchoredPosition.Y, -299, whileHeldBelow);
        else
            Assert.Equal(whileHeldBelow, _content.AnchoredPosition.Y, 3);

        _host.Release(new Vector2(500, 250));
        _host.StepSeconds(2);
        Assert.Equal(settled, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_ScrollsAndClampsAtTheEdges()
    {
        _scroll.MovementType = MovementType.Clamped;
        // Puts the pointer over the view, so that the wheel has a target.
        _host.Move(new Vector2(500, 500));
        _host.Input.FeedWheel(-2);
        _host.Step();
        // Two units of wheel move the content by 60, or 30 each. Five units the other way would
        // pass the top, so the position stops at 0.
        Assert.Equal(60, _content.AnchoredPosition.Y, 3);

        _host.Input.FeedWheel(5);
        _host.Step();
        Assert.Equal(0, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Inertia_AfterAFlick_ContentCoastsAndStops()
    {
        Drag(new Vector2(500, 450), new Vector2(500, 570), steps: 2);
        var atRelease = _content.AnchoredPosition.Y;

        _host.StepSeconds(0.2f);
        var coasting = _content.AnchoredPosition.Y;
        _host.StepSeconds(5);

        Assert.True(coasting > atRelease, $"{coasting} > {atRelease}");
        // The comparison is exact: the speed has to reach zero, not just become small.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.Y, coasting, 400.01f);
    }
}
