namespace Engine.World;

/// <summary>
/// Dynamic bodies fall, take forces and are pushed out of other colliders; kinematic bodies move by their velocity
/// only and push dynamic ones; static bodies do not move.
/// </summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
