namespace Engine.World;

/// <summary>Where live particles are kept: in the system object's local space (they move with it) or in world space (they stay where they were born).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
