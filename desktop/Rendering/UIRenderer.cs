using Desktop.Text;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Maths.Color;
using EngineRect = Engine.Maths.Rect;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI draw list: one batch per canvas and clip rectangle, elements in list order. Engine coordinates
/// (screen pixels, origin bottom-left, y up) become the viewport's y-down pixels here and nowhere else.
/// Images: simple, sliced, tiled and filled (horizontal, vertical and radial); labels: their laid-out rich-text
/// runs with colours, sizes, bold (the bold face, else drawn twice), italic (sheared) and inline sprites;
/// shadows and outlines of both.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private const float ItalicShear = 0.2f;
    private static readonly Comparison<LayerSlot> SlotOrder = CompareSlots;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly Func<string, Sprite?> _findSprite;
    private readonly Dictionary<string, Sprite?> _inlineSprites = new(StringComparer.Ordinal);
    private readonly List<Shadow> _effects = [];
    private readonly Texture2D _white;
    private readonly List<Vector2> _fan = new(8);
    private readonly List<LayerSlot> _layers = [];
    private readonly List<GroupOrder> _lastOrders = [];
    private readonly Dictionary<object, int> _textureIds = new(ReferenceEqualityComparer.Instance);
    private int _viewportHeight;
    private int _viewportWidth;
    private int _lastFrom = -1;
    private int _lastMeasurer = -1;

    public UIRenderer(GraphicsDevice device, FontLibrary fonts, Func<string, Sprite?> findSprite)
    {
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device);
        _fonts = fonts;
        _findSprite = findSprite;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Batches (canvas and clip changes) of the last <see cref="Draw"/>.</summary>
    public int Batches => _batch.Batches;

    public TextureCache Textures => _textures;

    /// <summary>A 1x1 white texture for plain rectangles.</summary>
    public Texture2D White => _white;

    /// <summary>
    /// Draws the items into the current viewport, whose size is the engine's screen size. Within one canvas and
    /// clip the items are regrouped by texture where that cannot change the picture (see <see cref="Order"/>).
    /// Items before <paramref name="from"/> are left out. With <paramref name="sameAsLast"/> the caller vouches that
    /// the items are last call's, with nothing changed but colours and fills: the last order and places stand when
    /// the viewport, the start and the text measurer are also the same.
    /// </summary>
    public void Draw(List<UIDrawItem> items, int from = 0, bool sameAsLast = false)
    {
        var vp = _batch.GraphicsDevice.Viewport;
        var reuse = sameAsLast && vp.Width == _viewportWidth && vp.Height == _viewportHeight && from == _lastFrom
            && TextMeasurer.Generation == _lastMeasurer;
        _viewportWidth = vp.Width;
        _viewportHeight = vp.Height;
        _lastFrom = from;
        _lastMeasurer = TextMeasurer.Generation;
        _batch.ResetCounters();
        var start = from;
        var group = 0;
        while (start < items.Count)
        {
            var first = items[start];
            var end = start + 1;
            while (end < items.Count && SameBatch(first, items[end]))
                end++;
            if (!first.IsClipped || (first.ClipRect.Width > 0 && first.ClipRect.Height > 0))
            {
                if (group == _lastOrders.Count)
                    _lastOrders.Add(new GroupOrder());
                var last = _lastOrders[group++];
                if (!reuse || last.Start != start || last.End != end)
                    Order(items, start, end, last);
                _batch.Begin(first.IsClipped ? Scissor(first.ClipRect) : null);
                var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(last.Slots);
                var order = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(last.Order);
                for (var i = 0; i < order.Length; i++)
                {
                    ref readonly var slot = ref slots[order[i]];
                    DrawGraphic(items[slot.Index].Graphic, slot.Map);
                }

                _batch.End();
            }

            start = end;
        }
    }

    private static bool SameBatch(in UIDrawItem a, in UIDrawItem b) =>
        ReferenceEquals(a.Canvas, b.Canvas) && a.IsClipped == b.IsClipped && (!a.IsClipped || a.ClipRect == b.ClipRect);

    /// <summary>
    /// Fills the draw order of items [start, end): each item sits one layer above the highest earlier item it
    /// overlaps that draws from another texture (the same layer when the texture is the same); layers draw in
    /// turn and, within a layer, items of one texture together, in list order. Items that overlap keep their
    /// order, so the picture is what drawing in list order gives, with far fewer texture switches.
    /// The order depends on nothing but the items' textures and bounds in list order, so when those are what
    /// they were in <paramref name="last"/> the last frame's order stands and the overlaps are not checked again.
    /// </summary>
    private void Order(List<UIDrawItem> items, int start, int end, GroupOrder last)
    {
        last.Start = start;
        last.End = end;
        var drawn = last.Slots;
        drawn.Clear();
        var kept = last.Keys;
        var same = true;
        for (var i = start; i < end; i++)
        {
            var item = items[i];
            if (!item.Visible || item.Graphic.IsDestroyed)
                continue;
            var key = TextureKey(item.Graphic);
            var bounds = Bounds(item.Graphic, out var map);
            var n = drawn.Count;
            if (same && (n >= kept.Count || !ReferenceEquals(kept[n].Texture, key) || kept[n].Bounds != bounds))
                same = false;
            drawn.Add(new DrawSlot(i, key, bounds, map));
        }

        if (same && drawn.Count == kept.Count)
            return;
        kept.Clear();
        _layers.Clear();
        _textureIds.Clear();
        var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawn);
        for (var k = 0; k < slots.Length; k++)
        {
            ref readonly var slot = ref slots[k];
            kept.Add((slot.Texture, slot.Bounds));
            if (!_textureIds.TryGetValue(slot.Texture, out var id))
            {
                id = _textureIds.Count;
                _textureIds[slot.Texture] = id;
            }

            var layer = 0;
            var placed = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layers);
            for (var j = 0; j < placed.Length; j++)
            {
                if (!Overlaps(slots[j].Bounds, slot.Bounds))
                    continue;
                var need = placed[j].TextureId == id ? placed[j].Layer : placed[j].Layer + 1;
                if (need > layer)
                    layer = need;
            }

            _layers.Add(new LayerSlot(k, id, layer));
        }

        _layers.Sort(SlotOrder);
        last.Order.Clear();
        for (var k = 0; k < _layers.Count; k++)
            last.Order.Add(_layers[k].Position);
    }

    private static int CompareSlots(LayerSlot a, LayerSlot b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c == 0)
            c = a.TextureId.CompareTo(b.TextureId);
        return c != 0 ? c : a.Position.CompareTo(b.Position);
    }

    /// <summary>What the graphic draws from: its sprite's texture, the white pixel, or its font's glyph atlas.</summary>
    private object TextureKey(Graphic graphic) => graphic switch
    {
        Image { Sprite: { } sprite } => (object?)_textures.Get(sprite) ?? _white,
        Label label => _fonts.For(label.Font),
        _ => _white,
    };

    /// <summary>A generous screen box of what the graphic may touch: its rect, overflowing text and its effects.</summary>
    private Box Bounds(Graphic graphic, out Affine2 map)
    {
        map = default;
        if (graphic.RectTransform is not { } rt)
            return default;
        map = LocalToViewport(rt);
        var local = rt.Rect;
        float x0 = local.X, y0 = local.Y, x1 = local.XMax, y1 = local.YMax;
        if (graphic is Label label)
        {
            // only the text is drawn: its pieces, with what italic leaning and doubled bold add
            var runs = label.GetLayout().Runs;
            x0 = y0 = float.PositiveInfinity;
            x1 = y1 = float.NegativeInfinity;
            for (var i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                var italic = r.Style is FontStyle.Italic or FontStyle.BoldItalic;
                var bold = r.Style is FontStyle.Bold or FontStyle.BoldItalic;
                var mx = (italic ? ItalicShear * r.LineHeight : 0f) + (bold ? MathF.Max(1f, r.Size / 24f) : 0f) + 2f;
                var my = r.LineHeight * 0.15f + 2f;
                var h = MathF.Max(r.LineHeight, r.Size);
                x0 = MathF.Min(x0, r.X - mx);
                x1 = MathF.Max(x1, r.X + r.Width + mx);
                y0 = MathF.Min(y0, r.Top - h - my);
                y1 = MathF.Max(y1, r.Top + my);
            }

            if (runs.Count == 0)
                return default;
        }

        var comps = graphic.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Shadow { Enabled: true } fx)
            {
                var d = MathF.Max(MathF.Abs(fx.EffectDistance.X), MathF.Abs(fx.EffectDistance.Y));
                x0 -= d;
                y0 -= d;
                x1 += d;
                y1 += d;
            }
        }

        var a = map.Apply(x0, y0);
        var b = map.Apply(x1, y0);
        var c = map.Apply(x0, y1);
        var e = map.Apply(x1, y1);
        return new Box(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, e.X)) - 1f,
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, e.Y)) - 1f,
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, e.X)) + 1f,
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, e.Y)) + 1f);
    }

    private static bool Overlaps(in Box a, in Box b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private readonly record struct Box(float X0, float Y0, float X1, float Y1);

    /// <summary>A drawn item of this frame's group, with its map to the viewport so it is worked out once.</summary>
    private readonly record struct DrawSlot(int Index, object Texture, Box Bounds, Affine2 Map);

    /// <summary>A drawn item's place in the layers while the order is worked out.</summary>
    private readonly record struct LayerSlot(int Position, int TextureId, int Layer);

    /// <summary>The draw order one group had last frame (positions among its drawn items), and what it rests on.</summary>
    private sealed class GroupOrder
    {
        public readonly List<(object Texture, Box Bounds)> Keys = [];
        public readonly List<int> Order = [];
        public readonly List<DrawSlot> Slots = [];
        public int Start = -1;
        public int End = -1;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _white.Dispose();
    }

    /// <summary>The map from a rect transform's local space (y up) to viewport pixels (y down).</summary>
    public Affine2 LocalToViewport(Transform t)
    {
        Span<Vector3> p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        t.TransformPoints(p);
        var o = p[0];
        var x = p[1] - o;
        var y = p[2] - o;
        return new Affine2(new Vector2(x.X, -x.Y), new Vector2(y.X, -y.Y), new Vector2(o.X, _viewportHeight - o.Y));
    }

    private XnaRectangle Scissor(EngineRect clip)
    {
        var x0 = Math.Clamp((int)MathF.Floor(clip.X), 0, _viewportWidth);
        var x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, _viewportWidth);
        var top = Math.Clamp((int)MathF.Floor(_viewportHeight - clip.YMax), 0, _viewportHeight);
        var bottom = Math.Clamp((int)MathF.Ceiling(_viewportHeight - clip.Y), 0, _viewportHeight);
        return new XnaRectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawGraphic(Graphic graphic, Affine2 map)
    {
        if (graphic.RectTransform is null)
            return;
        _effects.Clear();
        var comps = graphic.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Shadow { Enabled: true, IsDestroyed: false } s)
                _effects.Add(s);
        }

        for (var e = 0; e < _effects.Count; e++)
        {
            var fx = _effects[e];
            var colour = fx.ColorFor(graphic.DrawColor);
            var d = fx.EffectDistance;
            if (fx is Outline)
            {
                DrawBody(graphic, map, new Vector2(d.X, d.Y), colour);
                DrawBody(graphic, map, new Vector2(d.X, -d.Y), colour);
                DrawBody(graphic, map, new Vector2(-d.X, d.Y), colour);
                DrawBody(graphic, map, new Vector2(-d.X, -d.Y), colour);
            }
            else
            {
                DrawBody(graphic, map, d, colour);
            }
        }

        DrawBody(graphic, map, Vector2.Zero, null);
    }

    /// <summary>Draws the graphic moved by a local offset, in its own colours or all in <paramref name="tint"/>.</summary>
    private void DrawBody(Graphic graphic, Affine2 map, Vector2 offset, EngineColor? tint)
    {
        var m = offset == Vector2.Zero ? map : map.Translated(map.X * offset.X + map.Y * offset.Y);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, m, ToXna(tint ?? image.DrawColor));
                break;
            case Label label:
                DrawLabel(label, m, tint);
                break;
        }
    }

    private void DrawImage(Image image, Affine2 m, XnaColor colour)
    {
        if (colour.A == 0 || image.IsEmpty)
            return;
        var sprite = image.Sprite;
        var texture = sprite is null ? _white : _textures.Get(sprite);
        if (texture is null)
            return;
        var uv = sprite is null ? new EngineRect(0, 0, 1, 1) : RegionUv(sprite, texture);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(image, sprite, texture, uv, m, colour);
                break;
            case ImageType.Tiled when sprite is not null:
                DrawTiled(image, sprite, texture, uv, m, colour);
                break;
            case ImageType.Filled when image.FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360:
                DrawRadial(image, texture, uv, m, colour);
                break;
            default:
                image.GetLinearFill(out var local, out var part);
                Rect(texture, m, local, Sub(uv, part), colour);
                break;
        }
    }

    private void DrawSliced(Image image, Sprite sprite, Texture2D texture, EngineRect uv, Affine2 m, XnaColor colour)
    {
        var r = image.GetDrawingRect();
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // a rect smaller than its borders shrinks them in proportion, as the corners must still meet
        var sx = l + ri > r.Width && l + ri > 0 ? r.Width / (l + ri) : 1f;
        var sy = bo + t > r.Height && bo + t > 0 ? r.Height / (bo + t) : 1f;
        Span<float> xs = [r.X, r.X + l * sx, r.XMax - ri * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo * sy, r.YMax - t * sy, r.YMax];
        var w = sprite.Width;
        var h = sprite.Height;
        Span<float> us = [0f, l / w, 1f - ri / w, 1f];
        Span<float> vs = [0f, bo / h, 1f - t / h, 1f];
        for (var yi = 0; yi < 3; yi++)
        {
            for (var xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !image.FillCenter)
                    continue;
                var local = EngineRect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
                if (local.Width <= 0 || local.Height <= 0)
                    continue;
                var part = EngineRect.MinMax(us[xi], vs[yi], us[xi + 1], vs[yi + 1]);
                Rect(texture, m, local, Sub(uv, part), colour);
            }
        }
    }

    private void DrawTiled(Image image, Sprite sprite, Texture2D texture, EngineRect uv, Affine2 m, XnaColor colour)
    {
        var r = image.GetDrawingRect();
        var tw = sprite.Width;
        var th = sprite.Height;
        if (tw <= 0 || th <= 0)
            return;
        // past this many tiles the picture would be noise anyway; stretch instead of drawing thousands of quads
        if (r.Width / tw * (r.Height / th) > 2048)
        {
            Rect(texture, m, r, uv, colour);
            return;
        }

        for (var y = r.Y; y < r.YMax - 0.01f; y += th)
        {
            var h = MathF.Min(th, r.YMax - y);
            for (var x = r.X; x < r.XMax - 0.01f; x += tw)
            {
                var w = MathF.Min(tw, r.XMax - x);
                Rect(texture, m, new EngineRect(x, y, w, h), Sub(uv, new EngineRect(0, 0, w / tw, h / th)), colour);
            }
        }
    }

    /// <summary>A radial fill: the image's own fan of the visible part, drawn as triangles from its centre.</summary>
    private void DrawRadial(Image image, Texture2D texture, EngineRect uv, Affine2 m, XnaColor colour)
    {
        image.GetRadialFill(_fan);
        if (_fan.Count < 3)
            return;
        var r = image.GetDrawingRect();
        var centre = _fan[0];
        var pc = m.Apply(centre);
        var uc = Uv(uv, r, centre);
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            var a = _fan[i];
            var b = _fan[i + 1];
            _batch.Triangle(texture, pc, m.Apply(a), m.Apply(b), uc, Uv(uv, r, a), Uv(uv, r, b), colour);
        }
    }

    private void DrawLabel(Label label, Affine2 m, EngineColor? tint)
    {
        var layout = label.GetLayout();
        var runs = layout.Runs;
        if (runs.Count == 0)
            return;
        var system = _fonts.For(label.Font);
        var hasRealBold = (label.Font is null || string.IsNullOrEmpty(label.Font.FilePath)) && _fonts.Bold is not null;
        // glyphs are laid out y-down from each line's top edge; the label's space is y-up
        var flip = new Affine2(Vector2.UnitX, -Vector2.UnitY, Vector2.Zero);
        var screenScale = MathF.Sqrt(MathF.Abs(m.X.X * m.Y.Y - m.X.Y * m.Y.X));
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var colour = tint ?? label.ColorOf(run);
            if (colour.A <= 0f)
                continue;
            if (run.SpriteName is { } spriteName)
            {
                DrawInlineSprite(spriteName, run, m, tint ?? EngineColor.White * label.FadeColor);
                continue;
            }

            if (string.IsNullOrEmpty(run.Text) || run.Size <= 0)
                continue;
            var bold = run.Style is FontStyle.Bold or FontStyle.BoldItalic;
            var italic = run.Style is FontStyle.Italic or FontStyle.BoldItalic;
            // glyphs are rasterised at the size they cover on screen, not drawn at the layout's size and scaled:
            // a shrunk raster loses thin strokes, a stretched one blurs
            var pixels = GlyphPixels(run.Size, screenScale);
            var k = pixels / run.Size;
            var font = (bold && hasRealBold ? _fonts.Bold! : system).GetFont(pixels);
            var textMap = m.Then(flip);
            if (italic)
            {
                // lean about the line's baseline so the letters stay on it
                var baseline = -run.Top + run.LineHeight * 0.8f;
                textMap = textMap.Then(new Affine2(Vector2.UnitX, new Vector2(-ItalicShear, 1f), new Vector2(ItalicShear * baseline, 0f)));
            }

            _batch.Transform = textMap.Then(new Affine2(new Vector2(1f / k, 0f), new Vector2(0f, 1f / k), Vector2.Zero));
            var xna = Premultiplied(colour);
            var at = new XnaVector2(run.X * k, -run.Top * k);
            font.DrawText(_batch, run.Text, at, xna);
            if (bold && !hasRealBold)
                font.DrawText(_batch, run.Text, at + new XnaVector2(MathF.Max(1f, run.Size / 24f) * k, 0f), xna);
        }

        _batch.Transform = Affine2.Identity;
    }

    /// <summary>
    /// The pixel size to rasterise text of a layout size at, under a map that scales by <paramref name="screenScale"/>:
    /// whole pixels, so a window size makes one face per text size and not one per frame of a resize.
    /// </summary>
    internal static float GlyphPixels(float size, float screenScale) =>
        float.IsFinite(screenScale) && screenScale > 0 ? MathF.Max(1f, MathF.Round(size * screenScale)) : size;

    private void DrawInlineSprite(string name, in PlacedTextRun run, Affine2 m, EngineColor colour)
    {
        if (!_inlineSprites.TryGetValue(name, out var sprite))
        {
            sprite = _findSprite(name) ?? _findSprite("Icons/" + name);
            _inlineSprites[name] = sprite;
        }

        if (sprite is null || _textures.Get(sprite) is not { } texture)
            return;
        var top = run.Top - MathF.Max(0f, run.LineHeight - run.Size) / 2f;
        Rect(texture, m, new EngineRect(run.X, top - run.Size, run.Width, run.Size), RegionUv(sprite, texture), ToXna(colour));
    }

    /// <summary>A local rectangle (y up) with its part of the texture (0..1, origin bottom-left).</summary>
    private void Rect(Texture2D texture, Affine2 m, EngineRect local, EngineRect uv, XnaColor colour)
    {
        if (local.Width <= 0 || local.Height <= 0)
            return;
        _batch.Quad(texture,
            m.Apply(local.X, local.YMax), m.Apply(local.XMax, local.YMax),
            m.Apply(local.X, local.Y), m.Apply(local.XMax, local.Y),
            new XnaVector2(uv.X, 1f - uv.YMax), new XnaVector2(uv.XMax, 1f - uv.Y), colour);
    }

    private static XnaVector2 Uv(EngineRect uv, EngineRect r, Vector2 p)
    {
        var fx = (p.X - r.X) / r.Width;
        var fy = (p.Y - r.Y) / r.Height;
        return new XnaVector2(uv.X + fx * uv.Width, 1f - (uv.Y + fy * uv.Height));
    }

    /// <summary>The sprite's region as texture fractions, origin bottom-left.</summary>
    private static EngineRect RegionUv(Sprite sprite, Texture2D texture)
    {
        var reg = sprite.Region;
        if (reg.Width <= 0 || reg.Height <= 0)
            return new EngineRect(0, 0, 1, 1);
        return new EngineRect(reg.X / texture.Width, reg.Y / texture.Height, reg.Width / texture.Width, reg.Height / texture.Height);
    }

    /// <summary>A part (fractions of the whole) of a texture rectangle.</summary>
    private static EngineRect Sub(EngineRect whole, EngineRect part) =>
        new(whole.X + part.X * whole.Width, whole.Y + part.Y * whole.Height, part.Width * whole.Width, part.Height * whole.Height);

    private static XnaColor ToXna(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
