/*
 * Checks components that act when their object is enabled, such as appear effects, slides and
 * one-shot sounds, and others that keep moving afterwards. Make switches the object off, adds and
 * configures the component, then switches it on, so the enable code sees the test's settings. A
 * test can therefore check the state before any frame has run, then step Host and compare later
 * states. Time scale and scripted random draws have to be in place before Make, because effects
 * start during that call.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.Kit;

public sealed class AppearAndMotionTests : KitHost
{
    /// <summary>
    /// The tolerance limits the distance between the two points, so errors on the three axes count
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scales expected straight after enabling, before a frame is stepped. PunchOnEnable sets no
    /// start of its own, so its row is the scale of a new object.
    /// </summary>
    public static TheoryData<string, Vector3> StartScales => new()
    {
        { nameof(ExpandOnEnable), Vector3.Zero },
        { nameof(ShrinkOnEnable), new Vector3(8, 8, 8) },
        { nameof(PopOnEnable), new Vector3(3, 3, 0) },
        { nameof(PunchOnEnable), Vector3.One },
    };

    /// <summary>
    /// The last arm catches any other name, so a new row in StartScales without an arm here would
    /// silently test PunchOnEnable.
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

        // Long enough for all four effects to finish with their default settings; the end scale
        // has z at 0, not 1.
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1, 1, 0), fx.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(fx.Transform));

        // every enable starts again from the first step; a punch starts from where the object is
        fx.SceneObject.SetActive(false);
        fx.SceneObject.SetActive(true);
        // The first run left (1, 1, 0) behind, and the punch begins from that instead of the
        // Vector3.One in its row.
        Assert.Equal(effect == nameof(PunchOnEnable) ? new Vector3(1, 1, 0) : start, fx.Transform.LocalScale);
    }

    [Fact]
    public void PopOnEnable_TimeScaleZero_GrowsOnRealTimeButTheShakeWaitsForGameTime()
    {
        // Game time stops before the component is enabled, so whatever still advances below must
        // run on real time.
        Time.TimeScale = 0;
        var pop = Make<PopOnEnable>(p => p.zeroStart = true);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);

        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 1, 0), pop.Transform.LocalScale);
        // The scale already looks final here, so only the live tween shows that the shake is still
        // pending.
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
        // Make has already started one punch from scale 1. Setting the scale and then toggling the
        // object starts another from 2.
        punch.Transform.LocalScale = new Vector3(2, 2, 2);
        punch.SceneObject.SetActive(false);
        punch.SceneObject.SetActive(true);
        Host.StepSeconds(0.1f);

        punch.SceneObject.SetActive(false);
        var mid = punch.Transform.LocalScale;
        Assert.NotEqual(new Vector3(2, 2, 2), mid);
        // A full second is twice the punch's duration, so a tween that survived the disable would
        // have changed the scale by now.
        Host.StepSeconds(1);
        Assert.Equal(mid, punch.Transform.LocalScale);

        punch.SceneObject.SetActive(true);
        Host.StepSeconds(0.6f);
        // The end scale is fixed: it depends neither on the 2 set earlier nor on the scale where
        // the punch was cut off.
        Assert.Equal(new Vector3(1, 1, 0), punch.Transform.LocalScale);
    }

    [Fact]
    public void SlideInAndOut_Defaults_FliesInHoldsAndLeavesToTheEnd()
    {
        var go = new SceneObject("slide");
        go.Transform.LocalPosition = new Vector3(1, 2, 5);
        var slide = Make<SlideInAndOut>(go: go);

        // Enabling stores the placed x and y as the resting point and moves the object to its
        // entry point at once. The placed z of 5 is dropped, so the object rests at z 0.
        Assert.Equal(new Vector2(1, 2), slide.originPosition);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Host.StepSeconds(0.6f);
        AssertNear(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        // This brings the total to 2.4 s, still inside the hold; the next 0.7 s reaches 3.1 s,
        // when the exit is over.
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
        // The call log shows one draw with an exclusive upper bound of 360.
        Assert.Equal(["int[0,360)"], rnd.Calls);

        var go = new SceneObject("ps");
        var ps = go.AddComponent<ParticleSystem>();
        var restart = go.AddComponent<RestartParticleOnEnable>();
        Assert.Same(ps, restart.particle);
        // Gives the system live particles, so the zero count below proves that enabling cleared
        // them and not that there were none.
        ps.Emit(5);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // The sound object has to exist before ShotSFXOnEnable is made, because the clip is played
        // during that enable.
        var sfx = new SceneObject("SFX");
        sfx.AddComponent<AudioSource>().PlayOnAwake = false;
        sfx.AddComponent<SFX>();
        Make<ShotSFXOnEnable>(s => s.clip = "beep");
        Assert.Equal(["beep"], Audio.OneShots().Select(s => s.Clip!.Name));
    }

    /// <summary>Times, in frames from the enable, at which the object left the ground.</summary>
    private List<int> HopStarts(Transform t, int frames)
    {
        var ys = Record(() => t.LocalPosition.Y, frames);
        var starts = new List<int>();
        for (var k = 0; k < ys.Count; k++)
        {
            // A start is a frame above the threshold whose predecessor was on the ground; k == 0
            // covers an object already up after the first step. Heights 0, 0, 0.2, 0.5, 0, 0.3
            // give 2 and 5.
            if (ys[k] > 1e-4f && (k == 0 || ys[k - 1] <= 1e-4f))
                starts.Add(k);
        }

        return starts;
    }

    [Fact]
    public void Bouncer_RandomnessOne_KeepsOnePeriodForTheWholeRun()
    {
        using var rnd = new ScriptedRandom().WithFloats(0.5f, 0.5f);
        var b = Make<Bouncer>(x => x.randomness = 1);

        // Nine seconds leave room for the three starts read below, expected near frames 30, 183
        // and 336.
        var starts = HopStarts(b.Transform, 60 * 9);

        // first hop after 0.5 s, then every 1.5 × 0.5 + 1.5 + 0.3 = 2.55 s
        Assert.Equal(["float[0,1]", "float[0,1]"], rnd.Calls);
        Assert.Equal(30, starts[0], new Near(2));
        // 2.55 s at 60 frames a second is 153 frames. Two equal gaps and just two draws show that
        // the period is not drawn again for each hop.
        Assert.Equal([153, 153], [starts[1] - starts[0], starts[2] - starts[1]], new Near(2));
        Assert.True(b.Transform.LocalPosition.Y < 7.01f);
    }

    [Fact]
    public void JumpSometimes_ReEnabled_JumpsOntoTheNewPlace()
    {
        // Two values, because the second enable draws again.
        using var rnd = new ScriptedRandom().WithFloats(1f, 1f);
        var j = Make<JumpSometimes>();
        Assert.Equal(["float[1,2]"], rnd.Calls);

        j.SceneObject.SetActive(false);
        // Moved while switched off, so the next enable has to take this place as its origin.
        j.Transform.LocalPosition = new Vector3(4, 0, 0);
        j.SceneObject.SetActive(true);
        Host.StepSeconds(1.5f);

        Assert.Equal(new Vector3(4, 0, 0), j.originPos);
        AssertNear(new Vector3(4, 0, 0), j.Transform.LocalPosition);
        j.Transform.LocalPosition = new Vector3(9, 9, 9);
        j.ResetPosition();
        Assert.Equal(new Vector3(4, 0, 0), j.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-3f, 3f)]
    [InlineData(6f, -6f)]
    public void SimpleRotate_Rotate_TurnsByTheNegatedStepEachInterval(float rotate, float step)
    {
        var r = Make<SimpleRotate>(x => x._rotate = rotate);
        // The first step is applied by enabling, before any frame: _rotate of -3 gives +3 degrees.
        Assert.Equal(step, Signed(r.Transform.EulerAngles.Z), 3);

        Host.StepSeconds(1f);
        // 60 degrees a second with the default, in steps of 3
        Assert.InRange(Signed(r.Transform.EulerAngles.Z) / step, 19, 22);
    }

    /// <summary>
    /// Turns a reading between 0 and 360 into one about zero, so 354 becomes -6.
    /// </summary>
    private static float Signed(float deg) => deg > 180 ? deg - 360 : deg;

    [Fact]
    public void PerFrameMotions_FollowTheirFormulasOfGameTime()
    {
        using var rnd = new ScriptedRandom().WithFloats(0.1f).WithInts(42);
        var fgo = new SceneObject("float");
        fgo.Transform.LocalPosition = new Vector3(3, 5, 7);
        var f = Make<FloatingObject>(go: fgo);
        var sgo = new SceneObject("breathe");
        sgo.Transform.LocalScale = new Vector3(2, 2, 2);
        var s = Make<IdleScaler>(go: sgo);
        var qgo = new SceneObject("quad");
        var quad = qgo.AddComponent<QuadRenderer>();
        Make<OffsetScroller>(o => o._renderer = quad, qgo);

        for (var k = 0; k < 90; k++)
        {
            Host.Step();
            var t = Time.TimeSinceStart;
            // The x stays as placed, while y swings about 0 rather than the placed 5 and z becomes
            // 0. The scripted 0.1 shifts the phase.
            AssertNear(new Vector3(3, 0.1f * MathF.Sin((t + 0.1f) / 0.3f), 0), fgo.Transform.LocalPosition);
            // The scripted 42 is the phase; the same swing is added to the starting scale of 2 on
            // each axis.
            var v = 0.3f * MathF.Sin((t + 42) / 0.4f);
            AssertNear(new Vector3(2 + v, 2 + v, 2 + v), sgo.Transform.LocalScale);
            Assert.Equal(t * 0.5f, quad.TextureOffset.X, 4);
        }

        Assert.Equal(42f, s.random);
        Assert.Same(fgo.Transform, f.tr);
    }
}

/// <summary>
/// Lets Assert.Equal accept integers that differ by at most the tolerance. This is not a true
/// equality: with a tolerance of 2, 30 matches 32 and 32 matches 34, but 30 does not match 34.
/// </summary>
internal sealed class Near(int tolerance) : IEqualityComparer<int>
{
    public bool Equals(int x, int y) => Math.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values that compare equal must share a hash, and overlapping tolerances link all integers,
    /// so one constant is needed.
    /// </summary>
    public int GetHashCode(int obj) => 0;
}
