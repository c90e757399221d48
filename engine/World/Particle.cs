using System.Numerics;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in the system's simulation space (world, or
/// the system object's local space). A particle whose remaining lifetime reaches 0 dies at the next step.
/// </summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    public float RemainingLifetime;

    public float StartLifetime;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    public Color Color;
}
