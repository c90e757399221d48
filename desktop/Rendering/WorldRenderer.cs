/*
 * Draw is the entry point and the other drawing methods run only beneath it: it walks the cameras,
 * stores the current one in _camera and the viewport height in _screenHeight, and sends each
 * collected renderer to the method for its kind. Those methods work out corners on the CPU as
 * viewport pixels, through Project and PixelsPerUnit, and hand them to Quad, which queues them in
 * the shared batch. Quad is therefore only called between the batch's Begin and End. The lists and
 * the point buffer are instance fields reused from one call to the next, so two draws must not
 * overlap on one instance.
 */
using Engine.Assets;
using Engine.World;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Maths.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world for every enabled camera in ascending depth: the camera's viewport rectangle is cleared to its
/// background colour (solid-colour and skybox cameras) and its renderers are drawn in the order of the world's draw
/// queue — sprites, quads, lines, trails and particles — then its lights, added on top as soft discs. Every corner
/// goes through the camera's own world-to-screen mapping, so orthographic and perspective cameras, rotations and
/// flips all come out as the engine computes them; the engine's y-up screen becomes y-down here.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int LightTextureSize = 64;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly Texture2D _lightDisc;
    private readonly List<Camera> _cameras = [];
    private readonly List<WorldDrawItem> _items = [];
    private readonly List<Light2D> _lights = [];
    /// <summary>
    /// Scratch space shared by lines and trails. It grows but never shrinks, so entries past the
    /// current count are leftovers and Strip must be told how many to read.
    /// </summary>
    private Vector3[] _points = new Vector3[64];
    /// <summary>
    /// Set by Draw before anything is projected; Project and PixelsPerUnit would hit null if called
    /// earlier.
    /// </summary>
    private Camera _camera = null!;
    private float _screenHeight;

    public WorldRenderer(GraphicsDevice device, TextureCache textures, Texture2D white)
    {
        _batch = new QuadBatch(device);
        _textures = textures;
        _white = white;
        _lightDisc = MakeLightDisc(device);
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Cameras drawn by the last <see cref="Draw"/>.</summary>
    public int CamerasDrawn { get; private set; }

    /// <summary>Draws every camera into the current viewport, whose size is the engine's screen size.</summary>
    public void Draw()
    {
        var vp = _batch.GraphicsDevice.Viewport;
        _screenHeight = vp.Height;
        DrawCalls = 0;
        CamerasDrawn = 0;
        Camera.GetAllCameras(_cameras);
        for (var c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c];
            var r = camera.PixelRect;
            // The engine measures the rectangle from the bottom, so its upper edge YMax gives the
            // top here. With a screen 720 high, a camera on the lower half (Y 0, YMax 360) gets
            // top 720 - 360 = 360.
            var scissor = new XnaRectangle(
                (int)MathF.Round(r.X),
                (int)MathF.Round(_screenHeight - r.YMax),
                (int)MathF.Round(r.Width),
                (int)MathF.Round(r.Height));
            // A camera whose rectangle rounds to nothing is skipped before it is counted in
            // CamerasDrawn.
            if (scissor.Width <= 0 || scissor.Height <= 0)
                continue;
            _camera = camera;
            CamerasDrawn++;
            _batch.ResetCounters();
            _batch.Begin(scissor);
            // The clear is an ordinary quad limited to this camera's rectangle, queued first so
            // the renderers land over it. With other clear flags, what earlier cameras drew there
            // stays visible.
            if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            {
                var bg = camera.BackgroundColor;
                bg.A = 1f;
                Quad(_white, new Vector2(scissor.Left, scissor.Top), new Vector2(scissor.Right, scissor.Top),
                    new Vector2(scissor.Left, scissor.Bottom), new Vector2(scissor.Right, scissor.Bottom),
                    XnaVector2.Zero, XnaVector2.One, bg);
            }

            WorldRenderQueue.Collect(camera, _items);
            for (var i = 0; i < _items.Count; i++)
                DrawRenderer(_items[i].Renderer);
            _batch.End();
            // Counters restart before each pass and are read after End, so the total is the sum of
            // both passes over the cameras drawn.
            DrawCalls += _batch.DrawCalls;

            WorldRenderQueue.CollectLights(camera, _lights);
            // Lights need a different blend mode, hence a second Begin and End over the same
            // rectangle; without lights the pass is left out.
            if (_lights.Count > 0)
            {
                _batch.ResetCounters();
                _batch.Begin(scissor, QuadBatch.Additive);
                for (var i = 0; i < _lights.Count; i++)
                    DrawLight(_lights[i]);
                _batch.End();
                DrawCalls += _batch.DrawCalls;
            }
        }
    }

    /// <summary>
    /// Releases only what the constructor created here. The texture cache and the white texture
    /// were passed in and remain the caller's to dispose.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _lightDisc.Dispose();
    }

    private void DrawRenderer(Renderer renderer)
    {
        // A renderer of a kind not listed here is passed over silently.
        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite);
                break;
            case QuadRenderer quad:
                DrawQuadRenderer(quad);
                break;
            case LineRenderer line:
                DrawLine(line);
                break;
            case TrailRenderer trail:
                DrawTrail(trail);
                break;
            case ParticleSystem particles:
                DrawParticles(particles);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite || _textures.Get(sprite) is not { } texture)
            return;
        var local = renderer.LocalRect;
        var uv = RegionUv(sprite, texture);
        // the local rect is mirrored already; the texture must be read mirrored with it
        var u0 = renderer.FlipX ? uv.Right : uv.Left;
        var u1 = renderer.FlipX ? uv.Left : uv.Right;
        var v0 = renderer.FlipY ? uv.Bottom : uv.Top;
        var v1 = renderer.FlipY ? uv.Top : uv.Bottom;
        var t = renderer.Transform;
        // Corners go top left, top right, bottom left, bottom right. World y points up, so the top
        // pair takes YMax, matched with v0, the texture's upper edge.
        Quad(texture,
            Project(t.TransformPoint(new Vector3(local.X, local.YMax, 0))),
            Project(t.TransformPoint(new Vector3(local.XMax, local.YMax, 0))),
            Project(t.TransformPoint(new Vector3(local.X, local.Y, 0))),
            Project(t.TransformPoint(new Vector3(local.XMax, local.Y, 0))),
            new XnaVector2(u0, v0), new XnaVector2(u1, v1), renderer.Color);
    }

    private void DrawQuadRenderer(QuadRenderer renderer)
    {
        // Without a sprite the quad is a plain rectangle in its own colour; with a sprite whose
        // texture cannot be had, nothing is drawn.
        var texture = renderer.Texture is { } sprite ? _textures.Get(sprite) : _white;
        if (texture is null)
            return;
        var half = renderer.Size * 0.5f;
        var offset = renderer.TextureOffset;
        var scale = renderer.TextureScale;
        var t = renderer.Transform;
        // Offset and scale count from the texture's bottom, so v is turned over. An offset of 0.25
        // and a scale of 0.5 in y cover 0.25 to 0.75 from the bottom, giving v from 1 - 0.75 =
        // 0.25 down to 0.75.
        Quad(texture,
            Project(t.TransformPoint(new Vector3(-half.X, half.Y, 0))),
            Project(t.TransformPoint(new Vector3(half.X, half.Y, 0))),
            Project(t.TransformPoint(new Vector3(-half.X, -half.Y, 0))),
            Project(t.TransformPoint(new Vector3(half.X, -half.Y, 0))),
            new XnaVector2(offset.X, 1f - (offset.Y + scale.Y)), new XnaVector2(offset.X + scale.X, 1f - offset.Y), renderer.Color);
    }

    private void DrawLine(LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
            return;
        // One slot more than the line has, for the closing point of a loop.
        EnsurePoints(n + 1);
        for (var i = 0; i < n; i++)
            _points[i] = line.GetWorldPosition(i);
        // Repeating the first point closes the loop: 4 points become 5 and give 4 segments. The
        // width and colour ramp then runs over the closing segment too.
        if (line.Loop)
            _points[n++] = _points[0];
        Strip(n, line.StartWidth, line.EndWidth, line.StartColor, line.EndColor);
    }

    private void DrawTrail(TrailRenderer trail)
    {
        var n = trail.PositionCount;
        if (n < 2)
            return;
        EnsurePoints(n);
        // The count returned here replaces the earlier one, so the reversal and the strip cover
        // just the points written.
        n = trail.GetPositions(_points);
        // a trail's points run oldest first, and its start is the newest end
        Array.Reverse(_points, 0, n);
        Strip(n, trail.StartWidth, trail.EndWidth, trail.StartColor, trail.EndColor);
    }

    /// <summary>A polyline of world points drawn as one quad per segment, width and colour running start to end.</summary>
    private void Strip(int n, float startWidth, float endWidth, EngineColor startColour, EngineColor endColour)
    {
        for (var i = 0; i + 1 < n; i++)
        {
            // Progress goes by point index, not by distance along the line. With 5 points, segment
            // 1 runs from 0.25 to 0.5 and takes the colour at 0.375.
            var t0 = (float)i / (n - 1);
            var t1 = (float)(i + 1) / (n - 1);
            var a = _points[i];
            var b = _points[i + 1];
            var pa = Project(a);
            var pb = Project(b);
            var dir = pb - pa;
            // Points that fall on the same pixel position have no direction, and normalising a
            // zero vector would give NaN corners.
            if (dir.LengthSquared() < 1e-8f)
                continue;
            dir = Vector2.Normalize(dir);
            var normal = new Vector2(-dir.Y, dir.X);
            // Half the width in pixels, worked out at each end so that perspective narrows the far
            // one. Widths 0.2 to 0.1 at progress 0.5 and 100 pixels per unit give 100 * 0.15 * 0.5
            // = 7.5.
            var wa = PixelsPerUnit(a) * (startWidth + (endWidth - startWidth) * t0) * 0.5f;
            var wb = PixelsPerUnit(b) * (startWidth + (endWidth - startWidth) * t1) * 0.5f;
            var colour = Lerp(startColour, endColour, (t0 + t1) * 0.5f);
            Quad(_white, pa + normal * wa, pb + normal * wb, pa - normal * wa, pb - normal * wb, XnaVector2.Zero, XnaVector2.One, colour);
        }
    }

    private void DrawParticles(ParticleSystem system)
    {
        var live = system.LiveParticles;
        if (live.Length == 0)
            return;
        // without a sprite a particle is a soft round dot, as players expect of sparks and dust
        var texture = _lightDisc;
        var region = new UvRect(0, 0, 1, 1);
        // The dot also stands in when the sprite's texture cannot be had.
        if (system.Sprite is { } sprite && _textures.Get(sprite) is { } t)
        {
            texture = t;
            region = RegionUv(sprite, t);
        }

        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var centreWorld = system.ToWorld(p);
            var centre = Project(centreWorld);
            // Size is the full edge length, hence the halving. The square is built in screen
            // space, so it faces the viewer and ignores camera rotation.
            var half = PixelsPerUnit(centreWorld) * p.Size * 0.5f;
            Quad(texture,
                centre + new Vector2(-half, -half), centre + new Vector2(half, -half),
                centre + new Vector2(-half, half), centre + new Vector2(half, half),
                new XnaVector2(region.Left, region.Top), new XnaVector2(region.Right, region.Bottom), p.Color);
        }
    }

    private void DrawLight(Light2D light)
    {
        var centreWorld = light.Transform.Position;
        var centre = Project(centreWorld);
        // The radius is already half the disc's extent, so unlike a particle's size it is not
        // halved.
        var half = PixelsPerUnit(centreWorld) * light.OuterRadius;
        if (half <= 0f)
            return;
        // Intensity above 1 brightens channels until ToXna caps them: red 0.5 and green 0.2 at
        // intensity 3 become 1.5 and 0.6, drawn as 1 and 0.6. Alpha is then set from the intensity
        // alone, replacing the colour's own.
        var c = light.Color * light.Intensity;
        c.A = Math.Clamp(light.Intensity, 0f, 1f);
        Quad(_lightDisc,
            centre + new Vector2(-half, -half), centre + new Vector2(half, -half),
            centre + new Vector2(-half, half), centre + new Vector2(half, half),
            XnaVector2.Zero, XnaVector2.One, c);
    }

    /// <summary>A world point as viewport pixels (y down).</summary>
    private Vector2 Project(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, _screenHeight - s.Y);
    }

    /// <summary>Screen pixels per world unit at a point (constant for orthographic cameras, by depth for perspective ones).</summary>
    private float PixelsPerUnit(Vector3 world)
    {
        var a = _camera.WorldToScreenPoint(world);
        // Stepping along the camera's up direction keeps the second point at the same depth, so
        // the distance shows scale alone. No y flip is needed, as it would not change a distance.
        var b = _camera.WorldToScreenPoint(world + _camera.Transform.Up);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private void Quad(Texture2D texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, XnaVector2 uvTopLeft, XnaVector2 uvBottomRight, EngineColor colour) =>
        _batch.Quad(texture, tl, tr, bl, br, uvTopLeft, uvBottomRight, ToXna(colour));

    private void EnsurePoints(int n)
    {
        // Growing drops the old contents, so call this before filling the buffer. At least
        // doubling keeps reallocations rare.
        if (_points.Length < n)
            _points = new Vector3[Math.Max(n, _points.Length * 2)];
    }

    /// <summary>The sprite's region as texture coordinates (y down).</summary>
    private static UvRect RegionUv(Sprite sprite, Texture2D texture)
    {
        var reg = sprite.Region;
        // An empty region means the whole texture.
        if (reg.Width <= 0 || reg.Height <= 0)
            return new UvRect(0, 0, 1, 1);
        // Regions count from the bottom. In a texture 256 high, a region from 0 to 64 gets top 1 -
        // 64/256 = 0.75 and bottom 1.
        return new UvRect(reg.X / texture.Width, 1f - reg.YMax / texture.Height, reg.XMax / texture.Width, 1f - reg.Y / texture.Height);
    }

    private readonly record struct UvRect(float Left, float Top, float Right, float Bottom);

    private static EngineColor Lerp(EngineColor a, EngineColor b, float t) => a + (b - a) * t;

    private static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    /// <summary>A white disc fading from the centre to its rim, premultiplied, for lights and plain particles.</summary>
    private static Texture2D MakeLightDisc(GraphicsDevice device)
    {
        const int n = LightTextureSize;
        var pixels = new XnaColor[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Pixel centres are mapped to -1..1, which keeps the disc symmetric: of 64 columns
                // the first lies at -0.984 and the last at 0.984.
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Squaring makes the fade steep near the centre and gentle at the rim: halfway out
                // the value is 0.25. Beyond the rim it is 0, so the quad's corners do not show.
                var a = d >= 1f ? 0f : (1f - d) * (1f - d);
                pixels[y * n + x] = new XnaColor(a, a, a, a);
            }
        }

        var texture = new Texture2D(device, n, n);
        texture.SetData(pixels);
        return texture;
    }
}
