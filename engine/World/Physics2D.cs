using System.Numerics;

namespace Engine.World;

/// <summary>
/// 2D physics queries and settings of the current runtime. Queries see the enabled colliders on active objects at
/// their present transforms (moves made earlier in the frame included), triggers included; a layer mask admits a
/// collider whose object's layer bit it has. Without a runtime world they find nothing.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    /// <summary>Message a collider's object gets when a trigger pair starts touching; the argument is the other collider.</summary>
    public const string TriggerEnterMessage = PhysicsWorld2D.TriggerEnterMessage;

    /// <summary>Message a collider's object gets when a solid pair starts touching; the argument is the other collider.</summary>
    public const string CollisionEnterMessage = PhysicsWorld2D.CollisionEnterMessage;

    private static PhysicsWorld2D? World => WorldSystem.Current?.Physics;

    /// <summary>Acceleration of dynamic bodies, (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World?.Gravity ?? new Vector2(0, -9.81f);
        set => WorldSystem.InstallCurrent().Physics.Gravity = value;
    }

    /// <summary>Stops (or restores) contacts between colliders on the two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        WorldSystem.InstallCurrent().Physics.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>The first collider, in the order they were enabled, that contains the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => World?.OverlapPoint(point, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing the point; returns how many.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (World is { } w)
            return w.OverlapPointAll(point, results, layerMask);
        results.Clear();
        return 0;
    }

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        Collider2D? first = null;
        World?.OverlapCircle(center, radius, null, layerMask, out first);
        return first;
    }

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        return World?.OverlapCircle(center, radius, results, layerMask, out _) ?? 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders the filter admits that touch or
    /// overlap <paramref name="collider"/>, itself and colliders of its own body left out; returns how many.
    /// </summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        if (World is { } w)
            return w.OverlapCollider(collider, filter, results);
        results.Clear();
        return 0;
    }

    /// <summary>
    /// The nearest collider along a 2D ray within <paramref name="distance"/>; a ray starting inside a collider hits it
    /// at distance 0. A zero direction or distance asks which collider contains <paramref name="origin"/>.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World?.Raycast(origin, direction, distance, layerMask) ?? default;

    /// <summary>The nearest collider where a 3D ray (from a camera) crosses the plane of the collider's object.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World?.GetRayIntersection(ray, distance, layerMask) ?? default;
}
