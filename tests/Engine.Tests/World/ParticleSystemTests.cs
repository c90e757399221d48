/*
 * Runs particle systems at a fixed 0.1 s per frame, so emission, ageing, bursts and removal can be
 * counted frame by frame. System builds a configured system, the tests step the host, and the live
 * particles are then read back. The random source is global to the process, so the constructor
 * swaps in a seeded one and Dispose puts the earlier one back.
 */
using System.Numerics;
using Engine.Services;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source from before the
    /// swap.
    /// </summary>
    private readonly IRandomSource _previousRandom = GlobalRandom.Source;

    public ParticleSystemTests() => GlobalRandom.Source = new DefaultRandomSource(7);

    public void Dispose()
    {
        GlobalRandom.Source = _previousRandom;
        _host.Dispose();
    }

    private static ParticleSystem System(float rate = 0f, float lifetime = 10f, bool playOnAwake = true)
    {
        var so = new Engine.Core.SceneObject("ps");
        // The object stays inactive while it is configured, so PlayOnAwake acts on the final
        // settings when it is activated. The default lifetime of 10 s outlasts the tests that rely
        // on it.
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.PlayOnAwake = playOnAwake;
        so.SetActive(true);
        return ps;
    }

    /// <summary>
    /// One particle is born per 0.1 s frame and lives 1 s. From frame 11 on, one dies for each one
    /// born, so the count stays at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(40, 10)]
    public void RateOverTime_AtFixedSteps_LiveCountGrowsToRateTimesLifetime(int frames, int expected)
    {
        var ps = System(rate: 10, lifetime: 1);

        _host.StepFrames(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Step_EmittedParticle_LosesEachFrameTimeFromItsLifetime()
    {
        var ps = System(rate: 10, lifetime: 1);
        var buffer = new Particle[16];

        _host.StepFrames(3);
        var n = ps.GetParticles(buffer);

        Assert.Equal(3, n);
        // A particle is not aged in the frame that emits it: after three frames the newest still
        // has 1 s and the oldest has lost two frames. Rounding hides float error.
        Assert.Equal([0.8f, 0.9f, 1f], buffer[..3].Select(p => MathF.Round(p.RemainingLifetime, 4)));
        Assert.All(buffer[..3], p => Assert.Equal(1f, p.StartLifetime));
    }

    [Fact]
    public void NonLooping_AfterItsDuration_StopsEmittingAndEndsWithItsLastParticle()
    {
        var ps = System(rate: 10, lifetime: 0.3f);
        ps.Duration = 0.5f;
        ps.Loop = false;
        var counts = new List<(int Count, bool Emitting, bool Playing)>();

        for (var i = 0; i < 8; i++)
        {
            _host.Step();
            counts.Add((ps.ParticleCount, ps.IsEmitting, ps.IsPlaying));
        }

        // Five particles are born in frames 1 to 5, and each is counted for three frames. Emitting
        // turns false in frame 5, when the 0.5 s are used up, but playing lasts until the count
        // reaches 0 in frame 8.
        Assert.Equal(
        [
            (1, true, true), (2, true, true), (3, true, true), (3, true, true), (3, false, true),
            (2, false, true), (1, false, true), (0, false, false),
        ], counts);
    }

    [Fact]
    public void Bursts_EachCycle_FireOnceAtTheirTime()
    {
        var ps = System();
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.25f, 2));
        var counts = new List<int>();

        for (var i = 0; i < 11; i++)
        {
            _host.Step();
            counts.Add(ps.ParticleCount);
        }

        // A cycle is five frames. The burst at 0 falls in frames 1, 6 and 11, and the one at 0.25
        // in frames 3 and 8. Nothing dies within the 1.1 s, so the counts only add up.
        Assert.Equal([5, 5, 7, 7, 7, 12, 12, 14, 14, 14, 19], counts);
    }

    [Fact]
    public void Emit_WhileStopped_AddsUpToMaxParticlesAndTheyStillAge()
    {
        var ps = System(playOnAwake: false, lifetime: 0.25f);
        ps.MaxParticles = 4;

        ps.Emit(3);
        // Only one of these three fits under the limit of 4.
        ps.Emit(3);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // After two frames 0.05 s of the 0.25 s remain, so the third frame removes them, although
        // the system never played.
        _host.StepFrames(2);
        Assert.Equal(4, ps.ParticleCount);
        _host.Step();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopAndClear_LiveParticles_StopKeepsThemClearRemovesThem()
    {
        var ps = System(rate: 10);
        _host.StepFrames(3);

        ps.Stop();
        _host.StepFrames(2);
        Assert.Equal(3, ps.ParticleCount);
        // An explicit Stop ends playing at once even with live particles, unlike running out of
        // Duration.
        Assert.False(ps.IsPlaying);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        _host.Step();
        Assert.Equal(1, ps.ParticleCount);
    }

    [Fact]
    public void Emit_SameGlobalSeed_SameParticles()
    {
        Particle[] Run()
        {
            // Reseeding inside Run gives both runs the same random sequence; without it the second
            // would continue where the first ended.
            GlobalRandom.InitState(99);
            var ps = System(playOnAwake: false);
            ps.StartSpeed = 2;
            ps.ShapeRadius = 1;
            ps.Emit(5);
            var buffer = new Particle[5];
            ps.GetParticles(buffer);
            return buffer;
        }

        var a = Run();
        var b = Run();

        Assert.Equal(a.Select(p => p.Velocity), b.Select(p => p.Velocity));
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
        Assert.All(a, p => Assert.Equal(2f, p.Velocity.Length(), 4));
        Assert.All(a, p => Assert.InRange(p.Position.Length(), 0f, 1.0001f));
        // Guards against the comparisons above passing merely because all particles share one
        // direction.
        Assert.True(a.Select(p => p.Velocity).Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 6f)]
    [InlineData(ParticleSimulationSpace.World, 1f)]
    public void SimulationSpace_SystemMovesAfterEmitting_LocalParticlesFollow(ParticleSimulationSpace space, float expectedX)
    {
        var ps = System(playOnAwake: false);
        ps.SimulationSpace = space;
        ps.StartSpeed = 0;
        ps.Transform.Position = new Vector3(1, 0, 0);
        ps.Emit(1);

        // The particle has no speed, so only the system's move can shift it. Local space carries
        // it along to x = 6, while world space leaves it at x = 1.
        ps.Transform.Position = new Vector3(6, 0, 0);
        _host.Step();

        Assert.Equal(expectedX, ps.ToWorld(ps.LiveParticles[0]).X, 4);
    }

    [Fact]
    public void SetParticles_EditedCopies_ReplaceTheLiveParticles()
    {
        var ps = System(playOnAwake: false);
        ps.Emit(3);
        var buffer = new Particle[8];
        var n = ps.GetParticles(buffer);
        buffer[0].Size = 2;
        buffer[1].RemainingLifetime = 0;

        ps.SetParticles(buffer, n);
        // The particle with no lifetime left still counts here, because expired particles are
        // removed during a step.
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(2f, ps.LiveParticles[0].Size);

        _host.Step();
        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void PlayOnAwake_Reactivated_ClearsAndPlaysAgain()
    {
        var ps = System(rate: 10);
        _host.StepFrames(3);

        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        _host.Step();
        // One particle and not four: deactivation dropped the old ones and playback started
        // afresh.
        Assert.Equal(1, ps.ParticleCount);
    }
}
