using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object: a constant factor, or the one that maps a reference
/// resolution onto the screen, matching its width (match 0), its height (match 1) or a log-space blend between.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SceneField] private CanvasScaleMode _uiScaleMode = CanvasScaleMode.ConstantPixelSize;
    [SceneField] private Vector2 _referenceResolution = new(800, 600);
    [SceneField] private float _matchWidthOrHeight;
    [SceneField] private float _scaleFactor = 1f;

    public CanvasScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set
        {
            _uiScaleMode = value;
            SceneChanges.Note();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            SceneChanges.Note();
        }
    }

    /// <summary>0 matches the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            SceneChanges.Note();
        }
    }

    /// <summary>The factor used in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            SceneChanges.Note();
        }
    }

    /// <summary>The canvas scale factor for a screen of the given pixel size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_uiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return _scaleFactor > 0 ? _scaleFactor : 1f;
        if (_referenceResolution.X <= 0 || _referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return 1f;
        var m = Math.Clamp(_matchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screen.X / _referenceResolution.X);
        var logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected override void OnEnable()
    {
        if (GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && canvas.IsRootCanvas)
            canvas.UpdateRootRect(EngineRuntime.RequireCurrent().Input.ScreenSize);
    }
}
