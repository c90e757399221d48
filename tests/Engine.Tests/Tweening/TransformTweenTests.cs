/*
 * Checks the tweens that move, scale, rotate, punch, shake, jump and path a Transform. A test sets
 * a start pose on the shared subject `_t`, starts a tween, and steps the headless host so that the
 * tween advances in simulated time. OnUpdate callbacks record extremes or samples along the way,
 * and the assertions compare those and the final pose with the start. Frame counts assume
 * sixtieth-second frames unless a test sets FrameSeconds, so 6 frames cover 0.1 s. The random
 * source is global, so it is swapped for a seeded one and put back in Dispose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order and before the constructor body, so the host exists before
    /// the subject is made, and `_previousRandom` holds the source that was there before the seeded
    /// one replaced it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly IRandomSource _previousRandom = GlobalRandom.Source;
    private readonly Transform _t = new SceneObject("subject").Transform;

    /// <summary>
    /// A fixed seed makes the shakes repeat from run to run, so a failed bound can be reproduced.
    /// </summary>
    public TransformTweenTests() => GlobalRandom.Source = new DefaultRandomSource(1234);

    public void Dispose()
    {
        GlobalRandom.Source = _previousRandom;
        _host.Dispose();
    }

    /// <summary>
    /// Three tweens share one transform, so an axis tween that wrote back a whole vector would undo
    /// the others. The parent sits at x = 100, which makes world x 50 equal local x -50 and tells
    /// MoveXTo apart from a local move.
    /// </summary>
    [Fact]
    public void PerAxisMoves_ChangeOnlyTheirAxis()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        _t.SetParent(parent, worldPositionStays: false);
        _t.LocalPosition = new Vector3(1, 2, 3);

        _t.LocalMoveYTo(20f, 0.1f);
        _t.MoveXTo(50f, 0.1f);
        _t.ScaleXTo(4f, 0.1f);
        _host.StepFrames(6);

        Assert.Equal(new Vector3(-50, 20, 3), _t.LocalPosition);
        Assert.Equal(50f, _t.Position.X, 4);
        Assert.Equal(new Vector3(4, 1, 1), _t.LocalScale);
    }

    public static TheoryData<string, Vector3> PunchCases() => new()
    {
        { "position", new Vector3(0, 30, 0) },
        { "scale", new Vector3(-0.2f, -0.2f, 0) },
        { "rotation", new Vector3(0, 0, 25) },
    };

    /// <summary>
    /// The swing must reach more than half the punch but not exceed it, then return to the start
    /// with exact equality, so leftover rounding in the final pose fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(PunchCases))]
    public void Punch_SwingsOutThenEndsExactlyAtStart(string channel, Vector3 punch)
    {
        _t.LocalPosition = new Vector3(5, 6, 0);
        _t.LocalScale = new Vector3(1, 1, 0);
        _t.LocalRotation = MathEx.Euler(0, 0, 40);
        var startPos = _t.LocalPosition;
        var startScale = _t.LocalScale;
        var startRot = _t.LocalRotation;
        // Updated from OnUpdate, so it holds the greatest distance seen on any frame, not just the
        // last one.
        var farthest = 0f;
        Tween tween = channel switch
        {
            "position" => _t.PunchPosition(punch, 0.5f, vibrato: 6, elasticity: 1f),
            "scale" => _t.PunchScale(punch, 0.5f, vibrato: 6, elasticity: 1f),
            _ => _t.PunchRotation(punch, 0.5f, vibrato: 6, elasticity: 1f),
        };
        tween.OnUpdate(() => farthest = MathF.Max(farthest, Distance(channel, startPos, startScale, startRot)));

        // 0.5 s is 30 frames; the extra one leaves room for rounding in the summed frame time.
        _host.StepFrames(31);

        Assert.True(tween.IsComplete);
        Assert.Equal(startPos, _t.LocalPosition);
        Assert.Equal(startScale, _t.LocalScale);
        Assert.Equal(startRot, _t.LocalRotation);
        // Distance returns radians for rotation, so the punch in degrees is converted first: 25
        // degrees is about 0.436.
        var size = channel == "rotation" ? punch.Length() * MathEx.Deg2Rad : punch.Length();
        Assert.True(farthest > size * 0.5f, $"barely moved: {farthest}");
        Assert.True(farthest <= size * 1.0001f, $"went past the punch: {farthest}");
    }

    [Fact]
    public void PunchPosition_ZeroElasticity_NeverCrossesTheStart()
    {
        // Starts at the resting height of 0, so a single frame below the start makes it negative
        // and keeps it so.
        var lowest = 0f;
        _t.PunchPosition(new Vector3(0, 10, 0), 1f, vibrato: 8, elasticity: 0f).OnUpdate(() => lowest = MathF.Min(lowest, _t.LocalPosition.Y));

        _host.StepFrames(61);

        Assert.True(lowest >= 0f);
    }

    /// <summary>
    /// The rows give duration, vibrato, strength, while ShakePosition takes strength before
    /// vibrato; keep the two orders apart when adding rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 1f)]
    [InlineData(0.3f, 1, 0.4f)]
    [InlineData(1f, 30, 2f)]
    public void ShakePosition_StaysWithinStrengthAndEndsAtStart(float duration, int vibrato, float strength)
    {
        _t.LocalPosition = new Vector3(3, 4, 0);
        var start = _t.LocalPosition;
        var farthest = 0f;
        var tween = _t.ShakePosition(duration, strength, vibrato).OnUpdate(() => farthest = MathF.Max(farthest, Vector3.Distance(start, _t.LocalPosition)));

        // 70 frames are about 1.17 s, enough for the longest row of 1 s.
        _host.StepFrames(70);

        Assert.True(tween.IsComplete);
        Assert.Equal(start, _t.LocalPosition);
        Assert.True(farthest > 0f);
        Assert.True(farthest <= strength * 1.0001f, $"{farthest} exceeds {strength}");
    }

    [Fact]
    public void ShakeScale_PerAxisStrength_BoundsEachAxis()
    {
        _t.LocalScale = new Vector3(1, 1, 0);
        var strength = new Vector3(0.5f, 0.1f, 0f);
        var worst = Vector3.Zero;
        // With fadeOut off the shake does not die down by itself, so the exact return to the start
        // scale has to come from the way the tween ends.
        _t.ShakeScale(0.5f, strength, vibrato: 12, fadeOut: false)
            .OnUpdate(() => worst = Vector3.Max(worst, Vector3.Abs(_t.LocalScale - new Vector3(1, 1, 0))));

        _host.StepFrames(40);

        // X and Y get a small allowance for float rounding, but Z has zero strength and must not
        // move at all.
        Assert.True(worst.X <= 0.5f + 1e-5f && worst.Y <= 0.1f + 1e-5f && worst.Z == 0f, worst.ToString());
        Assert.Equal(new Vector3(1, 1, 0), _t.LocalScale);
    }

    [Fact]
    public void ShakeRotation_EndsAtStartRotation()
    {
        _t.LocalRotation = MathEx.Euler(0, 0, 15);
        var start = _t.LocalRotation;

        _t.ShakeRotation(0.4f, new Vector3(0, 0, 20));
        _host.StepFrames(30);

        Assert.Equal(start, _t.LocalRotation);
    }

    /// <summary>
    /// Progress computed as elapsed over duration would be 0/0 here, which is NaN and would spread
    /// into the scale. Both tweens must finish in a single step and leave the scale as it was.
    /// </summary>
    [Fact]
    public void ShakeAndPunch_ZeroDuration_EndAtStartWithoutNaN()
    {
        _t.LocalScale = new Vector3(2, 2, 2);

        _t.ShakeScale(0f, 1f);
        _t.PunchScale(new Vector3(1, 1, 1), 0f);
        _host.Step();

        Assert.Equal(new Vector3(2, 2, 2), _t.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void LocalJumpTo_HopsToPowerAndLandsOnEnd(int jumps)
    {
        _t.LocalPosition = new Vector3(0, 0, 0);
        var end = new Vector3(10, 0, 0);
        var highest = 0f;
        var landings = 0;
        var wasUp = false;
        var tween = _t.LocalJumpTo(end, 6f, jumps, 0.6f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            var y = _t.LocalPosition.Y;
            highest = MathF.Max(highest, y);
            // Two thresholds count landings: y must rise above 3 before a drop below 0.5 counts,
            // and counting disarms the check. Frames at 0.4, 0.2 and 0.1 on one descent therefore
            // add one landing, not three.
            if (y > 3f)
            {
                wasUp = true;
            }
            else if (wasUp && y < 0.5f)
            {
                landings++;
                wasUp = false;
            }
        });

        // The 0.6 s jump spans 360 short frames, so a sample falls close enough to the peak to
        // match 6 to one decimal place.
        _host.FrameSeconds = 1f / 600f;
        _host.StepFrames(400);

        Assert.True(tween.IsComplete);
        Assert.Equal(end, _t.LocalPosition);
        Assert.Equal(6f, highest, 1);
        Assert.Equal(jumps, landings);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void LocalPathTo_PassesThroughEveryPointAndEndsOnLast(PathType type)
    {
        _t.LocalPosition = new Vector3(10, 0, 0);
        Vector3[] points = [new(11, 2.5f, 0), new(5, 5, 0), new(0, 5, 0)];
        // Closest approach to each point so far; MaxValue lets the first sample replace it.
        var nearest = new float[points.Length];
        Array.Fill(nearest, float.MaxValue);
        var tween = _t.LocalPathTo(points, 1f, type).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (var i = 0; i < points.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(points[i], _t.LocalPosition));
        });

        // Fine frames keep samples close together: the straight segments total about 14.2 units,
        // so 2000 frames average about 0.007 units apart, well inside the 0.02 tolerance.
        _host.FrameSeconds = 1f / 2000f;
        _host.StepFrames(2001);

        Assert.True(tween.IsComplete);
        Assert.Equal(points[^1], _t.LocalPosition);
        Assert.All(nearest, d => Assert.True(d < 0.02f, $"missed a point by {d}"));
    }

    [Fact]
    public void LocalPathTo_CatmullRom_BendsSmoothlyInsteadOfCuttingCorners()
    {
        // on the straight line through the corner the linear path would stay on x = 0 up to the corner
        _t.LocalPosition = Vector3.Zero;
        var leftOfLine = false;
        // The straight route never has y above 5 or x below 0, so one sample beyond either limit
        // by more than 0.01 proves the curve bulges. The flag is only ever or-ed, so later samples
        // cannot clear it.
        _t.LocalPathTo([new Vector3(0, 5, 0), new Vector3(5, 5, 0)], 1f, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnUpdate(() => leftOfLine |= _t.LocalPosition.Y > 5.01f || _t.LocalPosition.X < -0.01f);

        _host.FrameSeconds = 0.01f;
        _host.StepFrames(101);

        Assert.True(leftOfLine);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is +20 through zero. The long way would pass angles
    /// such as 180, which the check on the samples rejects.
    /// </summary>
    [Fact]
    public void RotateTo_Fast_TakesTheShortWayAcrossZero()
    {
        _t.LocalRotation = MathEx.Euler(0, 0, 350);
        var angles = new List<float>();
        _t.RotateTo(new Vector3(0, 0, 10), 0.2f).SetEase(Ease.Linear).OnUpdate(() => angles.Add(MathEx.ToEuler(_t.Rotation).Z));

        _host.StepFrames(12);

        Assert.All(angles, z => Assert.True(z >= 349.9f || z <= 10.1f, $"went the long way through {z}"));
        Assert.Equal(10f, MathEx.ToEuler(_t.Rotation).Z, 3);
    }

    /// <summary>
    /// 360 degrees is the same orientation as 0, so from 30 the short way is 30 degrees back.
    /// DeltaAngle gives the signed offset from 0, so an angle read as 359 counts as 1 rather than
    /// 359.
    /// </summary>
    [Fact]
    public void RotateTo_Fast_TurnedCellTowards360_ComesBackToRestWithoutSpinning()
    {
        _t.LocalRotation = MathEx.Euler(0, 30, 0);
        var largest = 0f;
        _t.RotateTo(new Vector3(0, 360, 0), 0.1f).OnUpdate(() =>
            largest = MathF.Max(largest, MathF.Abs(MathEx.DeltaAngle(0f, MathEx.ToEuler(_t.Rotation).Y))));

        _host.StepFrames(6);

        Assert.True(largest <= 30.01f);
        // A quaternion and its negation are the same rotation, hence the absolute value: a dot
        // product near 1 or -1 means no visible turn.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, _t.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// Start and end are the same orientation, so only the samples can show the turn. At 6 degrees
    /// a frame, some must fall between 170 and 190.
    /// </summary>
    [Fact]
    public void RotateTo_FastBeyond360_TurnsAllTheWayRound()
    {
        var seen = new List<float>();
        _t.RotateTo(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(MathEx.ToEuler(_t.Rotation).Z));

        _host.StepFrames(60);

        Assert.Contains(seen, z => z is > 170f and < 190f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, _t.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// 30 + 45 = 75 for both modes, because the start rotation and the added one share the Z axis,
    /// where world and local axes coincide.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void LocalRotateTo_AddModes_AddToCurrentRotation(RotateMode mode)
    {
        _t.LocalRotation = MathEx.Euler(0, 0, 30);

        _t.LocalRotateTo(new Vector3(0, 0, 45), 0.1f, mode);
        _host.StepFrames(6);

        Assert.Equal(75f, MathEx.ToEuler(_t.LocalRotation).Z, 3);
    }

    /// <summary>
    /// Measures how far the chosen channel is from its start. For rotation the angle is twice the
    /// arccosine of the absolute dot product, in radians; the clamp stops a dot product rounded
    /// just above 1 from giving NaN.
    /// </summary>
    private float Distance(string channel, Vector3 pos, Vector3 scale, Quaternion rot) => channel switch
    {
        "position" => Vector3.Distance(pos, _t.LocalPosition),
        "scale" => Vector3.Distance(scale, _t.LocalScale),
        _ => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rot, _t.LocalRotation)), 0f, 1f)),
    };
}
