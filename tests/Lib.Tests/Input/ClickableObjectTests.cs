/*
 * Tests clicks on a world object with a collider: a press on it followed by a release near the
 * same point calls OnClick once. The constructor places a camera ten units in front of a 4 by 4
 * target at the origin, so the screen centre hits it. PressAndRelease plays the gesture, and
 * Receiver counts the calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Engine.World;
using Lib.Tests.Core;

namespace Lib.Tests.Input;

public sealed class ClickableObjectTests : AppHost
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly Receiver _target;

    public ClickableObjectTests()
    {
        Host.Input.ScreenSize = new Vector2(1080, 1920);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var go = new SceneObject("target");
        go.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        go.AddComponent<ClickableObject>();
        _target = go.AddComponent<Receiver>();
    }

    private sealed class Receiver : Behaviour
    {
        public int clicks;

        /// <summary>
        /// Private and not called from this class: ClickableObject reaches it by method name, so
        /// renaming it would stop the count.
        /// </summary>
        private void OnClick() => clicks++;
    }

    private void PressAndRelease(Vector2 press, Vector2 release)
    {
        Host.Press(press);
        // Separates press and release by a frame so that each is seen on its own.
        Host.Step();
        Host.Release(release);
        Host.Step();
    }

    /// <summary>
    /// The limit is inclusive and measured as straight distance: (12, -16) is exactly 20 pixels
    /// away and clicks, while 20.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(20, 0, 1)]
    [InlineData(12, -16, 1)]
    [InlineData(20.5, 0, 0)]
    [InlineData(0, 60, 0)]
    public void Release_MovedBy_ClicksWithinTwentyPixels(float dx, float dy, int clicks)
    {
        PressAndRelease(Centre, Centre + new Vector2(dx, dy));

        Assert.Equal(clicks, _target.clicks);
        // The stored position stays at the press point, even when the release is elsewhere.
        Assert.Equal(new Vector3(Centre, 0), ClickableObject.mousePos);
    }

    [Fact]
    public void Release_OverInterfaceElement_SendsNothing()
    {
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var cover = SceneObject.CreateUI("cover", canvas.Transform);
        // Anchors from zero to one with no size delta stretch the image over the whole canvas, so
        // it covers the target at the centre.
        cover.RectTransform!.AnchorMin = Vector2.Zero;
        cover.RectTransform.AnchorMax = Vector2.One;
        cover.RectTransform.SizeDelta = Vector2.Zero;
        cover.AddComponent<Image>().Color = new Color(1, 1, 1, 1);

        PressAndRelease(Centre, Centre);

        Assert.Equal(0, _target.clicks);
    }

    [Fact]
    public void Press_OutsideTheObject_NeitherStoresNorClicks()
    {
        // The release lands on the target, so the missing click is due to the press having started
        // elsewhere.
        PressAndRelease(new Vector2(10, 10), Centre);

        Assert.Equal(0, _target.clicks);
        Assert.Equal(Vector3.Zero, ClickableObject.mousePos);
    }
}
