/*
 * Plays a banner's loads and writes each load and destruction into the owning SDK's Calls list, in
 * order with the SDK's own entries. With AutoCompleteLoads on, Load raises its event before it
 * returns; otherwise the test ends it with FinishLoad.
 */
namespace Engine.Services;

/// <summary>A scripted banner of the <see cref="FakeAdvertSdk"/>.</summary>
public sealed class FakeBanner(FakeAdvertSdk sdk, string unitId) : IBannerAdvert
{
    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public string UnitId { get; } = unitId;

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    public int LoadCount { get; private set; }

    public void Load()
    {
        LoadCount++;
        sdk.Calls.Add("Banner.Load " + UnitId);
        if (sdk.AutoCompleteLoads)
            FinishLoad(sdk.FailLoads ? FakeAdvertSdk.ScriptedError : null);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        sdk.Calls.Add("Banner.Destroy " + UnitId);
    }

    /// <summary>Ends the load: loaded when <paramref name="error"/> is null, failed otherwise.</summary>
    public void FinishLoad(string? error = null)
    {
        if (error is null)
        {
            // Set before the event, so a Loaded handler already reads true.
            IsLoaded = true;
            Loaded?.Invoke();
        }
        else
        {
            LoadFailed?.Invoke(error);
        }
    }
}
