/*
 * Tests components that act at the moment their object is enabled: scale effects, a slide across
 * the screen, a random rotation, a particle restart and a sound. Each test creates the component
 * through Make, which already counts as the first enable, checks the starting state at once, then
 * steps Host past the effect and checks the end state. Switching the object off and on stands for
 * every later use. Tweens and Time.TimeScale show which parts run on game time and which on real
 * time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.Actions;

public sealed class AppearEffectsTests : KitHost
{
    /// <summary>
    /// The start scale expected right after the enable. The punch has none of its own, so it shows
    /// the scale of one that a new object has.
    /// </summary>
    public static TheoryData<string, Vector3> StartScales => new()
    {
        { nameof(ExpandOnEnable), Vector3.Zero },
        { nameof(ShrinkOnEnable), new Vector3(8, 8, 8) },
        { nameof(PopOnEnable), new Vector3(3, 3, 0) },
        { nameof(PunchOnEnable), Vector3.One },
    };

    /// <summary>
    /// Any name without an arm of its own builds the punch, so a new effect in StartScales also
    /// needs an arm here.
    /// </summary>
    private static Behaviour MakeEffect(string name) => name switch
    {
        nameof(ExpandOnEnable) => Make<ExpandOnEnable>(),
        nameof(ShrinkOnEnable) => Make<ShrinkOnEnable>(),
        nameof(PopOnEnable) => Make<PopOnEnable>(),
        _ => Make<PunchOnEnable>(),
    };

    [Theory]
    [MemberData(nameof(StartScales))]
    public void AppearEffect_Enabled_StartsFromItsScaleAndEndsFlatAtOne(string effect, Vector3 start)
    {
        var fx = MakeEffect(effect);
        Assert.Equal(start, fx.Transform.LocalScale);

        Host.StepSeconds(0.6f);
        // The effects end with z at 0, not 1, whatever z they began with.
        Assert.Equal(new Vector3(1, 1, 0), fx.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(fx.Transform));

        // every enable starts again from the first step; a punch starts from where the object is
        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);
        Assert.Equal(effect == nameof(PunchOnEnable) ? new Vector3(1, 1, 0) : start, fx.Transform.LocalScale);
    }

    [Fact]
    public void PopOnEnable_TimeScaleZero_GrowsOnRealTimeButTheShakeWaitsForGameTime()
    {
        Time.TimeScale = 0;
        // With zeroStart the pop grows from nothing instead of shrinking from (3, 3, 0).
        var pop = Make<PopOnEnable>(p => p.zeroStart = true);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);

        // Game time stands still here, so only a tween on real time can have reached the full
        // size. The shake queued behind it finishes once the time scale is back at 1.
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 1, 0), pop.Transform.LocalScale);
        Assert.True(Tweens.IsTweening(pop.Transform), "the shake is waiting");

        Time.TimeScale = 1;
        Host.StepSeconds(0.2f);
        Assert.False(Tweens.IsTweening(pop.Transform));
        Assert.Equal(new Vector3(1, 1, 0), pop.Transform.LocalScale);
    }

    [Fact]
    public void PunchOnEnable_DisabledMidPunch_StaysThereAndTheNextPunchEndsAtOne()
    {
        var punch = Make<PunchOnEnable>(p => p.duration = 0.5f);
        // The scale is changed after the first punch has begun, so the object is switched off and
        // on to punch from 2.
        punch.Transform.LocalScale = new Vector3(2, 2, 2);
        punch.SceneObject.SetActive(false);
        punch.SceneObject.SetActive(true);
        Host.StepSeconds(0.1f);

        punch.SceneObject.SetActive(false);
        var mid = punch.Transform.LocalScale;
        Assert.NotEqual(new Vector3(2, 2, 2), mid);
        // A full second without movement shows that disabling ends the tween instead of letting it
        // run on unseen.
        Host.StepSeconds(1);
        Assert.Equal(mid, punch.Transform.LocalScale);

        punch.SceneObject.SetActive(true);
        Host.StepSeconds(0.6f);
        // The target is a fixed scale of one, neither the 2 from before nor the scale where the
        // punch was interrupted.
        Assert.Equal(new Vector3(1, 1, 0), punch.Transform.LocalScale);
    }

    [Fact]
    public void SlideInAndOut_Defaults_FliesInHoldsAndLeavesToTheEnd()
    {
        var go = new SceneObject("slide");
        go.Transform.LocalPosition = new Vector3(1, 2, 5);
        var slide = Make<SlideInAndOut>(go: go);

        // The place to slide to is read from the object before it is moved off to (10, 0, 0). Only
        // x and y are kept, so the z of 5 is gone on arrival.
        Assert.Equal(new Vector2(1, 2), slide.originPosition);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Host.StepSeconds(0.6f);
        AssertNear(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        // At 2.4 s in total the object is still holding, and by 3.1 s it has left to the other
        // side.
        Host.StepSeconds(1.8f);
        AssertNear(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        Host.StepSeconds(0.7f);
        AssertNear(new Vector3(-10, 0, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void OnEnableOneShots_RotateRestartAndPlayASound()
    {
        using var rnd = new ScriptedRandom().WithInts(123);
        var rot = Make<RandomRotationOnEnable2D>();
        Assert.Equal(123f, rot.Transform.EulerAngles.Z, 2);
        Assert.Equal(["int[0,360)"], rnd.Calls);

        var go = new SceneObject("ps");
        var ps = go.AddComponent<ParticleSystem>();
        var restart = go.AddComponent<RestartParticleOnEnable>();
        Assert.Same(ps, restart.particle);
        // The five particles must be gone after the enable, which shows a restart from empty and
        // not a mere resume.
        ps.Emit(5);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        var sfx = new SceneObject("SFX");
        sfx.AddComponent<AudioSource>().PlayOnAwake = false;
        // The sound player has to exist before the component below is made, as that one plays its
        // clip on being enabled.
        sfx.AddComponent<SFX>();
        Make<ShotSFXOnEnable>(s => s.clip = "beep");
        Assert.Equal(["beep"], Audio.OneShots().Select(s => s.Clip!.Name));
    }
}
