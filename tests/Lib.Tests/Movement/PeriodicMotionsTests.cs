/*
 * Checks motions that repeat or run on by themselves: hops, jumps, stepped turns and per-frame
 * waves. Random draws are scripted before the component is made, so delays and phases are known
 * and the expected positions can be computed. The tests step Host and compare what they read with
 * those numbers, using Near where a timing may be off by a frame or two.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.Movement;

public sealed class PeriodicMotionsTests : KitHost
{
    /// <summary>Times, in frames from the enable, at which the object left the ground.</summary>
    private List<int> HopStarts(Transform t, int frames)
    {
        var ys = Record(() => t.LocalPosition.Y, frames);
        var starts = new List<int>();
        for (var k = 0; k < ys.Count; k++)
        {
            // Counts a rise from the ground once, however long the hop lasts; k == 0 stands in for
            // the missing earlier frame. Heights 0, 0.4, 0.2, 0, 0.1 give 1 and 4.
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

        // The 540 frames hold starts near 30, 183 and 336, the three that are read below.
        var starts = HopStarts(b.Transform, 60 * 9);

        // first hop after 0.5 s, then every 1.5 × 0.5 + 1.5 + 0.3 = 2.55 s
        Assert.Equal(["float[0,1]", "float[0,1]"], rnd.Calls);
        Assert.Equal(30, starts[0], new Near(2));
        // 2.55 s × 60 frames = 153 frames between starts.
        Assert.Equal([153, 153], [starts[1] - starts[0], starts[2] - starts[1]], new Near(2));
        Assert.True(b.Transform.LocalPosition.Y < 7.01f);
    }

    [Fact]
    public void JumpSometimes_ReEnabled_JumpsOntoTheNewPlace()
    {
        // One value for each of the two enables.
        using var rnd = new ScriptedRandom().WithFloats(1f, 1f);
        var j = Make<JumpSometimes>();
        Assert.Equal(["float[1,2]"], rnd.Calls);

        j.SceneObject.SetActive(false);
        // The place changes while the object is off, so originPos has to be read anew on enabling.
        j.Transform.LocalPosition = new Vector3(4, 0, 0);
        j.SceneObject.SetActive(true);
        Host.StepSeconds(1.5f);

        Assert.Equal(new Vector3(4, 0, 0), j.originPos);
        AssertNear(new Vector3(4, 0, 0), j.Transform.LocalPosition);
        // Put somewhere unrelated, so that ResetPosition has to use the stored origin.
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
        // Enabling already turns the object by one step, before a frame has run.
        Assert.Equal(step, Signed(r.Transform.EulerAngles.Z), 3);

        Host.StepSeconds(1f);
        // 60 degrees a second with the default, in steps of 3
        Assert.InRange(Signed(r.Transform.EulerAngles.Z) / step, 19, 22);
    }

    /// <summary>
    /// Readings above 180 count as negative turns, so 240 becomes -120, which is twenty steps of
    /// -6.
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
            // The wave replaces the placed height of 5 and z is cleared; just x is kept.
            AssertNear(new Vector3(3, 0.1f * MathF.Sin((t + 0.1f) / 0.3f), 0), fgo.Transform.LocalPosition);
            var v = 0.3f * MathF.Sin((t + 42) / 0.4f);
            AssertNear(new Vector3(2 + v, 2 + v, 2 + v), sgo.Transform.LocalScale);
            Assert.Equal(t * 0.5f, quad.TextureOffset.X, 4);
        }

        Assert.Equal(42f, s.random);
        Assert.Same(fgo.Transform, f.tr);
    }
}

/// <summary>
/// Integers match when they differ by no more than the tolerance. Matches do not chain, so this
/// suits comparing pairs, not keys in a set.
/// </summary>
internal sealed class Near(int tolerance) : IEqualityComparer<int>
{
    public bool Equals(int x, int y) => Math.Abs(x - y) <= tolerance;

    /// <summary>
    /// A constant, because values that match must not have different hashes.
    /// </summary>
    public int GetHashCode(int obj) => 0;
}
