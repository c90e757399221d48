/*
 * Checks that a system can be added while the engine is walking its systems. One counting system
 * adds another from inside its own Input call, and two steps of the headless host show which of
 * them ran in each frame.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class FrameSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counting(Action<EngineRuntime>? onInput = null, int order = 0) : FrameSystem
    {
        public int Inputs;

        public override int Order => order;

        public override void Input(EngineRuntime runtime)
        {
            Inputs++;
            onInput?.Invoke(runtime);
        }
    }

    [Fact]
    public void AddSystem_DuringAPhase_RunsNoSystemTwiceThatFrame()
    {
        // Order -100 sorts it ahead of the running system, so putting it in mid-walk could shift
        // that system along and run it again.
        var late = new Counting(order: -100);
        Counting? first = null;
        first = new Counting(rt =>
        {
            if (first!.Inputs == 1)
                rt.AddSystem(late);
        });
        _host.Runtime.AddSystem(first);

        _host.Step();
        Assert.Equal(1, first.Inputs);
        Assert.Equal(0, late.Inputs);

        _host.Step();
        Assert.Equal(2, first.Inputs);
        Assert.Equal(1, late.Inputs);
    }
}
