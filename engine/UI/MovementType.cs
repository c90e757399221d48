namespace Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>Free to move anywhere.</summary>
    Unrestricted,

    /// <summary>May be pulled past an edge with growing resistance and springs back when released.</summary>
    Elastic,

    /// <summary>Stops at the edges.</summary>
    Clamped,
}
