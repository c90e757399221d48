using Engine.Core;

namespace Engine.World;

/// <summary>
/// Something drawn in the world. Renderers draw back to front by sorting layer, then <see cref="SortingOrder"/>,
/// then distance from the camera (farther first), then the order they were enabled in (see
/// <see cref="WorldRenderQueue"/>).
/// </summary>
public abstract class Renderer : Behaviour
{
    [SceneField] private string _sortingLayerName = SortingLayer.DefaultName;
    [SceneField] private short _sortingOrder;

    internal int Sequence;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? SortingLayer.DefaultName;
    }

    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(_sortingLayerName);

    /// <summary>Order inside the sorting layer, a 16-bit value: setting 32768 reads back as -32768.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = unchecked((short)value);
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable()
    {
        var world = WorldSystem.InstallCurrent();
        if (!world.Renderers.Contains(this))
        {
            Sequence = world.NextSequence();
            world.Renderers.Add(this);
        }
    }

    protected override void OnDisable() => WorldSystem.Current?.Renderers.Remove(this);
}
