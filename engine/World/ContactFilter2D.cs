namespace Engine.World;

/// <summary>Which colliders an overlap query admits: by layer when <see cref="UseLayerMask"/>, and triggers unless <see cref="ExcludeTriggers"/>.</summary>
public struct ContactFilter2D
{
    public bool UseLayerMask;

    public LayerMask LayerMask;

    public bool ExcludeTriggers;

    /// <summary>Admits every collider.</summary>
    public static ContactFilter2D NoFilter => default;

    /// <summary>A filter that admits only colliders on the layers of <paramref name="mask"/>.</summary>
    public static ContactFilter2D ForLayers(LayerMask mask) => new() { UseLayerMask = true, LayerMask = mask };

    public void SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    public readonly bool Admits(Collider2D collider) =>
        (!UseLayerMask || LayerMask.Contains(collider.SceneObject.Layer)) && !(ExcludeTriggers && collider.IsTrigger);
}
