/*
 * Checks that a ContentSizeFitter reaches the preferred width and then leaves the scene alone.
 * Each case fits one element, with stretched or point anchors, lets it settle for two frames and
 * records the layout passes, the size delta and the scene change count. Three more frames must
 * leave all three exactly as they were.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ContentSizeFitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // a parent width that no float sum hits exactly, so a stretched width's round trip through the size delta
    // often comes back a hair off the wanted one
    private const float ParentWidth = 1000f / 3f;

    /// <summary>
    /// Gives 80 cases, 40 widths for each kind of anchor. The widths run from 10.1 to about 687.5,
    /// so they fall on both sides of the parent's 333.3.
    /// </summary>
    public static TheoryData<bool, float> Fits()
    {
        var cases = new TheoryData<bool, float>();
        foreach (var stretched in new[] { true, false })
        {
            for (var k = 0; k < 40; k++)
                cases.Add(stretched, 10.1f + k * 17.37f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Fits))]
    public void PreferredWidth_StretchedOrPointAnchors_SettlesWithinTwoFramesAndIsNotLaidOutAgain(bool stretched, float preferred)
    {
        var canvas = UIFixture.Canvas("ui");
        var panel = UIFixture.Rect("panel", canvas.Transform, Vector2.Zero, new Vector2(ParentWidth, 200));
        var fitted = UIFixture.Rect("fitted", panel, Vector2.Zero, new Vector2(10, 50));
        // With stretched anchors the width is the parent's width plus the size delta, so the
        // fitter has to store the difference. Here it starts at about 233.3.
        if (stretched)
            fitted.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-100, 50));
        fitted.SceneObject.AddComponent<LayoutElement>().PreferredWidth = preferred;
        fitted.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var counter = fitted.SceneObject.AddComponent<LayoutPassCounter>();

        _host.StepFrames(2);
        Assert.Equal(preferred, fitted.Size.X, 3);
        var (passes, sizeDelta, changes) = (counter.Passes, fitted.SizeDelta, SceneChanges.Count);
        _host.StepFrames(3);

        // This comparison has no tolerance, because even a tiny correction on a later frame would
        // mean that the fitter had not settled.
        Assert.Equal(sizeDelta, fitted.SizeDelta);
        Assert.Equal(changes, SceneChanges.Count);
        Assert.Equal(passes, counter.Passes);
    }
}
