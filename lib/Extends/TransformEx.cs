/// <summary>
/// Operations on transforms: activation, children (the direct children in sibling order), per-axis position and
/// scale, facing.
/// </summary>
public static partial class TransformEx
{
    public static void SetActive(this Transform t, bool b) => t.SceneObject.SetActive(b);

    /// <summary>Child i is active when i &lt; <paramref name="activeCount"/>, inactive otherwise.</summary>
    public static void SetActiveChildren(this Transform t, int activeCount)
    {
        for (var n = 0; n < t.ChildCount; n++)
            t.GetChild(n).SceneObject.SetActive(n < activeCount);
    }

    public static void SetActiveAllChildren(this Transform t, bool b)
    {
        for (var n = 0; n < t.ChildCount; n++)
            t.GetChild(n).SceneObject.SetActive(b);
    }

    /// <summary>Re-parents, keeping the world placement.</summary>
    public static void SetParent(this SceneObject go, Transform? parent) => go.Transform.SetParent(parent, worldPositionStays: true);

    public static void ForEach(this Transform t, Action<Transform> act)
    {
        for (var n = 0; n < t.ChildCount; n++)
            act(t.GetChild(n));
    }

    /// <summary>The first child for which the predicate holds.</summary>
    public static Transform? Find(this Transform t, Predicate<Transform> pred)
    {
        for (var n = 0; n < t.ChildCount; n++)
        {
            var child = t.GetChild(n);
            if (pred(child))
                return child;
        }

        return null;
    }

    public static Transform? FirstInactiveChild(this Transform t)
    {
        for (var n = 0; n < t.ChildCount; n++)
        {
            var child = t.GetChild(n);
            if (!child.SceneObject.ActiveSelf)
                return child;
        }

        return null;
    }

    /// <summary>Every descendant with the name, depth first, each child before its own children.</summary>
    public static List<Transform> FindChildrenRecursive(this Transform t, string name, List<Transform>? founds = null)
    {
        founds ??= [];
        for (var n = 0; n < t.ChildCount; n++)
        {
            var child = t.GetChild(n);
            if (child.SceneObject.Name == name)
                founds.Add(child);
            FindChildrenRecursive(child, name, founds);
        }

        return founds;
    }

    /// <summary>Walks a "/"-separated path one direct child at a time; none as soon as a name is missing.</summary>
    public static SceneObject? FindChildRecursively(this SceneObject parent, string path)
    {
        var names = path.Split('/');
        var current = parent.Transform;
        for (var n = 0; n < names.Length; n++)
        {
            Transform? next = null;
            for (var c = 0; c < current.ChildCount; c++)
            {
                if (current.GetChild(c).SceneObject.Name == names[n])
                {
                    next = current.GetChild(c);
                    break;
                }
            }

            if (next is null)
                return null;
            current = next;
        }

        return current.SceneObject;
    }

    public static void DestroyAllChildren(this Transform t)
    {
        for (var n = 0; n < t.ChildCount; n++)
            EngineObject.Destroy(t.GetChild(n).SceneObject);
    }

    /// <summary>Reorders the children at random.</summary>
    public static void ShuffleChildren(this Transform t)
    {
        var count = t.ChildCount;
        var order = new List<int>(count);
        for (var n = 0; n < count; n++)
            order.Add(n);
        order.Shuffle();
        for (var n = 0; n < count; n++)
            t.GetChild(n).SiblingIndex = order[n];
    }

    /// <summary>Copies child 0 until there are <paramref name="poolSize"/> children, then deactivates every child.</summary>
    public static void Pool(this Transform t, int poolSize)
    {
        var first = t.GetChild(0).SceneObject;
        while (t.ChildCount < poolSize)
            SceneObject.Instantiate(first, t);
        t.SetActiveAllChildren(false);
    }

    /// <summary>Copies the template until there are <paramref name="poolSize"/> children, then deactivates every child.</summary>
    public static void Pool(this Transform t, SceneObject prefab, int poolSize)
    {
        while (t.ChildCount < poolSize)
            SceneObject.Instantiate(prefab, t);
        t.SetActiveAllChildren(false);
    }

    /// <summary>As <see cref="Pool(Transform, int)"/>, returning the T of each of the first <paramref name="poolSize"/> children.</summary>
    public static T[] Pool<T>(this Transform t, int poolSize) where T : class
    {
        t.Pool(poolSize);
        return FirstComponents<T>(t, poolSize);
    }

    /// <summary>Copies of the template at the world origin; then as <see cref="Pool{T}(Transform, int)"/>.</summary>
    public static T[] Pool<T>(this Transform t, SceneObject prefab, int poolSize) where T : class
    {
        while (t.ChildCount < poolSize)
            SceneObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, t);
        t.SetActiveAllChildren(false);
        return FirstComponents<T>(t, poolSize);
    }

    private static T[] FirstComponents<T>(Transform t, int count) where T : class
    {
        var result = new T[Math.Max(count, 0)];
        for (var n = 0; n < result.Length; n++)
            result[n] = t.GetChild(n).SceneObject.GetComponent<T>()!;
        return result;
    }

    /// <summary>The T of every child, an empty entry where a child has none.</summary>
    public static T?[] ChildrenToArray<T>(this Transform t) where T : class
    {
        var result = new T?[t.ChildCount];
        for (var n = 0; n < result.Length; n++)
            result[n] = t.GetChild(n).SceneObject.GetComponent<T>();
        return result;
    }

    /// <summary>The T components of the descendants, without those of the transform's own object.</summary>
    public static T[] GetComponentsInChildrenWOSelf<T>(this Transform t, bool includeInactive) where T : class
    {
        var all = t.SceneObject.GetComponentsInChildren<T>(includeInactive);
        var own = t.SceneObject;
        var result = new List<T>(all.Length);
        for (var n = 0; n < all.Length; n++)
        {
            if (all[n] is Component c && c.SceneObject == own)
                continue;
            if (!result.Contains(all[n]))
                result.Add(all[n]);
        }

        return [.. result];
    }

    /// <summary>Forward along the world forward axis, up along (<paramref name="target"/>, 0).</summary>
    public static void Look(this Transform t, Vector2 target) =>
        t.Rotation = Transform.LookRotation(Vector3.UnitZ, new Vector3(target, 0));

    /// <summary>Turns about the forward axis so that the x axis points from <paramref name="target"/> to the transform.</summary>
    public static void Look2D(this Transform t, Vector3 target)
    {
        var p = t.Position;
        var angle = MathF.Atan2(p.Y - target.Y, p.X - target.X) * 57.29578f;
        t.Rotation = MathEx.Euler(0, 0, angle);
    }

    public static void MultiLocalScale(this Transform t, float v) => t.LocalScale *= v;

    public static void LocalScale(this Transform t, float v) => t.LocalScale = new Vector3(v, v, v);

    /// <summary>Sets (x, y, 0): the z scale becomes 0, not 1.</summary>
    public static void LocalScale(this Transform t, float x, float y) => t.LocalScale = new Vector3(x, y, 0);

    public static void LocalScale(this Transform t, float x, float y, float z) => t.LocalScale = new Vector3(x, y, z);

    public static void LocalScaleX(this Transform t, float v) => t.LocalScale = t.LocalScale with { X = v };

    public static void LocalScaleY(this Transform t, float v) => t.LocalScale = t.LocalScale with { Y = v };

    public static void LocalScaleZ(this Transform t, float v) => t.LocalScale = t.LocalScale with { Z = v };

    public static void FlipX(this Transform t, bool isFlipX)
    {
        var x = MathF.Abs(t.LocalScale.X);
        t.LocalScaleX(isFlipX ? -x : x);
    }

    public static void LocalPositionX(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { X = v };

    public static void LocalPositionY(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { Y = v };

    public static void LocalPositionZ(this Transform t, float v) => t.LocalPosition = t.LocalPosition with { Z = v };

    public static void LocalPosition(this Transform t, float x, float y, float z) => t.LocalPosition = new Vector3(x, y, z);

    public static void LocalPosition(this Transform t, float x, float y) => t.LocalPosition = new Vector3(x, y, 0);

    public static void PositionX(this Transform t, float v) => t.Position = t.Position with { X = v };

    public static void PositionY(this Transform t, float v) => t.Position = t.Position with { Y = v };

    public static void PositionZ(this Transform t, float v) => t.Position = t.Position with { Z = v };

    public static void AddX(this Transform t, float v) => t.Position += new Vector3(v, 0, 0);

    public static void AddY(this Transform t, float v) => t.Position += new Vector3(0, v, 0);

    public static void AddZ(this Transform t, float v) => t.Position += new Vector3(0, 0, v);

    public static void Position(this Transform t, float x, float y) => t.Position = new Vector3(x, y, 0);

    public static void Position(this Transform t, float x, float y, float z) => t.Position = new Vector3(x, y, z);

    /// <summary>1 when the world x is above 0, else -1 (also at 0).</summary>
    public static int SignX(this Transform t) => t.Position.X > 0 ? 1 : -1;
}
