/*
 * Keeps the registered colliders and bodies of a runtime, advances them in fixed steps and answers
 * point, circle, collider and ray queries about them. Step moves the bodies, FindContacts pairs up
 * the colliders, calls Resolve for solid pairs and queues enter messages, and Step delivers that
 * queue once the pairs are done. The contact set left by one step decides which pairs count as new
 * in the next. Queries use none of that step state: they scan the collider list in order and ask
 * for shapes or containment at the moment of the call.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// The 2D physics of one runtime. Each fixed step: integrate the enabled bodies; then test every pair of enabled
/// colliders once (no continuous collision: a fast body can pass through a thin collider), push dynamic bodies out of
/// the solid colliders they overlap and cancel their approach speed (no bounce, no friction); last, send the enter
/// messages of the pairs that were not in contact at the step before, to both objects, each with the other collider.
/// A pair with a trigger counts when either side has a body; a solid pair when either side is a dynamic body.
/// </summary>
internal sealed class PhysicsWorld2D
{
    public const string TriggerEnterMessage = "OnTriggerEnter2D";
    public const string CollisionEnterMessage = "OnCollisionEnter2D";

    // solid pairs count as touching a little before they overlap, so a body resting on the ground stays in contact
    // while gravity pulls it in and the step pushes it out again
    private const float ContactSlop = 0.01f;

    /// <summary>
    /// List order matters: it decides which collider a query reports first and which wins a tie.
    /// </summary>
    public readonly List<Collider2D> Colliders = [];
    public readonly List<Rigidbody2D> Bodies = [];
    public Vector2 Gravity = new(0, -9.81f);

    /// <summary>
    /// A 32 by 32 bit matrix: the index is one layer, the bit the other, and a set bit means the
    /// two don't collide.
    /// </summary>
    private readonly uint[] _ignoreLayers = new uint[32];
    /// <summary>
    /// Pair keys of the last finished step; FindContacts fills the other set and then swaps the
    /// two, so neither is reallocated.
    /// </summary>
    private HashSet<long> _contacts = [];
    private HashSet<long> _nextContacts = [];
    private readonly List<(SceneObject Target, string Message, Collider2D Other)> _messages = [];
    private readonly List<Collider2D> _stepColliders = [];
    /// <summary>
    /// Runs parallel to _stepColliders, as does _bodies; only the first n entries mean anything,
    /// and only during FindContacts.
    /// </summary>
    private Shape2D[] _shapes = [];
    private Rigidbody2D?[] _bodies = [];
    private int _nextId;

    public void AddCollider(Collider2D c)
    {
        // Ids start at 1, so 0 means none given yet. A collider added again keeps its id, so its
        // pair keys stay valid.
        if (c.Id == 0)
            c.Id = ++_nextId;
        WorldSystem.Add(Colliders, c);
    }

    public void RemoveCollider(Collider2D c) => Colliders.Remove(c);

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns a negative layer into a huge number, so one comparison covers both ends
        // of 0 to 31.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)a, 31u, nameof(a));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)b, 31u, nameof(b));
        if (ignore)
        {
            // Both rows are written, so a lookup may name the layers in either order: for 3 and 5,
            // row 3 gets bit 5 and row 5 gets bit 3.
            _ignoreLayers[a] |= 1u << b;
            _ignoreLayers[b] |= 1u << a;
        }
        else
        {
            _ignoreLayers[a] &= ~(1u << b);
            _ignoreLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Out-of-range layers give false here, whereas the setter throws.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignoreLayers[a] & (1u << b)) != 0;

    public void Step(float dt)
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.IsActiveAndEnabled)
                b.Integrate(dt, Gravity);
        }

        FindContacts();

        for (var i = 0; i < _messages.Count; i++)
        {
            var (target, message, other) = _messages[i];
            // A handler run earlier in this loop may have destroyed the target.
            if (target.IsAlive())
                target.SendMessageWithArgument(message, other);
        }

        _messages.Clear();
    }

    private void FindContacts()
    {
        _stepColliders.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].IsActiveAndEnabled)
                _stepColliders.Add(Colliders[i]);
        }

        var n = _stepColliders.Count;
        if (_shapes.Length < n)
        {
            // Doubling keeps growth rare: going from 10 to 11 colliders allocates 20. Old contents
            // needn't be copied, since the loop below refills both arrays.
            _shapes = new Shape2D[Math.Max(n, _shapes.Length * 2)];
            _bodies = new Rigidbody2D?[_shapes.Length];
        }

        for (var i = 0; i < n; i++)
        {
            var c = _stepColliders[i];
            _shapes[i] = c.GetShape();
            var rb = c.AttachedRigidbody;
            // A disabled body counts as none, so its collider acts as immovable scenery.
            _bodies[i] = rb is not null && rb.IsActiveAndEnabled ? rb : null;
        }

        // After the swap this set still holds the keys from two steps ago.
        _nextContacts.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = _stepColliders[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = _stepColliders[j];
                var ra = _bodies[i];
                var rb = _bodies[j];
                if (ra is not null && ReferenceEquals(ra, rb))
                    continue;
                if (GetIgnoreLayerCollision(a.SceneObject.Layer & 31, b.SceneObject.Layer & 31))
                    continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                // A solid pair that gets past this has a dynamic side, so the inverse masses in
                // Resolve add up to more than zero.
                if (trigger ? ra is null && rb is null : !IsDynamic(ra) && !IsDynamic(rb))
                    continue;
                var margin = trigger ? 0f : ContactSlop;
                if (!Geometry2D.AabbOverlap(_shapes[i], _shapes[j], margin)
                    || !Geometry2D.Collide(_shapes[i], _shapes[j], margin, out var normal, out var depth))
                    continue;
                if (!trigger)
                    Resolve(ra, rb, normal, depth);
                // Smaller id in the high half, larger in the low, so the key doesn't depend on
                // list order: ids 5 and 3 give 3 × 2^32 + 5.
                var key = ((long)Math.Min(a.Id, b.Id) << 32) | (uint)Math.Max(a.Id, b.Id);
                _nextContacts.Add(key);
                // The key is recorded before this test, so a lasting contact is carried forward
                // silently, while a pair that parts for one step is announced again.
                if (_contacts.Contains(key))
                    continue;
                var message = trigger ? TriggerEnterMessage : CollisionEnterMessage;
                _messages.Add((a.SceneObject, message, b));
                _messages.Add((b.SceneObject, message, a));
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        // Drops the references so that the scratch array doesn't keep removed bodies alive.
        Array.Clear(_bodies, 0, n);
        _stepColliders.Clear();
    }

    private static bool IsDynamic(Rigidbody2D? rb) => rb is not null && rb.BodyType == RigidbodyType2D.Dynamic;

    /// <summary>
    /// The normal points from a to b: a is pushed against it, b along it. Shares follow inverse
    /// mass: with masses 1 and 3 and depth 0.4, a moves 0.3 and b 0.1.
    /// </summary>
    private static void Resolve(Rigidbody2D? a, Rigidbody2D? b, Vector2 normal, float depth)
    {
        // Zero stands for infinite mass, so a missing, static or kinematic side takes no push and
        // no change of speed.
        var invA = IsDynamic(a) ? 1f / a!.Mass : 0f;
        var invB = IsDynamic(b) ? 1f / b!.Mass : 0f;
        var sum = invA + invB;
        if (sum <= 0)
            return;
        if (depth > 0)
        {
            if (invA > 0)
                a!.Position -= normal * (depth * invA / sum);
            if (invB > 0)
                b!.Position += normal * (depth * invB / sum);
        }

        // A static body's stored velocity is ignored because Integrate never moves it; a kinematic
        // one's counts, so it can drive a dynamic body along.
        var va = a?.BodyType == RigidbodyType2D.Static || a is null ? Vector2.Zero : a.Velocity;
        var vb = b?.BodyType == RigidbodyType2D.Static || b is null ? Vector2.Zero : b.Velocity;
        var approach = Vector2.Dot(vb - va, normal);
        // The sides are already parting or at rest along the normal; an impulse now would pull
        // them together.
        if (approach >= 0)
            return;
        // The impulse that brings the approach speed to exactly zero. With two masses of 1, a
        // moving at 2 towards a resting b, j is 1 and both end at 1.
        var j = -approach / sum;
        if (invA > 0)
            a!.Velocity -= normal * (j * invA);
        if (invB > 0)
            b!.Velocity += normal * (j * invB);
    }

    private static bool Admits(Collider2D c, int layerMask) => c.IsActiveAndEnabled && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (Admits(c, layerMask) && c.OverlapPoint(point))
                return c;
        }

        return null;
    }

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (Admits(c, layerMask) && c.OverlapPoint(point))
                results.Add(c);
        }

        return results.Count;
    }

    /// <summary>
    /// Pass null results when only the first match is wanted; the scan still runs to the end
    /// because the count is returned.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D>? results, int layerMask, out Collider2D? first)
    {
        results?.Clear();
        first = null;
        var circle = Shape2D.Circle(center, radius);
        var count = 0;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Admits(c, layerMask))
                continue;
            var s = c.GetShape();
            if (!Geometry2D.AabbOverlap(circle, s, 0) || !Geometry2D.Collide(circle, s, 0, out _, out _))
                continue;
            first ??= c;
            count++;
            results?.Add(c);
        }

        return count;
    }

    public int OverlapCollider(Collider2D collider, ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        var own = collider.GetShape();
        var ownBody = collider.AttachedRigidbody;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (ReferenceEquals(c, collider) || !c.IsActiveAndEnabled || !filter.Admits(c))
                continue;
            // The null test keeps two colliders without a body from passing as parts of the same
            // one.
            if (ownBody is not null && ReferenceEquals(c.AttachedRigidbody, ownBody))
                continue;
            var s = c.GetShape();
            if (Geometry2D.AabbOverlap(own, s, 0) && Geometry2D.Collide(own, s, 0, out _, out _))
                results.Add(c);
        }

        return results.Count;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var len = direction.Length();
        var pointQuery = len < 1e-7f || distance <= 0;
        // Unit length makes hit distances world units: (3, 4) becomes (0.6, 0.8).
        var dir = pointQuery ? Vector2.Zero : direction / len;
        RaycastHit2D best = default;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Admits(c, layerMask))
                continue;
            var s = c.GetShape();
            float d;
            Vector2 normal;
            if (pointQuery)
            {
                if (!Geometry2D.ContainsPoint(s, origin))
                    continue;
                d = 0;
                normal = Vector2.Zero;
            }
            else if (!Geometry2D.Raycast(s, origin, dir, distance, out d, out normal))
            {
                continue;
            }

            // Strictly less, so on a tie, such as several colliders containing the origin, the
            // earliest in the list stays.
            if (d < bestDistance)
            {
                bestDistance = d;
                // A hit at 2.5 on a ray of 10 gives 0.25; an endless ray has no meaningful
                // fraction and gives 0.
                var fraction = float.IsPositiveInfinity(distance) || distance <= 0 ? 0f : d / distance;
                best = new RaycastHit2D(c, origin + dir * d, normal, d, fraction);
            }
        }

        return best;
    }

    public RaycastHit2D GetRayIntersection(Ray ray, float distance, int layerMask)
    {
        RaycastHit2D best = default;
        var bestDistance = float.PositiveInfinity;
        var o = ray.Origin;
        var d = ray.Direction;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Admits(c, layerMask))
                continue;
            // a 2D collider lies in the plane of its object's z
            var z = c.Transform.Position.Z;
            // The ray runs parallel to the collider planes, so it never crosses one and the
            // division below would blow up.
            if (MathF.Abs(d.Z) < 1e-7f)
                continue;
            // Steps of ray.Direction to the plane, hence a world distance only if that has unit
            // length. From z -10 with direction z 1, a collider at z 0 gives 10; a negative value
            // lies behind the origin.
            var t = (z - o.Z) / d.Z;
            if (t < 0 || t > distance || t >= bestDistance)
                continue;
            var p = o + d * t;
            if (!c.OverlapPoint(new Vector2(p.X, p.Y)))
                continue;
            bestDistance = t;
            var fraction = float.IsPositiveInfinity(distance) ? 0f : t / distance;
            best = new RaycastHit2D(c, new Vector2(p.X, p.Y), Vector2.Zero, t, fraction);
        }

        return best;
    }
}
