namespace Engine.World;

/// <summary>One renderer to draw for a camera, with the keys it was sorted by. <see cref="Depth"/> is its distance in front of the camera.</summary>
public readonly record struct WorldDrawItem(Renderer Renderer, int SortingLayer, int SortingOrder, float Depth, int Sequence);
