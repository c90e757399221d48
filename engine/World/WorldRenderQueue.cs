using System.Numerics;

namespace Engine.World;

/// <summary>
/// Lists what a camera draws of the world, back to front: sorting layer, then sorting order, then depth (farther
/// first), then the order the renderers were enabled in. Renderers on inactive objects, disabled ones and those on a
/// layer outside the camera's culling mask are left out. Lights are listed apart: they draw additively after the
/// renderers.
/// </summary>
public static class WorldRenderQueue
{
    private static readonly Comparison<WorldDrawItem> Compare = static (a, b) =>
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>Fills <paramref name="items"/> (cleared first) with the renderers <paramref name="camera"/> draws, in draw order.</summary>
    public static void Collect(Camera camera, List<WorldDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(camera);
        items.Clear();
        var world = WorldSystem.Current;
        if (world is null)
            return;
        var camPos = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var mask = camera.CullingMask;
        var list = world.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << (r.SceneObject.Layer & 31))) == 0)
                continue;
            var depth = Vector3.Dot(r.Transform.Position - camPos, forward);
            items.Add(new WorldDrawItem(r, r.SortingLayerValue, r.SortingOrder, depth, r.Sequence));
        }

        items.Sort(Compare);
    }

    /// <summary>Fills <paramref name="lights"/> (cleared first) with the enabled lights <paramref name="camera"/> sees.</summary>
    public static void CollectLights(Camera camera, List<Light2D> lights)
    {
        ArgumentNullException.ThrowIfNull(camera);
        lights.Clear();
        var world = WorldSystem.Current;
        if (world is null)
            return;
        var mask = camera.CullingMask;
        for (var i = 0; i < world.Lights.Count; i++)
        {
            var l = world.Lights[i];
            if (l.IsActiveAndEnabled && (mask & (1 << (l.SceneObject.Layer & 31))) != 0)
                lights.Add(l);
        }
    }
}
