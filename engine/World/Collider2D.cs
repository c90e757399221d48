using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// A 2D collision shape in its object's x-y plane, placed by the object's transform (position, rotation and scale) and
/// shifted by <see cref="Offset"/> in local units. Triggers report overlaps ("OnTriggerEnter2D") and push nothing;
/// solid colliders collide ("OnCollisionEnter2D") when a dynamic body is involved. Queries always read the present
/// transforms, so they see every move made earlier in the frame. The collider's layer is its object's layer.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SceneField] private Vector2 _offset;
    [SceneField] private bool _isTrigger;

    internal int Id;

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody2D>();
                if (rb.IsAlive())
                    return rb;
            }

            return null;
        }
    }

    /// <summary>The world-space box around the shape (z extent 0, at the object's z).</summary>
    public Bounds Bounds
    {
        get
        {
            var s = GetShape();
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(s.Min, z), new Vector3(s.Max, z));
        }
    }

    internal abstract Shape2D GetShape();

    /// <summary>Whether a world point lies in the shape (its edge included).</summary>
    public bool OverlapPoint(Vector2 point) => Geometry2D.ContainsPoint(GetShape(), point);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enabled colliders the filter admits that touch this one; returns how many.</summary>
    public int Overlap(ContactFilter2D filter, List<Collider2D> results) => Physics2D.OverlapCollider(this, filter, results);

    /// <summary>Whether this collider and <paramref name="other"/> touch or overlap now.</summary>
    public bool IsTouching(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var a = GetShape();
        var b = other.GetShape();
        return Geometry2D.AabbOverlap(a, b, 0) && Geometry2D.Collide(a, b, 0, out _, out _);
    }

    protected override void OnEnable() => WorldSystem.InstallCurrent().Physics.AddCollider(this);

    protected override void OnDisable() => WorldSystem.Current?.Physics.RemoveCollider(this);
}
