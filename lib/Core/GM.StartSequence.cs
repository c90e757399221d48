using System.Collections;

/// <summary>The game manager's start sequence: title overlay, record load, the start-up events, play time.</summary>
public partial class GM
{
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
        }

        _ = LoadRecord();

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
