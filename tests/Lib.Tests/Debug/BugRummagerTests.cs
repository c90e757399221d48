/*
 * Drives BugRummager in two ways: by calling its simulated clicks directly, and by letting it tap
 * at random while the host steps frames. The constructor sets the screen size and a camera, each
 * test then places its targets, and a Recorder on a target notes what reaches it, in order.
 * Targets, scripted random numbers and the device flag have to be ready before the rummager is
 * added, since it can start tapping from then on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;
using Lib.Tests.Core;
using Lib.Tests.Extends;

namespace Lib.Tests.Debug;

public sealed class BugRummagerTests : AppHost
{
    private static readonly Vector2 Screen = new(1080, 1920);

    public BugRummagerTests()
    {
        Host.Input.ScreenSize = Screen;
        var cam = new SceneObject("cam");
        // The camera stands back along z while the colliders stay at the origin, so the screen
        // centre (540, 960) falls on them and (10, 10) misses.
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }

    private sealed class Recorder : Behaviour, IPointerClickHandler
    {
        public readonly List<string> got = [];

        public void OnPointerClick(PointerEventData eventData) => got.Add("click " + SceneObject.Name + " " + eventData.Position);

        /// <summary>
        /// Found by its message name and not through an interface, so it can be private, but
        /// renaming it would stop the record without a compile error.
        /// </summary>
        private void OnMouseDown() => got.Add("down");

        private void OnMouseUp() => got.Add("up");
    }

    private static Recorder MakeUI(SceneObject canvas, string name, Vector2 centre, Vector2 size)
    {
        var go = SceneObject.CreateUI(name, canvas.Transform);
        go.RectTransform!.SizeDelta = size;
        // Turns a screen point into an offset from the canvas centre: (540, 960) becomes (0, 0).
        // This works while one canvas unit equals one pixel, which is why MakeCanvas adds no
        // scaler.
        go.RectTransform.AnchoredPosition = centre - Screen / 2;
        go.AddComponent<Image>().Color = new Color(1, 1, 1, 1);
        return go.AddComponent<Recorder>();
    }

    private static SceneObject MakeCanvas()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private static BugRummager AddRummager()
    {
        var go = new SceneObject("rummager");
        return go.AddComponent<BugRummager>();
    }

    /// <summary>A rummager whose random taps never start, so only the test's own clicks land.</summary>
    private static BugRummager AddIdleRummager()
    {
        var device = (FakeDevice)Device.Current;
        // The flag only has to be off while the component is added, as that is when the rummager
        // decides whether to tap; switching it back on afterwards doesn't start it.
        device.IsEditor = false;
        var r = AddRummager();
        device.IsEditor = true;
        return r;
    }

    [Fact]
    public void SimulateClickOnUI_ClicksOnlyTheTopmostElement()
    {
        var canvas = MakeCanvas();
        var below = MakeUI(canvas, "below", new Vector2(540, 960), new Vector2(400, 400));
        // Created later under the same canvas, so it lies on top. It spans x 490 to 590 and the
        // lower one 340 to 740, so a click at x = 400 reaches just the lower one.
        var above = MakeUI(canvas, "above", new Vector2(540, 960), new Vector2(100, 100));
        var r = AddIdleRummager();

        Assert.True(r.SimulateClickOnUI(new Vector2(540, 960)));
        Assert.True(r.SimulateClickOnUI(new Vector2(400, 960)));
        Assert.False(r.SimulateClickOnUI(new Vector2(10, 10)));

        Assert.Equal(["click above <540, 960>"], above.got);
        Assert.Equal(["click below <400, 960>"], below.got);
    }

    [Fact]
    public void SimulateClick2DAnd3D_SendTheMessageToTheColliderUnderThePoint()
    {
        var target = new SceneObject("target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var rec = target.AddComponent<Recorder>();
        var r = AddIdleRummager();

        Assert.True(r.SimulateClick2D(new Vector3(540, 960, 0), BugRummager._OnDown));
        // The target has no collider but the 2D box, yet the 3D click finds it too.
        Assert.True(r.SimulateClick3D(new Vector3(540, 960, 0), BugRummager._OnUp));
        Assert.False(r.SimulateClick2D(new Vector3(10, 10, 0), BugRummager._OnDown));
        // a message nobody handles is no error
        Assert.True(r.SimulateClick2D(new Vector3(540, 960, 0), "NoSuchHandler"));

        // The unhandled message leaves no entry: the returned bool tells whether something was
        // hit, not whether it responded.
        Assert.Equal(["down", "up"], rec.got);
    }

    [Fact]
    public void SimulateClick2D_NoCamera_HitsNothing()
    {
        EngineObject.Destroy(SceneObject.FindFirst<Camera>()!.SceneObject);
        // The step lets the destruction take effect, so that no camera is left when the click is
        // made.
        Host.Step();
        var target = new SceneObject("target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        Assert.False(AddRummager().SimulateClick2D(new Vector3(540, 960, 0), BugRummager._OnDown));
    }

    [Fact]
    public void Rummage_WorldObjects_PressThenReleaseAtANewPoint()
    {
        var target = new SceneObject("target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var rec = target.AddComponent<Recorder>();
        // P over the target; then a point off it (UI, 2D and 3D miss), a new one over it for the release
        using var rnd = new ScriptedRandom().WithInts(540, 960, 5, 5, 540, 960);

        AddRummager();
        Host.StepFrames(5);

        Assert.Equal(["down", "up"], rec.got);
        // Each point costs two draws, x before y, over the screen size. Only the first three
        // points are compared, since the five frames may bring further draws.
        Assert.Equal(["int[0,1080)", "int[0,1920)", "int[0,1080)", "int[0,1920)", "int[0,1080)", "int[0,1920)"], rnd.Calls.Take(6));
        Assert.True(Host.Log.Contains("Rummaging..."));
    }

    [Fact]
    public void Rummage_OverUI_TapsOncePerFrameAndStopsWhenDisabled()
    {
        var canvas = MakeCanvas();
        // The cover fills the whole screen, so every random point lands on it and the taps can be
        // counted without a script.
        var cover = MakeUI(canvas, "cover", Screen / 2, Screen);
        var r = AddRummager();
        Host.StepFrames(3);
        var taps = cover.got.Count;

        r.Enabled = false;
        Host.StepFrames(3);

        // Three frames give four taps: one for each frame and one more as the tapping starts.
        Assert.Equal(4, taps);
        // Three further frames add nothing, so disabling the component also ends a loop that is
        // already running.
        Assert.Equal(taps, cover.got.Count);
    }

    [Fact]
    public void Rummage_WithoutDevelopmentFlag_DoesNothing()
    {
        ((FakeDevice)Device.Current).IsEditor = false;
        var canvas = MakeCanvas();
        var cover = MakeUI(canvas, "cover", Screen / 2, Screen);

        // The flag was cleared before this call, so the tapping loop never begins and even its log
        // line is missing.
        AddRummager();
        Host.StepFrames(3);

        Assert.Empty(cover.got);
        Assert.False(Host.Log.Contains("Rummaging..."));
    }
}
