using System.Collections;

/// <summary>The game manager's start sequence: title overlay, record load, the start-up events, play time.</summary>
public partial class GM
{
    // a data reset puts the frame rate back to its default at once, not only when the next scene makes its manager
    static GM() => Preferences.AllDeleted += static () =>
    {
        if (InstanceExists)
            Time.TargetFrameRate = Settings.FrameRate;
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        Time.TargetFrameRate = Settings.FrameRate;
        Device.SleepTimeout = Device.NeverSleep;
    }

    protected override void OnFirstFrame() => StartRoutine(Co_Start());

    /// <summary>One step per frame: title, record, beforeInit, wait for the title to go, the init events, play time.</summary>
    private IEnumerator Co_Start()
    {
        SceneObject? title = null;
        if (!Device.IsEditor || bShowTitle)
        {
            title = TitleScene.Instantiate()?.SceneObject;
            yield return null;
            _ = LoadRecord();
        }
        else
        {
            _ = LoadRecord();
            // NOTE: a record already at hand would raise every event inside this first-frame call, before the
            // components after the manager had their own first frame, and the UI manager subscribes InitAll there.
            // Waiting for the end of the frame keeps the events in the same frame and heard by all of them
            // (StartSequenceTests.Start_InTheEditor_RaisesItsEventsInOrderAndOnInitStillRunsInitAll).
            yield return WaitForEndOfFrame.Instance;
        }

        while (!User.IsFilled())
            yield return null;

        RaiseBeforeInit();

        while (title.IsAlive())
            yield return null;

        RaiseInitEvents();
        TimeManager.i.AddTimer(1, CountPlayTime);
    }

    private static async Task LoadRecord()
    {
        if (!User.i.IsAlive())
        {
            // a scene without a record owner never gets past the wait for a record; say why instead of failing
            Log.Info("No player record owner (User) in the scene; the start sequence waits for a record");
            return;
        }

        try
        {
            await User.i.LoadOrNew();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Record load failed");
        }
    }

    private static void CountPlayTime()
    {
        if (User.Data is { } data)
        {
            data.time++;
            data.time_m++;
        }

        if (User.i.IsAlive())
            User.i.dt_lastFocused = Clock.UtcNow;
    }
}
