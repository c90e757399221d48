using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The area UI is laid out, drawn and hit-tested in. A root canvas in screen space covers the screen: its rect
/// transform is sized to the screen size divided by <see cref="ScaleFactor"/>, its pivot sits at the screen
/// centre and its scale is the scale factor, so world positions of its UI are screen pixels (origin bottom-left).
/// Canvases draw by <see cref="SortingOrder"/>, then by hierarchy order. A nested canvas draws with its parent
/// unless it overrides sorting. Enabling the first canvas installs the <see cref="EventSystem"/> on the runtime.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SceneField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SceneField] private int _sortingOrder;
    [SceneField] private bool _overrideSorting;
    [SceneField] private float _planeDistance = 100f;
    private float _scaleFactor = 1f;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Draw and hit-test order among canvases: higher is on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            SceneChanges.Note();
        }
    }

    /// <summary>For a nested canvas: sort by its own order instead of drawing with its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            SceneChanges.Note();
        }
    }

    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Screen pixels per UI unit of a root canvas; set by its <see cref="CanvasScaler"/> when it has one.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set
        {
            SceneChanges.Note();
            _scaleFactor = value > 0 ? value : 1f;
            if (IsRootCanvas && IsActiveAndEnabled)
                UpdateRootRect(EngineRuntime.RequireCurrent().Input.ScreenSize);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost enabled canvas this canvas belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas())
                c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn and sorted on its own (a root, or a nested canvas overriding sorting).</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>The sorting order that applies to this canvas's content.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            var c = this;
            while (!c.IsSortingRoot)
                c = c.FindParentCanvas()!;
            return c._sortingOrder;
        }
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled && !c.IsDestroyed)
                return c;
        }

        return null;
    }

    /// <summary>The enabled canvas that draws the given object, or null when it is under none.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled && !c.IsDestroyed)
                return c;
        }

        return null;
    }

    protected override void OnEnable()
    {
        var rt = EngineRuntime.RequireCurrent();
        EventSystem.Install(rt).RegisterCanvas(this);
        if (IsRootCanvas)
            UpdateRootRect(rt.Input.ScreenSize);
    }

    protected override void OnDisable()
    {
        EventSystem.Current?.UnregisterCanvas(this);
    }

    /// <summary>
    /// Sizes and places a root screen-space canvas over the screen; nothing changes when already there. A root
    /// canvas may sit under plain (non-UI) objects, such as a UI manager's object: its world placement is set.
    /// </summary>
    internal void UpdateRootRect(Vector2 screen)
    {
        if (RectTransform is not { } rect || Transform.Parent is RectTransform)
            return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled)
            _scaleFactor = scaler.ComputeScaleFactor(screen);
        var s = _scaleFactor;
        var size = screen / s;
        var half = new Vector2(0.5f, 0.5f);
        if (rect.SizeDelta != size || rect.Pivot != half || rect.AnchorMin != half || rect.AnchorMax != half)
            rect.Set(half, half, half, Vector2.Zero, size);
        var parent = Transform.Parent;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0);
        var pos = parent is null ? centre : parent.InverseTransformPoint(centre);
        pos.Z = rect.LocalPosition.Z;
        if (Vector3.DistanceSquared(rect.LocalPosition, pos) > 1e-8f)
            rect.LocalPosition = pos;
        var ps = parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(ps.X == 0 ? 0 : s / ps.X, ps.Y == 0 ? 0 : s / ps.Y, 1f);
        if (rect.LocalScale != scale)
            rect.LocalScale = scale;
    }
}
