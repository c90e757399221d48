/*
 * Runs the app's services system on a headless host over a preference store whose folder cannot be
 * created, and checks when the player hears about it. The constructor resets the process-wide
 * services and installs the fake clock before the host starts, and the test then steps frames and
 * moves that clock by hand.
 */
using Engine.Testing;

namespace Puzzle.Tests.Code;

public sealed class AppServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zirkan-services").FullName;
    private readonly HeadlessHost _host;
    private readonly FakeClock _clock = new(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));

    public AppServicesTests()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        Clock.Source = _clock;
        _host = new HeadlessHost(1f / 60f, Path.Combine(AppContext.BaseDirectory, "Resources"));
        _host.Runtime.AddSystem(new AppServices());
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineServices.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The log keeps its earlier entries, so this count is cumulative: 1 after the first failure, 2
    /// after the second.
    /// </summary>
    private int SaveAlerts() => _host.Log.Entries.Count(e => e.Text.StartsWith("!-- ", StringComparison.Ordinal) && e.Text.Contains("cannot be saved", StringComparison.Ordinal));

    // a log line at start is all a player never sees: the window tells once, naming the place and the reason,
    // while the store goes on trying
    [Fact]
    public void SavesKeepFailing_ThePlayerIsAlertedOnceNamingTheFolderAndTheReason()
    {
        // A plain file stands where the store needs its folder, so every save fails until the file
        // is deleted.
        var data = Path.Combine(_dir, "data");
        File.WriteAllText(data, "");
        var store = new FilePreferenceStore(Path.Combine(data, FilePreferenceStore.FileName));
        Preferences.Store = store;
        Preferences.SetInt("best", 3);

        // At 1/60 s a frame this is 600 frames, enough to expose an alert repeated on each failed
        // attempt.
        _host.StepSeconds(10f);

        Assert.Equal(1, SaveAlerts());
        var shown = ToastGroup._i!.txts.Single(t => t.Text.Contains("cannot be saved", StringComparison.Ordinal));
        Assert.Equal(ToastGroup._i.color_alert_txt, shown.Color);
        Assert.Contains(data + " is a file, not a folder", shown.Text);
        Assert.True(store.IsDirty);
        Assert.NotNull(store.RetryAt);

        // saving works again, then fails anew: that is news again
        File.Delete(data);
        // The retry waits for a clock time, so the clock must pass RetryAt before the next steps
        // can save.
        _clock.Advance(TimeSpan.FromSeconds(70));
        _host.StepSeconds(1f);
        Assert.False(store.IsDirty);
        // The successful save has made data a folder, hence the recursive delete before a file
        // blocks the path again.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "");
        Preferences.SetInt("best", 4);
        _host.StepSeconds(1f);
        Assert.Equal(2, SaveAlerts());
    }
}
