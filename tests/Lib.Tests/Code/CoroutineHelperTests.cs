/*
 * Exercises delayed callbacks started through the CoroutineHelper singleton, with frames advanced
 * by hand on a headless host. The constructor resets the singletons before each test, so i is
 * resolved anew under that test's own host.
 */
using Engine.Core;
using Engine.Testing;

namespace Lib.Tests.Code;

public sealed class CoroutineHelperTests
{
    public CoroutineHelperTests() => SingletonRegistry.ResetAll();

    [Fact]
    public void CallWaitForOneFrame_RunsOnNextFrameOnly()
    {
        using var host = new HeadlessHost();
        var calls = 0;

        CoroutineHelper.i.CallWaitForOneFrame(() => calls++);
        Assert.Equal(0, calls);
        host.Step();
        host.Step();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void CallWaitForSeconds_ScaledTime_RunsOnTheSingletonWhateverInstanceIsAsked()
    {
        using var host = new HeadlessHost(0.1f);
        var helper = CoroutineHelper.i;
        var other = new SceneObject("other").AddComponent<CoroutineHelper>();
        host.Step();
        Assert.False(other.IsAlive());
        var calls = 0;

        Time.TimeScale = 0.5f;
        // Each 0.1 s frame counts as 0.05 s at half time scale, so 0.5 s needs about ten frames.
        // Nine frames reach 0.45 s and eleven reach 0.55 s, which leaves a frame of slack on
        // either side.
        helper.CallWaitForSeconds(0.5f, () => calls++);
        host.StepFrames(9);
        Assert.Equal(0, calls);
        host.StepFrames(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void CallWaitForSeconds_SingletonDestroyed_ActionNeverRuns()
    {
        using var host = new HeadlessHost(0.1f);
        var calls = 0;
        CoroutineHelper.i.CallWaitForSeconds(0.2f, () => calls++);

        // The wait ends with the object that runs it. Five frames cover 0.5 s, well past the 0.2 s
        // delay.
        EngineObject.Destroy(CoroutineHelper.i.SceneObject);
        host.StepFrames(5);

        Assert.Equal(0, calls);
    }
}
