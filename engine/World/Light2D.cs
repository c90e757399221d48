using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// A 2D point light, drawn additively over the world: full <see cref="Intensity"/> of <see cref="Color"/> inside
/// <see cref="InnerRadius"/>, fading to nothing at <see cref="OuterRadius"/>; radii are local units, so the object's
/// scale sizes the light.
/// Radii below 0 are taken as 0.
/// </summary>
public sealed class Light2D : Behaviour
{
    [SceneField] private Color _color = Color.White;
    [SceneField] private float _intensity = 1f;
    [SceneField] private float _innerRadius;
    [SceneField] private float _outerRadius = 1f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public float InnerRadius
    {
        get => _innerRadius;
        set => _innerRadius = Math.Max(0f, value);
    }

    public float OuterRadius
    {
        get => _outerRadius;
        set => _outerRadius = Math.Max(0f, value);
    }

    protected override void OnEnable() => WorldSystem.Add(WorldSystem.InstallCurrent().Lights, this);

    protected override void OnDisable() => WorldSystem.Current?.Lights.Remove(this);
}
