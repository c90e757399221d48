/*
 * Exercises 2D bodies, contacts and queries through a headless host, comparing motion with
 * closed-form results and contacts with the messages received. WorldFixture builds colliders and
 * wraps them in bodies, and MessageLog records what an object is told, as kind and other object's
 * name. Contact tests step the host so overlaps are detected, while the ray and point queries are
 * asked directly without a step. The two private behaviours at the end probe what a query sees in
 * the middle of a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// Serves both as the default frame time and as the physics step in the expected values.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new(Dt);

    public void Dispose()
    {
        // Layer names are static, so a name set by one test would otherwise still be there for the
        // next.
        LayerMask.ResetLayerNames();
        _host.Dispose();
    }

    /// <summary>
    /// Both rows cover one second. Physics advances in steps of 0.02 s whatever the frame time, so
    /// 20 frames of 0.05 s also give 50 steps and the same result.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.05f, 20)]
    public void Step_DynamicBodyUnderGravity_MovesBySemiImplicitEuler(float frameSeconds, int frames)
    {
        _host.FrameSeconds = frameSeconds;
        var rb = WorldFixture.Body(WorldFixture.Circle("ball", new Vector2(0, 10), 0.5f), gravityScale: 1f);
        rb.Velocity = new Vector2(3, 0);
        rb.AngularVelocity = 90;
        rb.AngularDamping = 0;

        _host.StepFrames(frames);

        // 50 steps of 0.02 s: v_k = g k dt, y = sum v_k dt
        const int n = 50;
        // Velocity is updated before position, so the fall is 9.81 * 0.0004 * 1275 = 5.003,
        // slightly more than the exact 4.905.
        Assert.Equal(10 - 9.81f * Dt * Dt * n * (n + 1) / 2, rb.Position.Y, 3);
        Assert.Equal(3f * Dt * n, rb.Position.X, 3);
        Assert.Equal(-9.81f * Dt * n, rb.Velocity.Y, 3);
        Assert.Equal(90f, rb.Rotation, 1);
    }

    /// <summary>
    /// A kinematic body still follows its own velocity, 2 * 0.02 * 25 = 1, while a static one
    /// ignores even that.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, 1f, 0f)]
    [InlineData(RigidbodyType2D.Static, 0f, 0f)]
    public void Step_KinematicOrStaticBody_IgnoresGravityAndForces(RigidbodyType2D type, float expectedX, float expectedY)
    {
        var rb = WorldFixture.Body(WorldFixture.Circle("b", Vector2.Zero, 0.5f), type, gravityScale: 1f);
        rb.Velocity = new Vector2(2, 0);
        rb.AddForce(new Vector2(0, 100));
        rb.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);

        _host.StepFrames(25);

        Assert.Equal(expectedX, rb.Position.X, 3);
        Assert.Equal(expectedY, rb.Position.Y, 3);
    }

    [Fact]
    public void AddForce_ForceAndImpulse_ScaleByMassAndTheForceLastsOneStep()
    {
        var rb = WorldFixture.Body(WorldFixture.Circle("b", Vector2.Zero, 0.5f));
        rb.Mass = 2;

        rb.AddForce(new Vector2(10, 0));
        // A plain force is only stored until the next step, where it adds 10 / 2 * 0.02 = 0.1. The
        // second step adds nothing, as the force was used up.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        _host.Step();
        Assert.Equal(10f / 2 * Dt, rb.Velocity.X, 5);
        _host.Step();
        Assert.Equal(10f / 2 * Dt, rb.Velocity.X, 5);

        // An impulse changes the velocity at once, without a step: 10 / 2 = 5.
        rb.AddForce(new Vector2(0, 10), ForceMode2D.Impulse);
        Assert.Equal(5f, rb.Velocity.Y, 5);
    }

    [Fact]
    public void TriggerEnter_BodyPassesThroughAndComesBack_OncePerContactToBothObjects()
    {
        var gate = WorldFixture.Box("gate", Vector2.Zero, new Vector2(1, 4), trigger: true);
        var gateLog = gate.SceneObject.AddComponent<MessageLog>();
        var mover = WorldFixture.Circle("mover", new Vector2(-3, 0), 0.5f);
        var moverLog = mover.SceneObject.AddComponent<MessageLog>();
        var rb = WorldFixture.Body(mover, RigidbodyType2D.Kinematic);
        rb.Velocity = new Vector2(5, 0);

        _host.StepFrames(60); // through the gate to x = 3
        // The two overlap from about x = -1 to x = 1, some 20 steps, yet there is one message: it
        // is sent when contact begins, not while it lasts.
        Assert.Equal(["trigger:mover"], gateLog.Calls);
        Assert.Equal(["trigger:gate"], moverLog.Calls);

        rb.Velocity = new Vector2(-5, 0);
        _host.StepFrames(30); // back into it
        // Leaving the gate ended the first contact, so coming back to x = 0 counts as a new one.
        Assert.Equal(["trigger:gate", "trigger:gate"], moverLog.Calls);
    }

    [Fact]
    public void TriggerEnter_NoBodyOnEitherSide_SendsNothing()
    {
        var gate = WorldFixture.Box("gate", Vector2.Zero, new Vector2(1, 1), trigger: true);
        var log = gate.SceneObject.AddComponent<MessageLog>();
        // The circle lies right on the gate, but with no body on either object the overlap is not
        // reported.
        WorldFixture.Circle("still", Vector2.Zero, 0.5f);

        _host.StepFrames(5);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void IgnoreLayerCollision_BetweenTheTwoLayers_NoContactUntilRestored()
    {
        var gate = WorldFixture.Box("gate", Vector2.Zero, new Vector2(1, 1), trigger: true);
        gate.SceneObject.Layer = 8;
        var log = gate.SceneObject.AddComponent<MessageLog>();
        var body = WorldFixture.Body(WorldFixture.Circle("b", Vector2.Zero, 0.5f), RigidbodyType2D.Kinematic);
        body.SceneObject.Layer = 9;
        Physics2D.IgnoreLayerCollision(9, 8);

        _host.StepFrames(3);
        Assert.Empty(log.Calls);

        // The layers are given in the opposite order to the call above, so the setting has to be
        // symmetric. The shapes overlapped all along, and the contact begins once the pair is
        // allowed again.
        Physics2D.IgnoreLayerCollision(8, 9, false);
        _host.StepFrames(3);
        Assert.Equal(["trigger:b"], log.Calls);
    }

    [Fact]
    public void CollisionEnter_BallFallsOnGround_RestsOnItAndBothAreToldOnce()
    {
        var ground = WorldFixture.Box("ground", new Vector2(0, -1), new Vector2(10, 1));
        var groundLog = ground.SceneObject.AddComponent<MessageLog>();
        var ball = WorldFixture.Circle("ball", new Vector2(0, 2), 0.5f);
        var ballLog = ball.SceneObject.AddComponent<MessageLog>();
        var rb = WorldFixture.Body(ball, gravityScale: 1f);

        _host.StepFrames(150);

        Assert.Equal(["collision:ball"], groundLog.Calls);
        Assert.Equal(["collision:ground"], ballLog.Calls);
        // the ground's top is at y -0.5, so the ball's centre rests half a unit above it
        Assert.Equal(0f, rb.Position.Y, 1);
        // Three seconds of free fall would give about -29, so this shows that gravity does not
        // build up while the ball rests.
        Assert.True(rb.Velocity.Y > -0.5f);
    }

    [Fact]
    public void OverlapCollider_MoveEarlierInTheFrame_IsSeenWithTheLayerFilter()
    {
        LayerMask.SetLayerName(8, "NavGround");
        var ground = WorldFixture.Box("ground", new Vector2(10, 0), Vector2.One);
        ground.SceneObject.Layer = LayerMask.NameToLayer("NavGround");
        // Sits exactly where the ground is but on another layer, so only the filter keeps it out
        // of the result.
        WorldFixture.Box("other", new Vector2(10, 0), Vector2.One).SceneObject.Layer = 9;
        var probe = WorldFixture.Circle("probe", Vector2.Zero, 0.5f);
        var mover = probe.SceneObject.AddComponent<MoveOnce>();
        // Created after the mover, and its update has to run after the mover's for the query to
        // see that frame's move.
        var counter = new SceneObject("counter").AddComponent<OverlapCounter>();
        counter.Probe = probe;
        counter.Filter = ContactFilter2D.ForLayers(LayerMask.GetMask("NavGround"));
        _host.Step();
        Assert.Equal([0], counter.Counts);

        // The circle now spans x 10 to 11 and the ground 9.5 to 10.5. The count becomes 1 in the
        // very frame of the move.
        mover.Target = new Vector3(10.5f, 0, 0);
        _host.Step();

        Assert.Equal([0, 1], counter.Counts);
        Assert.Equal([ground], counter.Last);
    }

    /// <summary>
    /// The box spans x -0.5 to 0.5 and the circle 2.5 to 3.5, which gives 4.5 from the left and 1.5
    /// from the right. A ray starting inside a shape hits it at distance 0, and a zero direction
    /// with zero distance acts as a point test.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, 10f, "near", 4.5f)]
    [InlineData(-5f, 0f, 1f, 0f, 4f, null, 0f)]
    [InlineData(5f, 0f, -1f, 0f, 100f, "far", 1.5f)]
    [InlineData(0f, 0f, 1f, 0f, 10f, "near", 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, "near", 0f)]
    [InlineData(0f, 3f, 1f, 0f, 10f, null, 0f)]
    public void Raycast_ThroughABoxAndACircle_FindsTheNearestHit(float ox, float oy, float dx, float dy, float distance, string? expected, float expectedDistance)
    {
        WorldFixture.Box("near", Vector2.Zero, Vector2.One);
        WorldFixture.Circle("far", new Vector2(3, 0), 0.5f);

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
            Assert.Equal(expectedDistance, hit.Distance, 4);
    }

    [Fact]
    public void OverlapPoint_TurnedBoxAndLayerMask_TestsTheRealShape()
    {
        var box = WorldFixture.Box("diamond", Vector2.Zero, new Vector2(2, 2));
        box.Transform.EulerAngles = new Vector3(0, 0, 45);
        box.SceneObject.Layer = 3;

        // Turned by 45 degrees, the box reaches 1.414 along the axes, so 1.3 is inside. The point
        // (0.9, 0.9) is inside the unturned square but outside the diamond, as 0.9 + 0.9 exceeds
        // 1.414.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(1.3f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.3f, 0), ~(1 << 3)));
        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    private sealed class MoveOnce : Behaviour
    {
        public Vector3? Target;

        protected override void OnUpdate()
        {
            if (Target is { } t)
                Transform.Position = t;
            // Clearing the target makes the move happen once, so later frames leave the position
            // alone.
            Target = null;
        }
    }

    private sealed class OverlapCounter : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, because the update uses it without a null check.
        /// </summary>
        public Collider2D? Probe;
        public ContactFilter2D Filter;
        public readonly List<int> Counts = [];
        public readonly List<Collider2D> Last = [];

        protected override void OnUpdate() => Counts.Add(Probe!.Overlap(Filter, Last));
    }
}
