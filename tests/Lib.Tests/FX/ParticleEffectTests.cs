/*
 * Tests small helpers attached to particle systems and trails: destroying or hiding an object when
 * its effect ends, emptying a trail, and scaling particles with their object. System returns a
 * configured particle system on an inactive object, so each test can add the helper first and then
 * activate everything together. Time advances through Host, and the results are read from the
 * objects themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Lib.Tests.Core;

namespace Lib.Tests.FX;

public sealed class ParticleEffectTests : AppHost
{
    private static ParticleSystem System(string name, float duration)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        // A looping system has no natural end, whereas the timing tests expect one after Duration.
        ps.Loop = false;
        return ps;
    }

    [Fact]
    public void AutoDestroyParticle_AfterTheDuration_DestroysItsObject()
    {
        var ps = System("boom", 0.5f);
        ps.SceneObject.AddComponent<AutoDestroyParticle>();
        ps.SceneObject.SetActive(true);

        Host.StepSeconds(0.4f);
        Assert.True(ps.SceneObject.IsAlive());
        // The total is now 0.6 s, past the 0.5 s duration; the check at 0.4 s showed the object
        // was not removed early.
        Host.StepSeconds(0.2f);

        Assert.False(ps.SceneObject.IsAlive());
    }

    [Fact]
    public void AutoHideParticle_EachEnable_HidesAfterTheDuration()
    {
        var ps = System("pooled", 0.5f);
        ps.SceneObject.AddComponent<AutoHideParticle>();
        ps.SceneObject.SetActive(true);

        Host.StepSeconds(0.6f);
        Assert.False(ps.SceneObject.ActiveSelf);

        // The second activation must start a fresh 0.5 s wait: still active after 0.4 s, hidden
        // after 0.6 s, and alive for further reuse.
        ps.SceneObject.SetActive(true);
        Host.StepSeconds(0.4f);
        Assert.True(ps.SceneObject.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(ps.SceneObject.ActiveSelf);
        Assert.True(ps.SceneObject.IsAlive());
    }

    [Fact]
    public void ClearTrailOnEnabled_ObjectSwitchedOff_TrailIsEmptyWhenShownAgain()
    {
        var go = new SceneObject("trail");
        var trail = go.AddComponent<TrailRenderer>();
        // Ten seconds is far longer than the five frames stepped, so points cannot vanish through
        // age and an empty trail must come from clearing.
        trail.Time = 10;
        go.AddComponent<ClearTrailOnEnabled>();
        for (var k = 0; k < 5; k++)
        {
            go.Transform.Position = new Vector3(k, 0, 0);
            Host.Step();
        }

        Assert.True(trail.PositionCount > 1);
        go.SetActive(false);
        // The trail is already empty on switching off, before the object is enabled again.
        Assert.Equal(0, trail.PositionCount);
        go.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void ParticleScaler_ScaledTwo_DoublesStartSpeedAndSizesEveryLiveParticle()
    {
        var ps = System("scaled", 5);
        ps.MaxParticles = 8;
        // With no emission over time, the five particles emitted by hand are the whole population.
        ps.RateOverTime = 0;
        ps.SceneObject.Transform.LocalScale = new Vector3(2, 2, 2);
        var scaler = ps.SceneObject.AddComponent<ParticleScaler>();
        scaler.m_StartSpeed = 3;
        ps.SceneObject.SetActive(true);
        ps.Emit(5);

        Host.Step();

        // The base speed of 3 times the scale of 2 gives 6; the scaler works from m_StartSpeed.
        Assert.Equal(6f, ps.StartSpeed);
        Assert.Equal(5, ps.ParticleCount);
        foreach (var p in ps.LiveParticles)
            Assert.Equal(2f, p.Size);
        var array = scaler.m_Particles;
        Assert.Equal(8, array!.Length);

        ps.SceneObject.Transform.LocalScale = new Vector3(1, 0.5f, 0);
        Host.Step();
        // The particle buffer is kept between frames while MaxParticles stays at 8, and replaced
        // by a longer one when it rises to 20.
        Assert.Same(array, scaler.m_Particles);
        Assert.Equal(0.5f, ps.LiveParticles[0].Size);

        ps.MaxParticles = 20;
        Host.Step();
        Assert.Equal(20, scaler.m_Particles!.Length);
    }
}
