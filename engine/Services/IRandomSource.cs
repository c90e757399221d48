namespace Engine.Services;

/// <summary>
/// A uniform generator: integer draws are half-open [lo, hi) and return lo when lo equals hi;
/// float draws and the unit value are closed at both ends.
/// </summary>
public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);

    /// <summary>A value in [0, 1], both ends included.</summary>
    float Value { get; }

    void Seed(int seed);
}
