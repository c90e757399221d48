using System.Numerics;

namespace Desktop.Rendering;

/// <summary>A 2D affine map: p' = X * p.x + Y * p.y + Origin. Small and exact for the UI's rotations, scales and shears.</summary>
public readonly record struct Affine2(Vector2 X, Vector2 Y, Vector2 Origin)
{
    public static Affine2 Identity => new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => X * p.X + Y * p.Y + Origin;

    public Vector2 Apply(float x, float y) => X * x + Y * y + Origin;

    /// <summary>This map after <paramref name="inner"/>: first inner, then this.</summary>
    public Affine2 Then(Affine2 inner) => new(X * inner.X.X + Y * inner.X.Y, X * inner.Y.X + Y * inner.Y.Y, Apply(inner.Origin));

    /// <summary>The same map moved by an offset in its output space.</summary>
    public Affine2 Translated(Vector2 offset) => this with { Origin = Origin + offset };
}
