/// <summary>
/// Per-frame upkeep of the device services: the advert stand-in's clock, and writing changed preferences at the
/// end of a frame, so a crash loses at most one frame of settings.
/// </summary>
public sealed class AppServices : FrameSystem
{
    public override int Order => 2000;

    public override void Input(EngineRuntime runtime) => (Adverts.Sdk as DesktopAdvertSdk)?.Tick(runtime.Time.UnscaledDeltaTime);

    public override void EndOfFrame(EngineRuntime runtime) => Preferences.SaveIfDirty();
}
