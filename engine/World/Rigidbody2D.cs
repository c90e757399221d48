using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// Moves its object in the x-y plane at each fixed physics step (semi-implicit Euler: velocity first, then position).
/// A dynamic body takes gravity × <see cref="GravityScale"/> and the forces added since the last step, is slowed by
/// its damping and is pushed out of the solid colliders it runs into; a kinematic body moves by its velocities only;
/// a static one stays. <see cref="AngularVelocity"/> is in degrees per second, positive counter-clockwise. Position
/// and rotation read and write the object's transform directly.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [SceneField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SceneField] private float _mass = 1f;
    [SceneField] private float _gravityScale = 1f;
    [SceneField] private float _linearDamping;
    [SceneField] private float _angularDamping = 0.05f;
    [SceneField] private Vector2 _velocity;
    [SceneField] private float _angularVelocity;

    private Vector2 _force;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set => _bodyType = value;
    }

    public bool IsKinematic => _bodyType == RigidbodyType2D.Kinematic;

    /// <summary>Mass in kilograms; at least 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Math.Max(1e-4f, value);
    }

    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>Velocity lost per second, as a fraction: v /= 1 + damping × dt each step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = Math.Max(0f, value);
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = Math.Max(0f, value);
    }

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>The object's world x and y; setting keeps its z.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
        }
    }

    /// <summary>The object's world z angle in degrees, [0, 360).</summary>
    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set
        {
            var e = Transform.EulerAngles;
            Transform.Rotation = MathEx.Euler(e.X, e.Y, value);
        }
    }

    /// <summary>The force waiting for the next step.</summary>
    public Vector2 PendingForce => _force;

    /// <summary>Adds a force for the next step, or an impulse at once; static and kinematic bodies ignore both.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            _velocity += force / _mass;
        else
            _force += force;
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (_bodyType == RigidbodyType2D.Static)
        {
            _force = Vector2.Zero;
            return;
        }

        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            _velocity += (gravity * _gravityScale + _force / _mass) * dt;
            _velocity /= 1f + _linearDamping * dt;
            _angularVelocity /= 1f + _angularDamping * dt;
        }

        _force = Vector2.Zero;
        if (_velocity != Vector2.Zero)
            Position += _velocity * dt;
        if (_angularVelocity != 0)
        {
            // about the world z axis, so a body's tilt out of the plane (if any) is kept
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angularVelocity * dt * MathEx.Deg2Rad);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }

    protected override void OnEnable() => WorldSystem.Add(WorldSystem.InstallCurrent().Physics.Bodies, this);

    protected override void OnDisable()
    {
        WorldSystem.Current?.Physics.Bodies.Remove(this);
        _force = Vector2.Zero;
    }
}
