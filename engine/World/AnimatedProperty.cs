namespace Engine.World;

/// <summary>What a property track of an animation clip drives: the target's local position, scale or z angle, or its sprite's or UI graphic's colour.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotationZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
