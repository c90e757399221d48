/*
 * Draws small world scenes in a real window and checks single pixels of the result. Each test
 * makes a camera and its objects, calls Render for the RGBA bytes, then turns world points into
 * pixels with ToPixel and reads them with At. The constructor writes the one sprite needed into a
 * temporary resource folder and starts the engine on it. Scene objects must exist before Render,
 * because the window opens, runs and closes inside that call.
 */
using Desktop.Imaging;
using Engine.Assets;
using Engine.Core;
using Engine.Testing;
using Engine.World;
using Microsoft.Xna.Framework;
using EngineColor = Engine.Maths.Color;
using EngineRect = Engine.Maths.Rect;
using Vector3 = System.Numerics.Vector3;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The engine keeps static services that outlive one test, so each test's instance sets up its own
/// host and clears them in Dispose.
/// </summary>
public sealed class WorldRendererTests : IDisposable
{
    // a 540x960 screen seen by an orthographic camera of size 5: 96 pixels a world unit, origin at the centre
    private const float PixelsPerUnit = 96f;
    /// <summary>
    /// Serves as the host's resource root, so "halves" loads from halves.png in it.
    /// </summary>
    private readonly string _resources = Directory.CreateTempSubdirectory("world").FullName;
    private readonly HeadlessHost _host;
    private readonly EngineHost _engine;

    public WorldRendererTests()
    {
        // a sprite whose left half is red and right half green, 100 pixels a unit: 0.5 units square
        var rgba = new byte[50 * 50 * 4];
        for (var i = 0; i < 50 * 50; i++)
        {
            // Columns 0 to 24 are red and 25 to 49 green. The blue byte keeps the array's zero,
            // and alpha is set to 255 so the background does not show through.
            var left = i % 50 < 25;
            rgba[i * 4] = (byte)(left ? 255 : 0);
            rgba[i * 4 + 1] = (byte)(left ? 0 : 255);
            rgba[i * 4 + 3] = 255;
        }

        // The picture is written before the host is given the folder, so it is there for any load.
        PngWriter.WriteFile(Path.Combine(_resources, "halves.png"), rgba, 50, 50);
        _host = new HeadlessHost(1f / 60f, _resources);
        _engine = new EngineHost(_host.Runtime);
    }

    public void Dispose()
    {
        // The engine goes before the host whose runtime it was built on, and the folder goes last,
        // after both that could still use it. The static resets between them keep this test's
        // services from reaching the next one.
        _engine.Dispose();
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        Engine.Services.ScreenCapture.Reset();
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draw_SpriteRenderer_SitsWhereTheCameraPutsItAndFlips(bool flipX)
    {
        TestDisplay.Require();
        MakeCamera(new EngineColor(0, 0, 1), new EngineRect(0, 0, 1, 1), depth: 0);
        var sprite = new SceneObject("halves").AddComponent<SpriteRenderer>();
        sprite.Sprite = _host.Runtime.Resources.Load<Sprite>("halves");
        sprite.FlipX = flipX;
        // On a 540x960 picture (2, 3) is pixel (270 + 192, 480 - 288) = (462, 192), well off the
        // centre, so a wrong sign or scale on either axis would show.
        sprite.Transform.Position = new Vector3(2, 3, 0);

        var (rgba, w, h) = Render();
        Save($"world-sprite-{flipX}.png", rgba, w, h);
        var (x, y) = ToPixel(2, 3, w, h);

        // The sprite is 48 pixels wide, so 12 to either side is the middle of a half, and the 30
        // used below is past its edge at 24.
        var left = At(rgba, w, x - 12, y);
        var right = At(rgba, w, x + 12, y);
        Assert.Equal(flipX ? Color.Lime : Color.Red, left);
        Assert.Equal(flipX ? Color.Red : Color.Lime, right);
        Assert.Equal(Color.Blue, At(rgba, w, x + 30, y));
        Assert.Equal(Color.Blue, At(rgba, w, x, y - 30));
    }

    [WindowFact]
    public void Draw_TwoCameras_EachFillsItsViewportInDepthOrder()
    {
        TestDisplay.Require();
        // the later-enabled but deeper camera draws over the shallower one where they overlap
        MakeCamera(new EngineColor(0, 1, 0), new EngineRect(0.5f, 0, 0.5f, 1), depth: 1);
        MakeCamera(new EngineColor(0, 0, 1), new EngineRect(0, 0, 0.75f, 1), depth: 0);

        var (rgba, w, _) = Render();

        // x 100 lies in the blue camera only, 300 in the overlap and 500 in the green camera only.
        Assert.Equal(Color.Blue, At(rgba, w, 100, 480));
        Assert.Equal(Color.Lime, At(rgba, w, 300, 480));
        Assert.Equal(Color.Lime, At(rgba, w, 500, 480));
        Assert.Equal(2, _engine.World!.CamerasDrawn);
    }

    [WindowFact]
    public void Draw_LineAndLight_LineHasItsWidthAndTheLightBrightensItsCentre()
    {
        TestDisplay.Require();
        MakeCamera(new EngineColor(0, 0, 0), new EngineRect(0, 0, 1, 1), depth: 0);
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.SetPositions([new Vector3(-2, -3, 0), new Vector3(2, -3, 0)]);
        // Half a unit is 48 pixels, 24 to each side of the line's middle, so the checks at 20 and
        // 28 pixels fall just inside and just outside its edge.
        line.StartWidth = line.EndWidth = 0.5f;
        line.StartColor = line.EndColor = new EngineColor(1, 1, 0);
        var light = new SceneObject("light").AddComponent<Light2D>();
        light.Transform.Position = new Vector3(0, 2, 0);
        light.Color = new EngineColor(1, 1, 1);
        light.Intensity = 1f;
        // One unit is 96 pixels: the sample at 80 is still inside the light but must be under a
        // quarter of the centre's brightness, and the one at 100 is outside and must stay black.
        light.OuterRadius = 1f;

        var (rgba, w, h) = Render();
        Save("world-line-light.png", rgba, w, h);

        var (lx, ly) = ToPixel(0, -3, w, h);
        Assert.Equal(Color.Yellow, At(rgba, w, lx, ly));
        Assert.Equal(Color.Yellow, At(rgba, w, lx, ly + 20));
        Assert.Equal(Color.Black, At(rgba, w, lx, ly + 28));
        var (cx, cy) = ToPixel(0, 2, w, h);
        var centre = At(rgba, w, cx, cy).R;
        var rim = At(rgba, w, cx + 80, cy).R;
        Assert.True(centre > 200 && rim < centre / 4, $"light centre {centre}, near its rim {rim}");
        Assert.Equal(Color.Black, At(rgba, w, cx + 100, cy));
    }

    [WindowFact]
    public void Draw_Particles_SoftDotsAtTheirWorldPoints()
    {
        TestDisplay.Require();
        MakeCamera(new EngineColor(0, 0, 0), new EngineRect(0, 0, 1, 1), depth: 0);
        var system = new SceneObject("sparks").AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        // The particles are two units, 192 pixels, apart and 96 wide, so neither reaches the
        // other's sample points.
        system.SetParticles([
            new Particle { Position = new Vector3(-1, 0, 0), Size = 1f, Color = new EngineColor(1, 0, 0), RemainingLifetime = 5, StartLifetime = 5 },
            new Particle { Position = new Vector3(1, 0, 0), Size = 1f, Color = new EngineColor(0, 1, 0), RemainingLifetime = 5, StartLifetime = 5 },
        ]);

        var (rgba, w, h) = Render();

        var (rx, ry) = ToPixel(-1, 0, w, h);
        var (gx, gy) = ToPixel(1, 0, w, h);
        Assert.True(At(rgba, w, rx, ry).R > 200, "red particle missing");
        Assert.True(At(rgba, w, gx, gy).G > 200, "green particle missing");
        // soft: dim near the edge of its size, nothing at its corner
        Assert.InRange(At(rgba, w, rx + 40, ry).R, 1, 60);
        // The point 47 right and 47 down is inside the 96 pixel square but about 66 pixels from
        // its centre, beyond a round dot's radius of 48. A particle drawn as a full square fails
        // here.
        Assert.Equal(Color.Black, At(rgba, w, rx + 47, ry + 47));
    }

    /// <summary>
    /// The camera stands back on z so that objects at z 0 are in front of it. Its size is left at
    /// the default, which PixelsPerUnit takes to be 5: 960 pixels over 10 units of height.
    /// </summary>
    private void MakeCamera(EngineColor background, EngineRect viewport, float depth)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = background;
        camera.Rect = viewport;
        camera.Depth = depth;
    }

    /// <summary>
    /// Runs two frames before reading the picture. The window is disposed on return, so callers
    /// work on the returned bytes only.
    /// </summary>
    private (byte[] Rgba, int W, int H) Render()
    {
        using var window = new DesktopWindow(new DesktopWindowOptions(), _engine);
        for (var i = 0; i < 2; i++)
            window.RunOneFrame();
        var rgba = window.RenderToRgba(out var w, out var h);
        return (rgba, w, h);
    }

    /// <summary>
    /// World y grows upwards but picture rows count downwards, hence the minus: (0, -3) becomes
    /// (270, 768) on a 540x960 picture.
    /// </summary>
    private static (int X, int Y) ToPixel(float x, float y, int w, int h) =>
        ((int)MathF.Round(w / 2f + x * PixelsPerUnit), (int)MathF.Round(h / 2f - y * PixelsPerUnit));

    /// <summary>
    /// Four bytes a pixel, row after row from the top. x must stay below w, or the index falls into
    /// the next row.
    /// </summary>
    private static Color At(byte[] rgba, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Keeps a picture beside the test binaries for a person to look at; no assertion reads it.
    /// </summary>
    private static void Save(string name, byte[] rgba, int w, int h) =>
        PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", name), rgba, w, h);
}
