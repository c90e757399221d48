using System.Globalization;

/// <summary>
/// Per-frame upkeep of the device services: the advert stand-in's clock, and writing changed preferences at the
/// end of a frame, so a crash loses at most one frame of settings. When writing starts to fail the player is told
/// once in the window, naming the place and the reason; the store goes on trying.
/// </summary>
public sealed class AppServices : FrameSystem
{
    private bool _toldSaveFails;

    public override int Order => 2000;

    public override void Input(EngineRuntime runtime) => (Adverts.Sdk as DesktopAdvertSdk)?.Tick(runtime.Time.UnscaledDeltaTime);

    public override void EndOfFrame(EngineRuntime runtime)
    {
        Preferences.SaveIfDirty();
        var error = Preferences.Store.SaveError;
        if (error is null)
        {
            _toldSaveFails = false;
        }
        else if (!_toldSaveFails)
        {
            _toldSaveFails = true;
            ToastGroup.Alert(string.Format(CultureInfo.CurrentCulture, StringEx.L("Progress cannot be saved ({0})")!, error));
        }
    }
}
