using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Lib.Tests.Core;

/// <summary>
/// A headless host with the services reset and the clock pinned. Asynchronous calls are started on the runtime's
/// main-thread context (<see cref="OnMain{T}"/>, <see cref="Await(Func{Task}, float)"/>), so their awaits resume
/// inside the frames the test steps, as they do in the game.
/// </summary>
public sealed class RecordHost : IDisposable
{
    public RecordHost(DateTime? utcNow = null, float frameSeconds = 1f / 60f, string[]? resourceRoots = null)
    {
        EngineServices.ResetAll();
        Clock = new FakeClock(utcNow ?? new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        Engine.Services.Clock.Source = Clock;
        Host = new HeadlessHost(frameSeconds, resourceRoots ?? []);
        // instances of an earlier test's runtime are not destroyed with it
        User.i = null!;
        AdmobMng.i = null!;
        TitleScene.i = null!;
        ToastGroup._i = null;
        // nor are the class-wide tables, such as the localisation an earlier test loaded
        SingletonRegistry.ResetAll();
    }

    public HeadlessHost Host { get; }

    public FakeClock Clock { get; }

    public FakeDevice Device => (FakeDevice)Engine.Services.Device.Current;

    public MemoryLogSink Log => Host.Log;

    public User AddUser(Action<User>? setUp = null)
    {
        var go = new SceneObject("User");
        go.SetActive(false);
        var user = go.AddComponent<User>();
        setUp?.Invoke(user);
        go.SetActive(true);
        return user;
    }

    /// <summary>
    /// Whether an alert toast with exactly this text was shown: its slot holds the text in the alert colour. This
    /// reads the toast itself, not the log, whose lines of other failures may hold the same word.
    /// </summary>
    public static bool Alerted(string text)
    {
        var group = ToastGroup._i;
        if (!group.IsAlive())
            return false;
        for (var k = 0; k < group!.txts.Length; k++)
        {
            if (group.txts[k].Text == text && group.txts[k].Color == group.color_alert_txt)
                return true;
        }
        return false;
    }

    /// <summary>Starts an asynchronous call with the main-thread context current, as a frame would.</summary>
    public T OnMain<T>(Func<T> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.MainThread);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Await(Func<Task> start, float realSeconds = 10f) => Await(OnMain(start), realSeconds);

    public T Await<T>(Func<Task<T>> start, float realSeconds = 10f) => Await(OnMain(start), realSeconds);

    /// <summary>Steps frames until the task ends; real time passes too, for replies of a local server.</summary>
    public void Await(Task task, float realSeconds = 10f)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException("The task did not finish in " + realSeconds + " s");
            Host.Step();
            Thread.Sleep(1);
        }
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task, float realSeconds = 10f)
    {
        Await((Task)task, realSeconds);
        return task.Result;
    }

    /// <summary>Steps frames, with real time passing, until the condition holds.</summary>
    public void Until(Func<bool> condition, string because, float realSeconds = 10f)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException(because);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames while the given real time passes.</summary>
    public void Run(float realSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineServices.ResetAll();
    }
}
