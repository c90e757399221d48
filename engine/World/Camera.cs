using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// A view of the world. It looks along its transform's forward axis (+z) with its up axis up; orthographic cameras
/// show <see cref="OrthographicSize"/> world units above and below the centre, perspective ones a vertical
/// <see cref="FieldOfView"/>. <see cref="Rect"/> is the normalised viewport on the screen; screen points are pixels
/// with the origin at the bottom left, viewport points run 0 to 1 inside the viewport, and the z of a screen or
/// viewport point is the distance in front of the camera. The backend clears the whole target to opaque black
/// before the cameras draw (so the area outside every viewport shows as bars), then draws cameras by
/// <see cref="Depth"/>, each clearing its viewport as <see cref="ClearFlags"/> says.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SceneField] private bool _orthographic = true;
    [SceneField] private float _orthographicSize = 5f;
    [SceneField] private float _fieldOfView = 60f;
    [SceneField] private float _nearClipPlane = 0.3f;
    [SceneField] private float _farClipPlane = 1000f;
    [SceneField] private Rect _rect = new(0, 0, 1, 1);
    [SceneField] private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;
    [SceneField] private Color _backgroundColor = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    [SceneField] private float _depth;
    [SceneField] private int _cullingMask = -1;

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>The viewport as a fraction of the screen, bottom-left origin.</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Cameras draw in ascending depth; a higher depth draws over a lower one.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Bit mask of the object layers this camera draws and clicks through.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>The viewport in screen pixels, clipped to the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = ScreenSize;
            var x0 = Math.Clamp(_rect.XMin, 0f, 1f);
            var x1 = Math.Clamp(_rect.XMax, 0f, 1f);
            var y0 = Math.Clamp(_rect.YMin, 0f, 1f);
            var y1 = Math.Clamp(_rect.YMax, 0f, 1f);
            return new Rect(x0 * screen.X, y0 * screen.Y, Math.Max(0, x1 - x0) * screen.X, Math.Max(0, y1 - y0) * screen.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Viewport width over height in pixels; 1 for an empty viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 && r.Width > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = WorldSystem.Current;
            if (world is null)
                return null;
            Camera? first = null;
            var list = world.Cameras;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                if (c.CompareTag(MainCameraTag))
                    return c;
                first ??= c;
            }

            return first;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the enabled cameras in drawing order (ascending depth).</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        var world = WorldSystem.Current;
        if (world is null)
            return;
        for (var i = 0; i < world.Cameras.Count; i++)
        {
            var c = world.Cameras[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // insertion keeps cameras of equal depth in the order they were enabled
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth)
                at--;
            into.Insert(at, c);
        }
    }

    private static Vector2 ScreenSize => EngineRuntime.Current?.Input.ScreenSize ?? Vector2.One;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfH = HalfHeightAt(local.Z);
        var halfW = halfH * Aspect;
        return new Vector3(local.X / (2f * halfW) + 0.5f, local.Y / (2f * halfH) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfH = HalfHeightAt(viewport.Z);
        var halfW = halfH * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray from the near plane through a screen point: along the view axis for an orthographic camera, from the
    /// camera's position through the point for a perspective one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, _nearClipPlane));
        if (_orthographic)
            return new Ray(origin, Transform.Forward);
        return new Ray(origin, origin - Transform.Position);
    }

    private float HalfHeightAt(float depth)
    {
        if (_orthographic)
            return _orthographicSize;
        // NOTE: a point in the camera's own plane has no perspective position; a tiny depth keeps the result finite
        if (MathF.Abs(depth) < 1e-6f)
            depth = depth < 0 ? -1e-6f : 1e-6f;
        return MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad) * depth;
    }

    protected override void OnEnable() => WorldSystem.Add(WorldSystem.InstallCurrent().Cameras, this);

    protected override void OnDisable() => WorldSystem.Current?.Cameras.Remove(this);
}
