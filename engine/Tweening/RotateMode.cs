namespace Engine.Tweening;

/// <summary>How a rotation tween reads its target angles.</summary>
public enum RotateMode
{
    /// <summary>To the target orientation by the shortest way on each axis (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Through the full angle difference, so a target of 360 turns once around.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the current rotation about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the current rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
