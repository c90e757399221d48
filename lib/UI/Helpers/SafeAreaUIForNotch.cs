/// <summary>Fits its rectangle to the screen's safe area, clear of notches and rounded corners.</summary>
public class SafeAreaUIForNotch : Behaviour
{
    protected override void OnCreate()
    {
        var rt = RectTransform;
        if (rt is null)
            return;
        var area = Device.SafeArea;
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0)
            return;
        rt.AnchorMin = new Vector2(area.X / screen.X, area.Y / screen.Y);
        rt.AnchorMax = new Vector2((area.X + area.Width) / screen.X, (area.Y + area.Height) / screen.Y);
    }
}
