/// <summary>Target search, range test and the fixed bounds that units are kept in.</summary>
public static class BattlerHelper
{
    public static float max_x;

    public static float min_x;

    public static float max_y;

    public static float min_y;

    static BattlerHelper() => SingletonRegistry.Add(static () => max_x = min_x = max_y = min_y = 0);

    /// <summary>The target whose local x-y lies nearest to that of <paramref name="me"/>; the first of equals; none for none.</summary>
    public static SceneObject? FindClosest(Transform me, SceneObject[] targets)
    {
        SceneObject? closest = null;
        var best = float.PositiveInfinity;
        var at = me.LocalPosition.V2();
        for (var k = 0; k < targets.Length; k++)
        {
            var d = Vector2.DistanceSquared(at, targets[k].Transform.LocalPosition.V2());
            if (d < best)
            {
                best = d;
                closest = targets[k];
            }
        }

        return closest;
    }

    public static bool IsCloseEnough(Transform me, Vector3 target, float range) =>
        Vector2.Distance(me.LocalPosition.V2(), target.V2()) < range;

    /// <summary>Clamps the world x and y into the bounds and writes them as the local position, z 0.</summary>
    public static void Boundarize(Transform me)
    {
        var p = me.Position;
        var x = p.X < min_x ? min_x : p.X > max_x ? max_x : p.X;
        var y = p.Y < min_y ? min_y : p.Y > max_y ? max_y : p.Y;
        me.LocalPosition = new Vector3(x, y, 0);
    }

    public static void MakeAttack(Transform me)
    {
    }
}
