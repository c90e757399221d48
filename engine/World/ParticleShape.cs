namespace Engine.World;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a disc of the shape radius in the object's x-y plane, flying outwards in a random direction.</summary>
    Circle,

    /// <summary>At the object's position, flying along its up axis.</summary>
    Point,
}
