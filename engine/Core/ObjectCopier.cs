using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Assets;

namespace Engine.Core;

/// <summary>
/// Deep copies of object trees: objects, components and their scene data. References to objects and components
/// inside the copied tree are re-pointed to the copy; references outside it, and assets, are kept.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("The object to copy was destroyed", nameof(original));
        var rt = EngineRuntime.RequireCurrent();
        var scene = parent?.SceneObject.Scene ?? rt.Scenes.ActiveSceneOrDefault();
        var copy = CopyRaw(original, scene, asTemplate: false, out _);
        copy.Name = original.Name + "(Clone)";
        if (parent is not null)
            parent.AddChildRaw(copy.Transform);
        else
            scene.AddRoot(copy);

        // NOTE: resolve under the new parent before any world placement is applied: a rect transform's position
        // assignment moves its anchored position relative to where it stands now (InstantiateTests guard it).
        if (copy.Transform is RectTransform rect)
            rect.ResolveTree();
        // a copy placed at the root keeps the original's world placement, as one under a parent may ask to
        var keepWorld = parent is null ? original.Transform.Parent is not null : worldPositionStays;
        if (keepWorld && !position.HasValue && !original.IsTemplate)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }

        if (position.HasValue)
            copy.Transform.Position = position.Value;
        if (rotation.HasValue)
            copy.Transform.Rotation = rotation.Value;
        copy.ComputeFlagsRaw();
        rt.LifecycleInternal.RunCreationHandlers(copy);
        return copy;
    }

    /// <summary>Copies a tree without running any handler; the caller places it and runs them.</summary>
    internal static SceneObject CopyRaw(SceneObject original, Scene? scene, bool asTemplate, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyObjects(original, scene, asTemplate, map, pairs);
        var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map, seen);
        return root;
    }

    private static SceneObject CopyObjects(SceneObject src, Scene? scene, bool asTemplate, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateRaw(src.Name, src.Transform is RectTransform, scene, asTemplate);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveRaw(src.ActiveSelf);
        dst.Transform.CopyFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        var comps = src.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed)
                continue;
            var nc = dst.AddComponentRaw(c.GetType());
            if (c is Behaviour b)
                ((Behaviour)nc).SetEnabledRaw(b.Enabled);
            map[c] = nc;
            pairs.Add((c, nc));
        }

        var children = src.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsDestroyed)
                continue;
            var child = CopyObjects(children[i].SceneObject, scene, asTemplate, map, pairs);
            dst.Transform.AddChildRaw(child.Transform);
        }

        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> seen)
    {
        var fields = SceneFields(from.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            f.SetValue(to, CopyValue(f.GetValue(from), map, seen));
        }
    }

    /// <summary>The fields that are scene data: public instance fields, and non-public ones marked as scene fields.</summary>
    internal static FieldInfo[] SceneFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
                return cached;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSceneDataAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute)))
                    list.Add(f);
            }
        }

        var arr = list.ToArray();
        lock (FieldCache)
            FieldCache[type] = arr;
        return arr;
    }

    private static object? CopyValue(object? v, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> seen)
    {
        switch (v)
        {
            case null:
                return null;
            case string:
                return v;
            case Asset:
                return v;
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case SceneEvent e:
                return CopyEvent(e, map);
        }

        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return v;
        if (type.IsValueType)
            return CopyStruct(v, type, map, seen);
        if (seen.TryGetValue(v, out var done))
            return done;
        if (IsValueEvent(type))
        {
            var ne = Activator.CreateInstance(type)!;
            var src = (List<PersistentCall>)type.GetProperty(nameof(SceneEvent.PersistentCalls))!.GetValue(v)!;
            var dst = (List<PersistentCall>)type.GetProperty(nameof(SceneEvent.PersistentCalls))!.GetValue(ne)!;
            foreach (var pc in src)
                dst.Add(pc.Copy(o => o is not null && map.TryGetValue(o, out var r) ? r : o));
            return ne;
        }

        if (v is Array arr)
        {
            var na = Array.CreateInstance(type.GetElementType()!, arr.Length);
            seen[v] = na;
            for (var i = 0; i < arr.Length; i++)
                na.SetValue(CopyValue(arr.GetValue(i), map, seen), i);
            return na;
        }

        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var nl = (IList)Activator.CreateInstance(type)!;
            seen[v] = nl;
            foreach (var item in list)
                nl.Add(CopyValue(item, map, seen));
            return nl;
        }

        if (v is IDictionary dict && type.IsGenericType)
        {
            var nd = (IDictionary)Activator.CreateInstance(type)!;
            seen[v] = nd;
            foreach (DictionaryEntry de in dict)
                nd[de.Key] = CopyValue(de.Value, map, seen);
            return nd;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // NOTE: a member-wise clone first, so records without a parameterless constructor are copied too and
            // their run-time fields keep their values; the scene-data fields are then deep-copied over it.
            var no = MemberwiseCloneMethod.Invoke(v, null)!;
            seen[v] = no;
            var fields = RecordFields(type);
            for (var i = 0; i < fields.Length; i++)
                fields[i].SetValue(no, CopyValue(fields[i].GetValue(v), map, seen));
            return no;
        }

        // plain objects that are not scene data are shared, as assets are
        return v;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, FieldInfo[]> RecordFieldCache = [];

    /// <summary>Scene-data fields of a record or struct: public or marked, declared anywhere up its class chain.</summary>
    private static FieldInfo[] RecordFields(Type type)
    {
        lock (RecordFieldCache)
        {
            if (RecordFieldCache.TryGetValue(type, out var cached))
                return cached;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral && !f.IsDefined(typeof(NotSceneDataAttribute)) && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))))
                    list.Add(f);
            }
        }

        var arr = list.ToArray();
        lock (RecordFieldCache)
            RecordFieldCache[type] = arr;
        return arr;
    }

    /// <summary>
    /// A boxed struct is already a copy; only its reference-holding fields need deep copies, or copy and template
    /// would share the arrays and lists inside it.
    /// </summary>
    private static object CopyStruct(object boxed, Type type, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> seen)
    {
        if (type.Namespace is "System.Numerics" or "Engine.Maths" || type.IsPrimitive)
            return boxed;
        var fields = RecordFields(type);
        for (var i = 0; i < fields.Length; i++)
        {
            var ft = fields[i].FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string))
                continue;
            fields[i].SetValue(boxed, CopyValue(fields[i].GetValue(boxed), map, seen));
        }

        return boxed;
    }

    /// <summary>Whether the type is a <see cref="SceneEvent{T}"/> or derives from one.</summary>
    internal static bool IsValueEvent(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>))
                return true;
        }

        return false;
    }

    private static SceneEvent CopyEvent(SceneEvent e, Dictionary<EngineObject, EngineObject> map)
    {
        var ne = (SceneEvent)Activator.CreateInstance(e.GetType())!;
        foreach (var pc in e.PersistentCalls)
            ne.PersistentCalls.Add(pc.Copy(o => o is not null && map.TryGetValue(o, out var r) ? r : o));
        return ne;
    }

    /// <summary>The component of <paramref name="copy"/> that matches <paramref name="original"/> on the copied root.</summary>
    public static Component MatchComponent(Component original, SceneObject copy)
    {
        var index = 0;
        foreach (var c in original.SceneObject.ComponentList)
        {
            if (c == original)
                break;
            if (!c.IsDestroyed)
                index++;
        }

        return copy.ComponentList[index];
    }
}
