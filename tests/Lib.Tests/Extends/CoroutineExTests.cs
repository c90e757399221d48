/*
 * Checks the caches of wait objects, keyed by hundredths of a second, and the restart of a running
 * coroutine. The constructor resets the registry before each test, since the first duration stored
 * under a key decides what later callers get.
 */
using System.Collections;
using Engine.Core;
using Engine.Testing;

namespace Lib.Tests.Extends;

public sealed class CoroutineExTests
{
    public CoroutineExTests() => SingletonRegistry.ResetAll();

    /// <summary>
    /// The key is seconds times 100, with halves going to the even number: 12.5 gives 12, 1.5 gives
    /// 2 and 2.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.015f, 2)]
    [InlineData(0.025f, 2)]
    [InlineData(0.005f, 0)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void KeyOf_SinglePrecisionProduct_RoundsHalfToEven(float seconds, int key) =>
        Assert.Equal(key, CoroutineEx.KeyOf(seconds));

    [Fact]
    public void GetWait_SharedKey_FirstDurationDecides()
    {
        var first = CoroutineEx.GetWait(0.014f);

        // 1.4 and 0.6 both round to key 1, so a request for 0.006 s gets the wait of 0.014 s.
        Assert.Same(first, CoroutineEx.GetWait(0.006f));
        Assert.Equal(0.014f, CoroutineEx.GetWait(0.006f).Seconds);
        Assert.Same(CoroutineEx.GetWait(0.5f), CoroutineEx.GetWait(0.5f));
        Assert.NotSame(first, CoroutineEx.GetWait(0.5f));
    }

    [Fact]
    public void GetReal_OwnCache_SameKeySharedApartFromScaledWaits()
    {
        var real = CoroutineEx.GetReal(0.004f);

        Assert.Same(real, CoroutineEx.GetReal(0f));
        Assert.Equal(0.004f, real.Seconds);
        Assert.Equal(0f, CoroutineEx.GetWait(0f).Seconds);
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = [];

        public IEnumerator Co_Count(string name)
        {
            // Never ends by itself, so only a stop from outside can make IsRunning false.
            for (var n = 0; ; n++)
            {
                steps.Add(name + n);
                yield return null;
            }
        }
    }

    [Fact]
    public void RestartCoroutine_RunningOne_StoppedAndReplaced()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        Routine? co = null;

        runner.RestartCoroutine(ref co, runner.Co_Count("a"));
        // Kept because the restart overwrites co. A coroutine runs to its first yield at once, so
        // a0 is there before the step.
        var first = co;
        host.Step();
        runner.RestartCoroutine(ref co, runner.Co_Count("b"));
        host.Step();

        Assert.False(first!.IsRunning);
        Assert.True(co!.IsRunning);
        Assert.Equal(["a0", "a1", "b0", "b1"], runner.steps);
    }
}
