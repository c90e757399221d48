namespace Engine.World;

/// <summary>A force acts over the next physics step (mass × acceleration); an impulse changes the velocity at once (mass × velocity change).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
