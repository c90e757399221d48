namespace Engine.UI;

/// <summary>A shadow drawn four times, at (±x, ±y) of the effect distance, around the graphic.</summary>
public sealed class Outline : Shadow;
