/*
 * Tests the battle kit: damage against resistances, target search and movement helpers,
 * projectiles, the skills that launch them, and the components that pass physics contacts on as
 * events. The arithmetic tests call the data classes directly and script the random numbers, so
 * each expected value can be worked out by hand. The moving parts are built on scene objects
 * through Make and then advanced by stepping Host, since flights, timers and physics progress only
 * with frames. Skill hits are mostly simulated by sending the trigger message to the object,
 * without a physics contact.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.TwoD.Battle;

public sealed class BattleKitTests : KitHost
{
    private static ResistData Resist(float def = 0, float res = 0, float crr = 0) =>
        new() { def = def, res = res, eva = 0, crr = crr };

    /// <summary>
    /// The rows agree with atk² / (def + 1) for attack and mag² / (res + 1) for magic, capped at
    /// 1.2 times the attacking value. In the second row 100² / (99 + 1) = 100 stays under the cap
    /// of 120; in the fourth 10² / (9 + 1) = 10 stays under 12.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, 0f, 120f)] // 10000 capped to 1.2 × 100
    [InlineData(100f, 0f, 99f, 0f, 100f)]
    [InlineData(10f, 0f, 0f, 0f, 12f)] // no magic: q is 0
    [InlineData(0f, 10f, 0f, 9f, 10f)]
    [InlineData(30f, 20f, 99f, 99f, 13f)] // 9 + 4, under the caps
    [InlineData(0f, 0f, 0f, 0f, 1f)] // at least 1
    public void GetResisted_NoCriticalResistance_GivesTheCappedSumAndNeverACritical(float atk, float mag, float def, float res, float expected)
    {
        // No values are scripted, and Calls must stay empty: with crr at 0 the critical roll is
        // not even made, however high cri is.
        using var rnd = new ScriptedRandom();
        var attack = new AttackData { atk = atk, mag = mag, cri = 1000 };

        var (damage, critical) = attack.GetResisted(Resist(def, res));

        Assert.Equal(expected, (float)damage, 3);
        Assert.False(critical);
        Assert.Empty(rnd.Calls);
    }

    /// <summary>
    /// The chance is 15 × 6 / (9 + 1) = 9 %. A roll of 0.05 counts as 5 and is critical, while 0.09
    /// counts as 9 and is not, so the comparison is strict. The plain damage is 100² / (99 + 1) =
    /// 100, and a critical makes it 2.1 times that.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, 210f)] // a roll of 5 is under the 9 % chance
    [InlineData(0.09f, false, 100f)]
    public void GetResisted_CriticalChance_RollsFifteenTimesCriOverCrrPlusOne(float roll, bool expectedCritical, float expected)
    {
        using var rnd = new ScriptedRandom().WithValues(roll);
        var attack = new AttackData { atk = 100, cri = 6 };

        var (damage, critical) = attack.GetResisted(Resist(def: 99, crr: 9));

        Assert.Equal(expectedCritical, critical);
        Assert.Equal(expected, (float)damage, 2);
    }

    /// <summary>
    /// The resistance values are objects and not plain numbers, so a ResistData whose fields were
    /// not filled in cannot be used in the calculation.
    /// </summary>
    [Fact]
    public void GetResisted_UnfilledResistances_FailsWithNullReference() =>
        Assert.Throws<NullReferenceException>(() => new AttackData { atk = 5 }.GetResisted(new ResistData()));

    [Fact]
    public void Multiply_ZeroTwoAndNone_ZerosDoublesTheAttacksOrGivesNone()
    {
        var a = new AttackData { atk = 10, mag = 4, acc = 7, cri = 3 };

        var zero = (a * 0)!;
        var twice = (a * 2)!;

        Assert.All(new[] { zero.atk, zero.mag, zero.acc, zero.cri }, v => Assert.Equal(0f, (float)v));
        Assert.Equal((20f, 8f), ((float)twice.atk, (float)twice.mag));
        // Multiplying by 2 scales only atk and mag. Accuracy and critical are carried over as the
        // same objects, so the result shares them with a.
        Assert.Same(a.acc, twice.acc);
        Assert.Same(a.cri, twice.cri);
        // The operator builds a new AttackData and leaves its operand as it was.
        Assert.Equal(10f, (float)a.atk);
        Assert.Null((AttackData?)null * 2);
        // Total is 10 + 4, attack and magic only; acc and cri do not count.
        Assert.Equal(14f, (float)a.Total());
        Assert.Equal(AttackElementalType.Normal, a.BiggestElement());
    }

    /// <summary>
    /// The object has no parent, so its local position is also its world position.
    /// </summary>
    private static SceneObject At(string name, float x, float y)
    {
        var go = new SceneObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    [Fact]
    public void BattlerHelper_Searches_FindTheFirstNearestAndTestRangeStrictly()
    {
        var me = At("me", 0, 0).Transform;
        // Both a and b are exactly 5 from the origin, which makes a tie that the order of the list
        // has to settle; far is at 10 and loses even when it comes first.
        var a = At("a", 3, 4);
        var b = At("b", -4, 3);
        var far = At("far", 10, 0);

        Assert.Same(a, BattlerHelper.FindClosest(me, [far, a, b]));
        Assert.Same(b, BattlerHelper.FindClosest(me, [b, a]));
        Assert.Null(BattlerHelper.FindClosest(me, []));
        // The z of 99 is ignored, so the distance is 5. A range of 5 is not enough and 5.01 is,
        // since the test is "less than".
        Assert.False(BattlerHelper.IsCloseEnough(me, new Vector3(3, 4, 99), 5));
        Assert.True(BattlerHelper.IsCloseEnough(me, new Vector3(3, 4, 99), 5.01f));
    }

    [Fact]
    public void Boundarize_Bounds_ClampTheWorldPointIntoTheLocalPositionWithZZero()
    {
        var me = At("me", 7, -3).Transform;
        me.LocalPosition = new Vector3(7, -3, 4);
        // With the bounds as they stand before this test sets them, every coordinate is clamped to
        // 0.
        BattlerHelper.Boundarize(me);
        Assert.Equal(Vector3.Zero, me.LocalPosition);

        (BattlerHelper.min_x, BattlerHelper.max_x, BattlerHelper.min_y, BattlerHelper.max_y) = (-5, 5, -2, 2);
        me.LocalPosition = new Vector3(7, 1, 4);
        BattlerHelper.Boundarize(me);
        // x goes from 7 to the limit 5, y stays at 1 because it lies within -2 to 2, and z is set
        // to 0 whatever it was.
        Assert.Equal(new Vector3(5, 1, 0), me.LocalPosition);
    }

    /// <summary>
    /// The point is scaled by 10, giving 6 along the own x axis and 8 along the own y axis. After
    /// the quarter turn own x is world y and own y is world -x, so the step lands at (-8, 6).
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, -8f, 6f)] // turned a quarter: own x is world y
    [InlineData(0f, 0f, 0f, 0f)]
    public void Wander_RandomPoint_StepsAlongTheOwnAxesOrStaysAtTheCentre(float px, float py, float ex, float ey)
    {
        var me = new SceneObject("me").Transform;
        me.Rotation = MathEx.Euler(0, 0, 90);
        // A frame has to run first so that Time.DeltaTime holds a frame length; the speed is
        // divided by it below to make one step 10 units long.
        Host.Step();
        using var rnd = new ScriptedRandom().WithFloats(px, py);

        BattleHelperMono.Wander(me, 10 / Time.DeltaTime);

        AssertNear(new Vector3(ex, ey, 0), me.Position);
    }

    private ProjectileCurved2D Curved(Vector2 from, float speed = 10f)
    {
        var go = new SceneObject("arrow");
        go.Transform.Position = new Vector3(from, 0);
        var coll = go.AddComponent<CircleCollider2D>();
        return Make<ProjectileCurved2D>(p =>
        {
            p.coll = coll;
            p.speed = speed;
        }, go);
    }

    [Fact]
    public void ProjectileCurved2D_Flight_ArcsWakesTheColliderLateAndArrivesOnce()
    {
        var p = Curved(Vector2.Zero);
        var arrivals = 0;
        p.Init(new Vector2(10, 0), () => arrivals++);

        var seen = Record(() => (p.life, p.coll!.Enabled, p.Transform.Position), 80);

        // The collider must be on exactly when life is above 0.85. The next check makes sure a
        // frame between 0.8 and 0.85 was really seen with it off, so the rule is tested close to
        // its threshold.
        Assert.All(seen, s => Assert.Equal(s.life > 0.85f, s.Enabled));
        Assert.Contains(seen, s => !s.Enabled && s.life > 0.8f);
        var top = seen.MaxBy(s => s.Position.Y);
        Assert.Equal(2f, top.Position.Y, 1); // 0.2 × 10 at half-way
        Assert.Equal(5f, top.Position.X, 0);
        // The 80 recorded frames outlast the flight, so a callback raised again after landing
        // would be counted. The projectile drops its callback once it has used it.
        Assert.Equal(1, arrivals);
        AssertNear(new Vector3(10, 0, 0), p.Transform.Position);
        Assert.Null(p.onArrived);
    }

    /// <summary>
    /// A flight of length zero has no distance to measure progress against, yet it must still end:
    /// in the first step, at the launch point, with one callback. The ten further frames would show
    /// a second one.
    /// </summary>
    [Fact]
    public void ProjectileCurved2D_DestinationAtTheLaunchPoint_ArrivesInItsFirstStepOnce()
    {
        var p = Curved(new Vector2(2, 3));
        var arrivals = 0;
        p.Init(new Vector2(2, 3), () => arrivals++);

        Host.Step();
        Assert.Equal(1, arrivals);
        Host.StepFrames(10);

        Assert.Equal(1, arrivals);
        Assert.Null(p.onArrived);
        AssertNear(new Vector3(2, 3, 0), p.Transform.Position);
    }

    [Fact]
    public void SkillCurvedRange_AimedAtItsOwnLaunchPoint_HidesAtOnce()
    {
        var go = new SceneObject("skill");
        go.Transform.Position = new Vector3(1, 1, 0);
        var col = go.AddComponent<CircleCollider2D>();
        go.AddComponent<ProjectileCurved2D>().coll = col;
        var s = Make<Skill_CurvedRange>(x => x.col = col, go);

        // Start and target are both the point where the object already stands, so the arrival, and
        // the hiding that follows it, must come in the very next step.
        s.Init(new AttackData(), new Vector2(1, 1), new Vector2(1, 1), "Enemy", null);
        Host.Step();

        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void ProjectileFlat2D_Looking_TurnsAtLaunchAndAgainLaterThenReportsEveryFrameAtTheEnd()
    {
        var go = new SceneObject("bolt");
        go.Transform.Position = new Vector3(1, 1, 0);
        var p = Make<ProjectileFlat2D>(x => x.speed = 6f, go);
        var arrivals = new List<int>();

        p.Init(new Vector2(4, 1), () => arrivals.Add(Time.FrameCount));
        Assert.NotEqual(Quaternion.Identity, go.Transform.Rotation);
        // The rotation is wiped by hand to show when the projectile turns itself again: not in the
        // next two frames, but by the end of the fourth.
        go.Transform.Rotation = Quaternion.Identity;
        Host.StepFrames(2);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
        Host.StepFrames(2);
        Assert.NotEqual(Quaternion.Identity, go.Transform.Rotation);

        // 3 units at 6 per second: there after half a second, reported from the next frame on, every frame
        Host.StepFrames(40);
        AssertNear(new Vector3(4, 1, 0), go.Transform.Position);
        // 2 + 2 + 40 = 44 frames are stepped after the launch, so 12 to 14 reports put the first
        // one in frame 31 to 33. The range leaves room for rounding in the half second of flight.
        Assert.InRange(arrivals.Count, 12, 14);
        // The recorded frame numbers must follow each other without a gap, one report a frame.
        // Unlike the curved projectile, this one keeps its callback after arriving.
        Assert.Equal(Enumerable.Range(arrivals[0], arrivals.Count), arrivals);
    }

    /// <summary>
    /// Builds a skill on an object with a trigger collider and a sound name. The caller's set runs
    /// last, so it can override these defaults.
    /// </summary>
    private T Skill<T>(Action<T>? set = null) where T : SkillObject, new()
    {
        var go = new SceneObject("skill");
        var col = go.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        return Make<T>(s =>
        {
            s.col = col;
            s.sfxClip = "beep";
            set?.Invoke(s);
        }, go);
    }

    private static Collider2D Other(string tag)
    {
        var go = new SceneObject("other") { Tag = tag };
        return go.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void SkillFlatRange_Launched_FliesTwentyUnitsPastTheTargetAndHidesOnAHit()
    {
        // The launch sound is played through an SFX object, so one has to be in the scene.
        // PlayOnAwake is off to keep the source itself silent.
        var sfx = new SceneObject("SFX");
        sfx.AddComponent<AudioSource>().PlayOnAwake = false;
        sfx.AddComponent<SFX>();
        var s = Skill<Skill_FlatRange>(x => x.willFlip = true);
        var move = s.SceneObject.AddComponent<ProjectileFlat2D>();

        s.Init(new AttackData(), Vector2.Zero, new Vector2(-3, 4), "Enemy", null);

        // The 20 units are counted from the launch point: (-3, 4) has length 5, so its direction
        // is (-0.6, 0.8), and 20 times that is (-12, 16).
        Assert.Equal(new Vector2(-12, 16), move.dest);
        Assert.True(s.Transform.LocalScale.X < 0, "mirrored to face left");
        Assert.Equal(["beep"], Audio.OneShots().Select(o => o.Clip!.Name));

        // Only a collider with the tag given to Init ends the flight; the ally leaves the skill
        // active.
        s.SceneObject.SendMessageWithArgument("OnTriggerEnter2D", Other("Ally"));
        Assert.True(s.SceneObject.ActiveSelf);
        s.SceneObject.SendMessageWithArgument("OnTriggerEnter2D", Other("Enemy"));
        Assert.False(s.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkillMelee_PlainSwing_IsSpentOnItsFirstContactOfAnyTagAndHidesAfterItsTime()
    {
        var s = Skill<Skill_MeleeAttack>(x => x.willLookAt = true);
        s.Init(new AttackData(), new Vector2(1, 1), new Vector2(3, 1), "Enemy", null);
        // The swing goes from (1, 1) towards (3, 1), so the object's up axis must point along +x.
        // Forward stays on z, which shows that it turned within the plane.
        AssertNear(new Vector3(1, 0, 0), s.Transform.Up);
        AssertNear(Vector3.UnitZ, s.Transform.Forward);

        s.SceneObject.SendMessageWithArgument("OnTriggerEnter2D", Other("Ally"));
        // Any contact switches the collider off, even with an ally, although OnCollision accepts
        // only the target tag.
        Assert.False(s.col!.Enabled);
        Assert.False(s.OnCollision(Other("Ally")));
        Assert.True(s.OnCollision(Other("Enemy")));

        Host.StepSeconds(0.3f);
        // launched again: it can hit again, and only the new timer hides it
        s.Init(new AttackData(), Vector2.Zero, Vector2.UnitX, "Enemy", null);
        Assert.True(s.col.Enabled);
        // 0.6 seconds have now passed since the first launch but only 0.3 since the second. The
        // skill is still active here and gone at 0.45, so relaunching must have cancelled the
        // first timer.
        Host.StepSeconds(0.3f);
        Assert.True(s.SceneObject.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.False(s.SceneObject.ActiveSelf);

        var splash = Skill<Skill_MeleeAttack>(x => x.isSplash = true);
        splash.SceneObject.SendMessageWithArgument("OnTriggerEnter2D", Other("Enemy"));
        // A splash swing keeps its collider on after a contact, so it can go on to hit others.
        Assert.True(splash.col!.Enabled);
    }

    [Fact]
    public void SkillCurvedRange_InstantAndArcing_PlacesOrFliesAndHidesOnArrival()
    {
        var go = new SceneObject("skill");
        var col = go.AddComponent<CircleCollider2D>();
        var move = go.AddComponent<ProjectileCurved2D>();
        move.coll = col;
        move.speed = 20;
        var s = Make<Skill_CurvedRange>(x => x.col = col, go);
        // The skill finds the projectile on its own object, so that has to be added before the
        // skill is made.
        Assert.Same(move, s.move);

        s.Init(new AttackData(), Vector2.Zero, new Vector2(6, 0), "Enemy", null);
        // 6 units at a speed of 20 are covered well within this half second, so the arrival has
        // already hidden the object.
        Host.StepSeconds(0.5f);
        Assert.False(go.ActiveSelf);

        // The arrival switched the object off, so it is switched on and moved back by hand before
        // the second launch.
        go.SetActive(true);
        go.Transform.Position = Vector3.Zero;
        s.isInstant = true;
        s.Init(new AttackData(), Vector2.Zero, new Vector2(2, 2), "Enemy", null);
        // No frame is stepped after Init: an instant skill is put on its target within the call
        // itself.
        Assert.Equal(new Vector3(2, 2, 0), go.Transform.Position);
    }

    [Fact]
    public void ChaseCurved_PushedSideways_CurvesInOntoItsTarget()
    {
        var target = At("target", 0, 8);
        var go = new SceneObject("chaser");
        go.Transform.Rotation = MathEx.Euler(0, 0, 90); // up points to -x
        var chase = Make<ChaseCurved>(c =>
        {
            c.target = target.Transform;
            c.speed = 6;
            c.force = 4;
            c.time = 2;
        }, go);

        Host.Step();
        // The object's up points to -x while the target lies straight above, so a negative x can
        // come only from the sideways push.
        Assert.True(go.Transform.Position.X < 0, "the push carries it off first");
        Host.StepSeconds(4);

        Assert.True(Vector3.Distance(go.Transform.Position, target.Transform.Position) < 0.2f);
        // The push must have died away by now; if it lasted, it would keep carrying the chaser off
        // its target.
        Assert.True(chase.vecForce.Length() < 0.01f);
    }

    [Fact]
    public void Messengers_PhysicsContacts_RaiseTheirEventsWithTheOtherCollider()
    {
        var trigger = new SceneObject("gate");
        var gate = trigger.AddComponent<BoxCollider2D>();
        gate.Size = new Vector2(1, 4);
        gate.IsTrigger = true;
        var triggered = new List<Collider2D>();
        trigger.AddComponent<TriggerMessenger>().onEnter.AddListener(triggered.Add);

        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(6, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 4);
        var hits = new List<Collider2D>();
        wall.AddComponent<CollisionMessenger>().onEnter.AddListener(hits.Add);

        var mover = new SceneObject("mover");
        mover.Transform.Position = new Vector3(-3, 0, 0);
        var ball = mover.AddComponent<CircleCollider2D>();
        var rb = mover.AddComponent<Rigidbody2D>();
        // Without gravity the ball keeps to y = 0. It starts at x = -3, passes through the gate at
        // 0, which is a trigger and does not block it, and runs into the wall at 6.
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(8, 0);

        Host.StepFrames(90);

        // Each list must hold the ball exactly once: one enter event for the contact, not one for
        // every frame it lasts.
        Assert.Equal([ball], triggered);
        Assert.Equal([ball], hits);
    }
}
