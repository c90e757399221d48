using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.Testing;

/// <summary>
/// One frame of the puzzle scene in play over the headless host: the title passed, a stage on the grid, its time bar
/// running. Goal: nothing allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class PuzzleFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        GlobalRandom.InitState(1234);
        Adverts.Sdk = new FakeAdvertSdk { AutoInitialize = true, AutoCompleteLoads = true };
        AudioBackend.Current = new SilentAudioBackend();
        _host = new HeadlessHost(1f / 60f, Path.Combine(AppContext.BaseDirectory, "Resources"));
        _host.LoadScene("title");
        _host.StepUntil(() => TitleScene.i.IsAlive() && TitleScene.i!.isReady, 600, "the title should offer its start button");
        _host.PressKey(KeyCode.Space);
        _host.StepUntil(() => !TitleScene.i.IsAlive(), 10, "Space should close the title");
        _host.StepFrames(2);

        // the start screen takes any cell; the stage then runs with a bar that never empties
        var game = Game.i ?? throw new InvalidOperationException("no game in the scene");
        game.TIME_MAX = 1e5f;
        game.time = 1e5f;
        Tap(game._(3, 3).SceneObject);
        if (game.state != Game.State.Play)
            throw new InvalidOperationException("the tap should have started a stage");
        game.time = 1e5f;

        // the cells' turn tweens, first-frame calls and list growth belong to warm-up
        _host.StepSeconds(1);
    }

    private void Tap(SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.RectTransform!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        _host.Tap(new Vector2(centre.X, centre.Y));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
