/*
 * Covers what the world renderers expose for drawing: sorting values, sprite bounds and corners,
 * the collected draw and light lists, and the settings carried over by cloning and scene loading.
 * The host reads resources from a temporary folder, which lets a test write a scene file and load
 * it. Sorting layers are static state, so the constructor sets three known layers and Dispose
 * resets them. Most tests set properties and read the result directly, without stepping the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Tests.Core;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class RendererTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public RendererTests()
    {
        _host = new HeadlessHost(1f / 60f, _res.Root);
        // The order of the names is the drawing order, back to front, which the sorting test
        // depends on.
        SortingLayer.SetLayers("Back", "Default", "Front");
    }

    public void Dispose()
    {
        SortingLayer.SetLayers();
        // The host goes before the temporary folder it was given as its resource root.
        _host.Dispose();
        _res.Dispose();
    }

    /// <summary>
    /// The value keeps its low 16 bits, read as signed: 32768 - 65536 = -32768, -32769 + 65536 =
    /// 32767 and 65541 - 65536 = 5.
    /// </summary>
    [Theory]
    [InlineData(32767, 32767)]
    [InlineData(32768, -32768)]
    [InlineData(-32769, 32767)]
    [InlineData(65541, 5)]
    [InlineData(-1, -1)]
    public void SortingOrder_OutsideSixteenBits_Wraps(int set, int expected)
    {
        var r = WorldFixture.Object<SpriteRenderer>("s", Vector3.Zero);

        r.SortingOrder = set;

        Assert.Equal(expected, r.SortingOrder);
    }

    /// <summary>
    /// Expected edges are relative to the object at (10, 20). Flipping mirrors the sprite about its
    /// pivot, so a pivot at the left edge turns 0 to 2 into -2 to 0. A quarter turn swaps width and
    /// height.
    /// </summary>
    [Theory]
    // sprite 200 x 100 px at 100 px per unit: 2 x 1 units
    [InlineData(0.5f, 0.5f, false, false, 0f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, false, false, 0f, 0f, 0f, 2f, 1f)]
    [InlineData(0f, 0f, true, false, 0f, -2f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, false, true, 0f, 0f, -1f, 2f, 0f)]
    [InlineData(0.5f, 0.5f, false, false, 90f, -0.5f, -1f, 0.5f, 1f)]
    public void Bounds_PivotFlipAndTurn_CoverTheDrawnSprite(float px, float py, bool flipX, bool flipY, float angle,
        float minX, float minY, float maxX, float maxY)
    {
        var r = WorldFixture.Object<SpriteRenderer>("s", new Vector3(10, 20, 0));
        r.Sprite = WorldFixture.Sprite(200, 100, 100, px, py);
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Transform.EulerAngles = new Vector3(0, 0, angle);

        var b = r.Bounds;

        Assert.Equal(10 + minX, b.Min.X, 4);
        Assert.Equal(20 + minY, b.Min.Y, 4);
        Assert.Equal(10 + maxX, b.Max.X, 4);
        Assert.Equal(20 + maxY, b.Max.Y, 4);
    }

    [Fact]
    public void GetWorldCorners_FlipX_PutsTheTextureLeftEdgeOnTheRight()
    {
        var r = WorldFixture.Object<SpriteRenderer>("s", new Vector3(1, 0, 0));
        r.Sprite = WorldFixture.Sprite(200, 100, 100, 0, 0);
        var corners = new Vector3[4];

        r.FlipX = true;
        r.GetWorldCorners(corners);

        // The slots follow the texture and not the world: left-bottom, left-top, right-top,
        // right-bottom. When flipped, the texture's left edge stays at the pivot, x = 1, and its
        // right edge goes to x = -1.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0), new Vector3(-1, 0, 0)], corners);
    }

    [Fact]
    public void Bounds_ScaledParentAndZeroZScale_ScaleTheBox()
    {
        var parent = new SceneObject("p");
        // A zero z scale makes the parent's matrix impossible to invert, yet the flat box must
        // still come out right.
        parent.Transform.LocalScale = new Vector3(2, 3, 0);
        var r = WorldFixture.Object<SpriteRenderer>("s", Vector3.Zero);
        // Passing false keeps the child's local values, so the parent's scale applies to it:
        // half-sizes of 0.5 become 1 and 1.5.
        r.Transform.SetParent(parent.Transform, false);
        r.Sprite = WorldFixture.Sprite(100, 100);

        Assert.Equal(new Vector3(1, 1.5f, 0), r.Bounds.Extents);
    }

    [Fact]
    public void Collect_MixedLayersOrdersAndDepths_SortsBackToFront()
    {
        var cam = WorldFixture.OrthoCamera();
        SpriteRenderer Make(string name, string layer, int order, float z)
        {
            var r = WorldFixture.Object<SpriteRenderer>(name, new Vector3(0, 0, z));
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        // The extreme orders show that the layer is compared first: -100 in Front is still drawn
        // last and 100 in Back still first.
        var front = Make("front", "Front", -100, 0);
        var near = Make("near", "Default", 0, 0);
        var far = Make("far", "Default", 0, 5);
        // Wraps to -32768 and so sorts before the other Default sprites instead of after them.
        var wrapped = Make("wrapped", "Default", 32768, 0);
        var back = Make("back", "Back", 100, 0);
        // An unknown layer name sorts as Default, where order 1 puts it after the sprites of order
        // 0.
        var unknownLayer = Make("unknown", "NoSuchLayer", 1, 0);
        var disabled = Make("disabled", "Default", 0, 0);
        disabled.Enabled = false;
        var culled = Make("culled", "Default", 0, 0);
        culled.SceneObject.Layer = 5;
        // Clears only bit 5, the layer of the culled sprite.
        cam.CullingMask = ~(1 << 5);
        var items = new List<WorldDrawItem>();

        WorldRenderQueue.Collect(cam, items);

        // Within Default the order decides next, then depth: far at z 5 comes before near at z 0,
        // because the camera looks along +z.
        Assert.Equal(["back", "wrapped", "far", "near", "unknown", "front"], items.ConvertAll(i => i.Renderer.Name));
    }

    [Fact]
    public void Instantiate_WorldComponents_CopiesTheirSettings()
    {
        var so = new SceneObject("fx");
        var sprite = WorldFixture.Sprite(10, 10);
        var sr = so.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = Color.Red;
        sr.FlipX = true;
        sr.SortingLayerName = "Front";
        sr.SortingOrder = 7;
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        // Placed on a child, so the clone has to copy the hierarchy as well as the object's own
        // components.
        ps.Transform.SetParent(so.Transform);
        ps.StartSpeed = 3;
        ps.MaxParticles = 12;
        ps.Bursts.Add(new ParticleBurst(0.5f, 4));
        ps.SimulationSpace = ParticleSimulationSpace.World;
        var box = so.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 3);
        box.Offset = new Vector2(1, 0);
        box.IsTrigger = true;
        var light = so.AddComponent<Light2D>();
        light.OuterRadius = 4;
        var line = so.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        line.EndWidth = 0.25f;

        var copy = SceneObject.Instantiate(so);

        var sr2 = copy.GetComponent<SpriteRenderer>()!;
        Assert.Same(sprite, sr2.Sprite);
        Assert.Equal((Color.Red, true, "Front", 7), (sr2.Color, sr2.FlipX, sr2.SortingLayerName, sr2.SortingOrder));
        var ps2 = copy.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal((3f, 12, ParticleSimulationSpace.World), (ps2.StartSpeed, ps2.MaxParticles, ps2.SimulationSpace));
        // The sprite asset is shared by both, but the burst list must be a separate one, or
        // editing the clone would change the source.
        Assert.NotSame(ps.Bursts, ps2.Bursts);
        Assert.Equal(4, Assert.Single(ps2.Bursts).Count);
        var box2 = copy.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(2, 3), new Vector2(1, 0), true), (box2.Size, box2.Offset, box2.IsTrigger));
        Assert.Equal(4, copy.GetComponent<Light2D>()!.OuterRadius);
        var line2 = copy.GetComponent<LineRenderer>()!;
        // Edits the source after cloning; the clone still reads Vector3.One, so its points are its
        // own.
        line.SetPosition(1, new Vector3(9, 9, 9));
        Assert.Equal((2, Vector3.One, 0.25f), (line2.PositionCount, line2.GetPosition(1), line2.EndWidth));
    }

    [Fact]
    public void LoadScene_WorldComponentFields_AreSetThroughTheirProperties()
    {
        // Includes out-of-range values on purpose: a sorting order of 40000 and a negative inner
        // radius show whether loading passes through the property setters.
        _res.Write("Scenes/w.json", """
            {"objects": [
              {"name": "cam", "tag": "MainCamera", "position": [0, 0, -10], "components": [
                {"type": "Camera", "orthographicSize": 3, "rect": [0, 0.1, 1, 0.8], "clearFlags": "Depth", "backgroundColor": "#000000"}]},
              {"name": "deco", "components": [
                {"type": "SpriteRenderer", "sortingOrder": 40000, "sortingLayerName": "Front", "flipY": true},
                {"type": "Light2D", "innerRadius": -2, "outerRadius": 3, "intensity": 0.5},
                {"type": "CircleCollider2D", "radius": 2, "isTrigger": true},
                {"type": "ParticleSystem", "loop": false, "bursts": [{"time": 0, "count": 3}], "playOnAwake": false}]}
            ]}
            """);

        _host.LoadScene("w");

        var cam = Camera.Main!;
        Assert.Equal((3f, new Rect(0, 0.1f, 1, 0.8f), CameraClearFlags.Depth), (cam.OrthographicSize, cam.Rect, cam.ClearFlags));
        var deco = SceneObject.Find("deco")!;
        var sr = deco.GetComponent<SpriteRenderer>()!;
        // The setter wrapped the order: 40000 - 65536 = -25536.
        Assert.Equal((-25536, "Front", true), (sr.SortingOrder, sr.SortingLayerName, sr.FlipY));
        var light = deco.GetComponent<Light2D>()!;
        // The inner radius of -2 was clamped to 0 on assignment.
        Assert.Equal((0f, 3f, 0.5f), (light.InnerRadius, light.OuterRadius, light.Intensity));
        Assert.Equal(2f, deco.GetComponent<CircleCollider2D>()!.Radius);
        var ps = deco.GetComponent<ParticleSystem>()!;
        Assert.False(ps.IsPlaying);
        Assert.Equal(3, Assert.Single(ps.Bursts).Count);
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// The radii are clamped separately and not against each other: in the second row inner stays 1
    /// although outer becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f, 0f, 3f)]
    [InlineData(1f, -1f, 1f, 0f)]
    [InlineData(0.5f, 2f, 0.5f, 2f)]
    public void Light2D_NegativeRadii_ClampToZero(float inner, float outer, float expectedInner, float expectedOuter)
    {
        var light = WorldFixture.Object<Light2D>("l", Vector3.Zero);

        light.InnerRadius = inner;
        light.OuterRadius = outer;

        Assert.Equal((expectedInner, expectedOuter), (light.InnerRadius, light.OuterRadius));
    }

    [Fact]
    public void CollectLights_InactiveAndDisabledLights_AreLeftOut()
    {
        var cam = WorldFixture.OrthoCamera();
        var on = WorldFixture.Object<Light2D>("on", Vector3.Zero);
        WorldFixture.Object<Light2D>("off", Vector3.Zero).Enabled = false;
        WorldFixture.Object<Light2D>("hidden", Vector3.Zero).SceneObject.SetActive(false);
        var lights = new List<Light2D>();

        WorldRenderQueue.CollectLights(cam, lights);

        Assert.Equal([on], lights);
    }
}
