using System.Globalization;

/// <summary>
/// Fits a w:h viewport into any screen with black bars, left and right on wider screens, top and bottom on taller
/// ones. The backend clears the whole screen to opaque black before the cameras draw, so the bars are black.
/// </summary>
public class CameraResolution : Behaviour
{
    public int w = 9;

    public int h = 16;

    protected override void OnCreate()
    {
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>{0} {1} {2}</color>", screen.X, screen.Y, screen.X / screen.Y));
        var cam = GetComponent<Camera>()!;
        var x = screen.X / screen.Y / ((float)w / h);
        var r = cam.Rect;
        cam.Rect = x >= 1f
            ? new Rect((1f - 1f / x) / 2f, r.Y, 1f / x, r.Height)
            : new Rect(r.X, (1f - x) / 2f, r.Width, x);
    }
}
