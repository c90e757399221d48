using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a raycast-target flag, and a cross-fade multiplier kept apart from the
/// colour (the colour's alpha stays what code set; fades and button tints change only the multiplier).
/// The drawn colour is <see cref="Color"/> times <see cref="FadeColor"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SceneField] private Color _color = Color.White;
    [SceneField] private bool _raycastTarget = true;
    private Color _fadeColor = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeIgnoreTimeScale;
    private bool _fadeRgb;
    private bool _fadeAlpha;
    private int _fadeStartFrame;
    private int _version;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color.R == value.R && _color.G == value.G && _color.B == value.B && _color.A == value.A)
                return;
            _color = value;
            SetDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            SceneChanges.Note();
        }
    }

    /// <summary>The cross-fade multiplier (white when no fade or tint applies).</summary>
    public Color FadeColor
    {
        get => _fadeColor;
        set
        {
            _fadeColor = value;
            SetDirty();
        }
    }

    /// <summary>The cross-fade alpha multiplier.</summary>
    public float FadeAlpha => _fadeColor.A;

    /// <summary>The colour the backend draws with: the colour times the cross-fade multiplier.</summary>
    public Color DrawColor => _color * _fadeColor;

    /// <summary>True while a cross-fade is running.</summary>
    public bool IsFading { get; private set; }

    /// <summary>Grows on every change that alters what is drawn; the backend may cache on it.</summary>
    public int Version => _version;

    /// <summary>The canvas that draws this graphic, or null when it is under none.</summary>
    public Canvas? Canvas => Canvas.Of(SceneObject);

    protected void SetDirty() => _version++;

    /// <summary>Fades the alpha multiplier to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = _fadeColor;
        target.A = alpha;
        StartFade(target, duration, ignoreTimeScale, rgb: false, alpha: true);
    }

    /// <summary>Fades the multiplier's red, green and blue (and alpha when <paramref name="useAlpha"/>) to a colour.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        StartFade(target, duration, ignoreTimeScale, rgb: true, alpha: useAlpha);
    }

    private void StartFade(Color target, float duration, bool ignoreTimeScale, bool rgb, bool alpha)
    {
        var to = new Color(rgb ? target.R : _fadeColor.R, rgb ? target.G : _fadeColor.G, rgb ? target.B : _fadeColor.B, alpha ? target.A : _fadeColor.A);
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            StopFade();
            FadeColor = to;
            return;
        }

        var rt = EngineRuntime.RequireCurrent();
        _fadeFrom = _fadeColor;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeIgnoreTimeScale = ignoreTimeScale;
        _fadeRgb = rgb;
        _fadeAlpha = alpha;
        _fadeStartFrame = rt.Time.FrameCount;
        if (!IsFading)
        {
            IsFading = true;
            EventSystem.Install(rt).AddFade(this);
        }
    }

    private void StopFade()
    {
        if (!IsFading)
            return;
        IsFading = false;
        EventSystem.Current?.RemoveFade(this);
    }

    /// <summary>Advances the running fade; false once it finished (or the graphic went away).</summary>
    internal bool StepFade(TimeState time)
    {
        if (!IsFading || IsDestroyed)
        {
            IsFading = false;
            return false;
        }

        // a fade started during this frame begins with the next one
        if (time.FrameCount == _fadeStartFrame)
            return true;
        _fadeElapsed += _fadeIgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        var c = Color.LerpUnclamped(_fadeFrom, _fadeTo, t);
        if (!_fadeRgb)
        {
            c.R = _fadeColor.R;
            c.G = _fadeColor.G;
            c.B = _fadeColor.B;
        }

        if (!_fadeAlpha)
            c.A = _fadeColor.A;
        FadeColor = c;
        if (t >= 1f)
        {
            IsFading = false;
            return false;
        }

        return true;
    }

    protected override void OnDisable()
    {
        // like a stopped routine: a fade does not outlive its object's activity
        StopFade();
    }

    /// <summary>Corners in world space (screen pixels for screen-space canvases): BL, TL, TR, BR.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (RectTransform is { } rt)
            rt.GetWorldCorners(corners);
        else
            corners.Clear();
    }

    /// <summary>True when a screen point falls inside this graphic's rectangle.</summary>
    public bool HitTest(Vector2 screenPoint) => HitTest(screenPoint, Transform.NewPass());

    /// <summary>The hit test within one pass of a raycast (see <see cref="Transform.NewPass"/>).</summary>
    internal bool HitTest(Vector2 screenPoint, int pass)
    {
        if (RectTransform is not { } rt)
            return false;
        var local = rt.InverseTransformPoint(new Vector3(screenPoint, 0), pass, out var scale);
        if (scale.X == 0 || scale.Y == 0)
            return false;
        var r = rt.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}
