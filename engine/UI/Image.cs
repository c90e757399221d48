using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle without one) in its rect: simple, nine-sliced, tiled, or filled by a
/// method, origin and amount. <see cref="TextureOffset"/> shifts the texture coordinates for scrolling patterns.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    [SceneField] private Sprite? _sprite;
    [SceneField] private ImageType _type = ImageType.Simple;
    [SceneField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SceneField] private int _fillOrigin;
    [SceneField] private float _fillAmount = 1f;
    [SceneField] private bool _fillClockwise = true;
    [SceneField] private bool _fillCenter = true;
    [SceneField] private bool _preserveAspect;
    [SceneField] private Vector2 _textureOffset;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            SceneChanges.Note();
            if (_sprite == value)
                return;
            _sprite = value;
            SetDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            SceneChanges.Note();
            _type = value;
            SetDirty();
        }
    }

    /// <summary>The same as <see cref="Type"/>; scene files use this name because "type" names the component.</summary>
    public ImageType ImageType
    {
        get => _type;
        set
        {
            Type = value;
            SceneChanges.Note();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            SetDirty();
        }
    }

    /// <summary>Where the fill starts; its meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            _fillOrigin = value;
            SetDirty();
        }
    }

    /// <summary>How much of a filled image shows, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _fillAmount)
                return;
            _fillAmount = v;
            SetDirty();
        }
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            _fillClockwise = value;
            SetDirty();
        }
    }

    /// <summary>For sliced images: whether the centre part is drawn.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set
        {
            _fillCenter = value;
            SetDirty();
        }
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            SceneChanges.Note();
            _preserveAspect = value;
            SetDirty();
        }
    }

    /// <summary>Offset of the texture coordinates in texture widths and heights (wraps around).</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set
        {
            _textureOffset = value;
            SetDirty();
        }
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || RectTransform is not { } rt)
            return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_sprite.Width, _sprite.Height);
    }

    /// <summary>
    /// The rectangle drawn in the rect transform's local space: the whole rect, or with <see cref="PreserveAspect"/>
    /// (simple and filled images) the largest rectangle of the sprite's aspect that fits, placed by the pivot.
    /// </summary>
    public Rect GetDrawingRect()
    {
        if (RectTransform is not { } rt)
            return default;
        var r = rt.Rect;
        if (!_preserveAspect || _sprite is null || _sprite.Height <= 0 || r.Height <= 0 || _type is ImageType.Sliced or ImageType.Tiled)
            return r;
        var spriteRatio = _sprite.Width / _sprite.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = rt.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }

        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// For horizontal and vertical fills: the visible part of the drawing rect and its texture coordinates as
    /// fractions of the sprite region (0..1, origin bottom-left). Other types return the whole rect and 0..1.
    /// </summary>
    public void GetLinearFill(out Rect local, out Rect uv)
    {
        local = GetDrawingRect();
        uv = new Rect(0, 0, 1, 1);
        if (_type != ImageType.Filled)
            return;
        var a = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = local.Width * a;
            if (_fillOrigin == 1)
            {
                local = new Rect(local.XMax - w, local.Y, w, local.Height);
                uv = new Rect(1 - a, 0, a, 1);
            }
            else
            {
                local = new Rect(local.X, local.Y, w, local.Height);
                uv = new Rect(0, 0, a, 1);
            }
        }
        else if (_fillMethod == FillMethod.Vertical)
        {
            var h = local.Height * a;
            if (_fillOrigin == 1)
            {
                local = new Rect(local.X, local.YMax - h, local.Width, h);
                uv = new Rect(0, 1 - a, 1, a);
            }
            else
            {
                local = new Rect(local.X, local.Y, local.Width, h);
                uv = new Rect(0, 0, 1, a);
            }
        }
    }

    /// <summary>
    /// For radial fills: the visible part as a triangle fan in local space, cleared first: the fan's centre, then
    /// points along the rect's edge in fill order (draw triangles centre, p[i], p[i + 1]). Texture coordinates
    /// follow from the position within <see cref="GetDrawingRect"/>. Empty when the amount is 0 or the image is not
    /// radially filled.
    /// </summary>
    public void GetRadialFill(List<Vector2> fan)
    {
        fan.Clear();
        if (_type != ImageType.Filled || _fillAmount <= 0 || _fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            return;
        var r = GetDrawingRect();
        if (r.Width <= 0 || r.Height <= 0)
            return;
        Vector2 centre;
        float start, span;
        var origin = _fillOrigin & 3;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
            {
                // corners in origin order: bottom-left, top-left, top-right, bottom-right
                centre = origin switch { 0 => r.Min, 1 => new Vector2(r.XMin, r.YMax), 2 => r.Max, _ => new Vector2(r.XMax, r.YMin) };
                var bisector = origin switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                start = _fillClockwise ? bisector + 45 : bisector - 45;
                span = 90;
                break;
            }

            case FillMethod.Radial180:
            {
                // edges in origin order: bottom, left, top, right; the fill sweeps the half facing inwards
                centre = origin switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                var inward = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                start = _fillClockwise ? inward + 90 : inward - 90;
                span = 180;
                break;
            }

            default:
                centre = r.Center;
                start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                span = 360;
                break;
        }

        var sweep = span * _fillAmount;
        var dir = _fillClockwise ? -1f : 1f;
        fan.Add(centre);
        fan.Add(EdgePoint(r, centre, start));
        // the rect's corners passed on the way, in sweep order
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
        var n = 0;
        Span<Vector2> passed = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            if (d.LengthSquared() < 1e-6f)
                continue;
            var a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            var progress = ((a - start) * dir % 360 + 360) % 360;
            if (progress <= 1e-3f || progress >= sweep - 1e-3f)
                continue;
            var k = n++;
            while (k > 0 && along[k - 1] > progress)
            {
                along[k] = along[k - 1];
                passed[k] = passed[k - 1];
                k--;
            }

            along[k] = progress;
            passed[k] = corners[i];
        }

        for (var i = 0; i < n; i++)
            fan.Add(passed[i]);
        fan.Add(EdgePoint(r, centre, start + dir * sweep));
    }

    private static Vector2 EdgePoint(Rect r, Vector2 from, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = d.X > 1e-6f ? (r.XMax - from.X) / d.X : d.X < -1e-6f ? (r.XMin - from.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (r.YMax - from.Y) / d.Y : d.Y < -1e-6f ? (r.YMin - from.Y) / d.Y : float.PositiveInfinity;
        var t = MathF.Max(0, MathF.Min(tx, ty));
        return from + d * t;
    }

    /// <summary>True when nothing would be drawn (a filled image at amount 0).</summary>
    public bool IsEmpty => _type == ImageType.Filled && _fillAmount <= 0f;

    float ILayoutElement.MinWidth => 0;

    float ILayoutElement.PreferredWidth => _sprite?.Width ?? 0;

    float ILayoutElement.FlexibleWidth => -1;

    float ILayoutElement.MinHeight => 0;

    float ILayoutElement.PreferredHeight => _sprite?.Height ?? 0;

    float ILayoutElement.FlexibleHeight => -1;

    int ILayoutElement.LayoutPriority => 0;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }
}
