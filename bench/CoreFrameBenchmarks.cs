using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;

/// <summary>
/// One frame of a scene of 1,000 objects with one behaviour each over the headless host, the behaviours with a
/// trivial every-frame call or, in the second case, also running routines on shared waits. Goal: nothing
/// allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private static readonly WaitForSeconds Shared = new(0.05f);
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var t = new SceneObject("o" + i).AddComponent<Ticker>();
            if (Routines)
            {
                t.StartRoutine(EveryFrame());
                t.StartRoutine(OnSharedWait());
            }
        }

        // first-frame calls and list growth belong to warm-up, not to the measured frame
        _host.StepFrames(3);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
            yield return null;
    }

    private static IEnumerator OnSharedWait()
    {
        while (true)
            yield return Shared;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected override void OnUpdate() => ticks++;
    }
}
