/*
 * Covers which addresses may be opened, how a failing opener is reported, how the device id is
 * kept, what the desktop answers and how quitting is signalled. Tests of the static Device run
 * against a FakeDevice that the constructor installs as Device.Current, while tests of
 * DesktopDevice build their own over a memory store, often with a delegate in place of the real
 * opener. Device and Preferences are static state, so Dispose resets both, and the class sits in
 * the "Statics" collection because xUnit does not run classes of one collection in parallel.
 */
using System.Globalization;
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class DeviceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly FakeDevice _device = new();

    public DeviceTests() => Device.Current = _device;

    public void Dispose()
    {
        _log.Dispose();
        Device.Reset();
        Preferences.Reset();
    }

    [Theory]
    [InlineData("https://example.com/terms")]
    [InlineData("http://example.com/notice?lang=ko")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("mailto:help@example.com?subject=Inquiry+Zirkan&body=Model%3A+PC")]
    public void OpenUrl_WebOrMailAddress_GoesToTheSystemOpener(string url)
    {
        Assert.True(Device.OpenUrl(url));

        Assert.Equal([url], _device.OpenedUrls);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("xterm -e sh")]
    [InlineData("http:///no-host")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("")]
    public void OpenUrl_OtherAddress_IsRefusedAndLogged(string url)
    {
        // The reason has to arrive through the callback before OpenUrl returns; if it were not
        // called, why would stay null and the StartsWith check would fail.
        string? why = null;
        Assert.False(Device.OpenUrl(url, w => why = w));

        Assert.Empty(_device.OpenedUrls);
        Assert.StartsWith("only http, https and mailto", why);
        Assert.True(_log.HasError("OpenURL refused"));
    }

    [Fact]
    public void DesktopDevice_OpenUrl_RefusesOtherSchemesEvenWhenCalledDirectly()
    {
        var opened = new List<string>();
        var desktop = new DesktopDevice(new MemoryPreferenceStore(), opened.Add);

        // Calls the desktop device without going through Device, so the empty place for the file
        // address in the opened list shows that DesktopDevice checks the scheme itself.
        desktop.OpenUrl("file:///etc/passwd", _ => { });
        desktop.OpenUrl("https://example.com/", _ => { });

        Assert.Equal(["https://example.com/"], opened);
        Assert.True(_log.HasError("OpenURL refused"));
    }

    [Fact]
    public void DesktopDevice_OpenerMissing_FailsAtOnceAndLogsIt()
    {
        var desktop = new DesktopDevice(new MemoryPreferenceStore()) { OpenerProgram = "/nonexistent/zirkan-opener" };
        string? why = null;

        desktop.OpenUrl("https://example.com/", w => why = w);

        // Read straight after the call with no wait: a program that cannot be started must be
        // reported before OpenUrl returns, unlike a bad exit code, which comes later.
        Assert.NotNull(why);
        Assert.True(_log.HasError("OpenURL failed"));
    }

    [Fact]
    public void DesktopDevice_OpenerExitsNonZero_FailureComesOnTheCallersThread()
    {
        if (OperatingSystem.IsWindows())
            return;
        // The Unix command "false" does nothing and exits with 1, which is why the test returns
        // early on Windows.
        var desktop = new DesktopDevice(new MemoryPreferenceStore()) { OpenerProgram = "false" };
        var caller = new QueueContext();
        var previous = SynchronizationContext.Current;
        // The context is current only while OpenUrl runs, so the device has to pick it up during
        // the call. The finally block puts the previous one back, or later code on this thread
        // would post into a queue that nobody empties.
        SynchronizationContext.SetSynchronizationContext(caller);
        string? why = null;
        try
        {
            desktop.OpenUrl("https://example.com/", w => why = w);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.True(caller.Posted.Wait(TimeSpan.FromSeconds(20)), "the opener's exit was not reported");
        // The callback is queued by now but has not run, so a null here shows it was posted and
        // not called on the thread that saw the exit. RunPosted then runs it on this thread.
        Assert.Null(why);
        caller.RunPosted();
        Assert.Equal("false exited with 1", why);
    }

    /// <summary>
    /// Keeps posted callbacks instead of running them, so the test chooses when and on which thread
    /// they run. Post may come from another thread, hence the concurrent queue and the event.
    /// </summary>
    private sealed class QueueContext : SynchronizationContext
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<(SendOrPostCallback, object?)> _posts = new();

        public ManualResetEventSlim Posted { get; } = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            _posts.Enqueue((d, state));
            // Set after the enqueue, so a waiter woken by the event finds the callback in the
            // queue.
            Posted.Set();
        }

        public void RunPosted()
        {
            while (_posts.TryDequeue(out var post))
                post.Item1(post.Item2);
        }
    }

    [Fact]
    public void DesktopDevice_DeviceId_MadeOnceKeptInStoreAndSurvivesDeleteAll()
    {
        var store = new MemoryPreferenceStore();
        var desktop = new DesktopDevice(store, _ => { });

        var id = desktop.DeviceId;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, desktop.DeviceId);
        Assert.Equal(id, store.GetString(DesktopDevice.DeviceIdKey));
        // A second device over the same store stands for the next start of the program: it must
        // read the stored id, not make a new one.
        Assert.Equal(id, new DesktopDevice(store, _ => { }).DeviceId);

        // a data reset wipes every preference; the device keeps its identity and stores it again
        store.DeleteAll();
        Assert.Equal(id, desktop.DeviceId);
        Assert.Equal(id, store.GetString(DesktopDevice.DeviceIdKey));
    }

    [Fact]
    public void DesktopDevice_DesktopAnswers_AreWholeWindowUnknownBatteryNotMobile()
    {
        var desktop = new DesktopDevice(new MemoryPreferenceStore(), _ => { }) { IsEditor = true };
        desktop.WindowWidth = 800;
        desktop.WindowHeight = 600;
        Device.Current = desktop;

        Assert.Equal(PlatformKind.Desktop, Device.Platform);
        Assert.False(Device.IsMobile);
        Assert.True(Device.IsEditor);
        Assert.True(Device.IsDebugBuild);
        Assert.Equal(new ScreenRect(0, 0, 800, 600), Device.SafeArea);
        Assert.Equal(-1f, Device.BatteryLevel);
        Assert.False(string.IsNullOrEmpty(Device.ProductName));
        Assert.False(string.IsNullOrEmpty(Device.Version));
        Assert.False(string.IsNullOrEmpty(Device.Model));
        Assert.False(string.IsNullOrEmpty(Device.OperatingSystem));
        Device.Vibrate();
        Device.Share("s", "t", "Share Via");
        Assert.Equal(1, desktop.VibrateCount);
        Assert.Equal(1, desktop.ShareCount);
    }

    /// <summary>
    /// Script and region are dropped, so "zh-Hant-TW" gives plain "Chinese", and the name is
    /// English whatever language the culture itself uses.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", "Korean")]
    [InlineData("en-US", "English")]
    [InlineData("ja", "Japanese")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("", "Unknown")]
    public void LanguageName_GivesEnglishNameOfTheLanguage(string culture, string expected) =>
        Assert.Equal(expected, DesktopDevice.LanguageName(CultureInfo.GetCultureInfo(culture)));

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.IOS, true)]
    [InlineData(PlatformKind.OtherMobile, true)]
    [InlineData(PlatformKind.Desktop, false)]
    public void IsMobile_FollowsPlatform(PlatformKind platform, bool mobile)
    {
        _device.Platform = platform;

        Assert.Equal(mobile, Device.IsMobile);
    }

    [Fact]
    public void Quit_RaisesQuitRequested_AndResetDropsSubscribers()
    {
        var quits = 0;
        Device.QuitRequested += () => quits++;

        Device.Quit();
        Assert.Equal(1, quits);

        Device.Reset();
        Device.Quit();
        Assert.Equal(1, quits);
    }
}
