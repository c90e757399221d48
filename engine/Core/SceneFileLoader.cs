using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Maths;
using Newtonsoft.Json.Linq;

namespace Engine.Core;

/// <summary>
/// Builds scenes and templates from their JSON files. A scene file is <c>{"objects": [entry, ...]}</c>; a template
/// file is one entry. An entry:
/// <code>
/// { "name": "btn_ok", "active": true, "tag": "Untagged", "layer": 0, "id": "ok",
///   "position": [x, y, z], "rotation": [x, y, z] (Euler degrees), "scale": [x, y, z],
///   "rect": { "anchorMin": [x, y], "anchorMax": [x, y], "anchor": [x, y] (both), "pivot": [x, y],
///             "pos": [x, y], "size": [w, h] },
///   "components": [ { "type": "Image", "enabled": true, "sprite": "UI/round", "color": "#FFFFFF" }, ... ],
///   "children": [ entry, ... ] }
/// </code>
/// An entry <c>{"template": "Prefabs/Cell", "name": ..., "set": {"Text.text": "A", "bg:Image.color": [1,0,0,1]}}</c>
/// places a copy of a template, with overrides of its name, flags, placement and fields ("child/path:Type.field").
/// An object is a UI object (rect transform) when it has "rect", or its parent is one, unless "ui" is false.
/// Field values by the field's type: numbers, texts, booleans; enums by name; vectors, colours and rectangles as
/// arrays (colours also "#RRGGBB" or "#RRGGBBAA"); assets by resource path; objects and components in the same
/// file by reference, "@Root/child" or {"ref": "#id"} (paths also "." and "./child", "../sibling" relative to the
/// object); an object-typed field given a plain text is a template path; events as arrays of
/// {"target": ref, "component": "Type", "method": "Name", "arg": value}; arrays, lists, dictionaries and plain
/// records recursively; a text field may take a text file's content as {"textAsset": "Data/stage"}. Creation handlers run only after the whole tree exists.
/// A member of the wrong JSON type is logged with the file and the member's path ("Scenes/title:
/// objects[2].components[0].color ...") and left out; the rest of the file still loads. A scene file without its
/// "objects" list is refused whole, before the running scene is unloaded for it.
/// </summary>
public static class SceneFileLoader
{
    private static readonly Dictionary<string, Type> TypeCache = [];

    /// <summary>Raised for each assembly whose types are listed while a component name is looked up.</summary>
    internal static event Action<Assembly>? TypesListed;

    internal static List<SceneObject> Build(JObject data, Scene scene, ResourceLoader res)
    {
        var ctx = new Context(res, scene, isTemplate: false, OriginOf(data));
        var entries = data["objects"] as JArray ?? [];
        foreach (var e in ctx.Entries(entries))
        {
            var so = ctx.BuildEntry(e, null);
            if (so is not null)
                ctx.Roots.Add(so);
        }

        ctx.ApplyPending();
        foreach (var r in ctx.Roots)
        {
            scene.AddRoot(r);
            if (r.Transform is RectTransform rt)
                rt.ResolveTree();
            r.ComputeFlagsRaw();
        }

        return ctx.Roots;
    }

    internal static SceneObject? BuildTemplate(JObject data, ResourceLoader res, string defaultName)
    {
        var ctx = new Context(res, null, isTemplate: true, OriginOf(data));
        if (data["name"] is null)
            data["name"] = defaultName;
        var root = ctx.BuildEntry(data, null);
        if (root is null)
            return null;
        ctx.Roots.Add(root);
        ctx.ApplyPending();
        if (root.Transform is RectTransform rt)
            rt.ResolveTree();
        root.ComputeFlagsRaw();
        return root;
    }

    /// <summary>
    /// Whether a scene file has a scene's shape, <c>{"objects": [...]}</c>; what is wrong is logged with the file.
    /// A scene load checks this before it unloads anything, so a broken file never leaves an empty screen.
    /// </summary>
    internal static bool IsScene(JObject data)
    {
        var objects = data["objects"];
        if (objects is JArray)
            return true;
        Services.Log.Error(objects is null
            ? $"Scene file '{OriginOf(data)}' has no \"objects\" list; not loaded"
            : $"Scene file '{OriginOf(data)}': \"objects\" should be a list of entries, not {Describe(objects)}; not loaded");
        return false;
    }

    /// <summary>Notes on a parsed scene or template file the resource path it came from, for the errors about it.</summary>
    internal static void MarkOrigin(JObject data, string path) => data.AddAnnotation(new FileOrigin(path));

    /// <summary>The scene names of a build list file: a JSON list of texts. Anything else is logged with the file and gives null.</summary>
    public static string[]? ReadBuildList(string text, string file)
    {
        JToken list;
        try
        {
            list = JToken.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Services.Log.Error($"Build list '{file}' is not valid JSON: {ex.Message}");
            return null;
        }

        if (list is not JArray items)
        {
            Services.Log.Error($"Build list '{file}' should be a list of scene names, not {Describe(list)}");
            return null;
        }

        var names = new string[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Type != JTokenType.String)
            {
                Services.Log.Error($"Build list '{file}': {items[i].Path} should be a scene name, not {Describe(items[i])}");
                return null;
            }

            names[i] = (string)items[i]!;
        }

        return names;
    }

    private static string OriginOf(JToken token) => token.Root.Annotation<FileOrigin>()?.Path ?? "(scene data)";

    private static string Describe(JToken token)
    {
        var text = token.ToString(Newtonsoft.Json.Formatting.None);
        return token.Type.ToString().ToLowerInvariant() + " " + (text.Length > 40 ? text[..40] + "..." : text);
    }

    private static bool IsNumber(JToken t) => t.Type is JTokenType.Integer or JTokenType.Float;

    private static bool IsNumberList(JToken t) => t is JArray a && a.All(IsNumber);

    private sealed record FileOrigin(string Path);

    /// <summary>Finds a component type by name (or full name) in the loaded assemblies.</summary>
    public static Type? FindComponentType(string name)
    {
        lock (TypeCache)
        {
            if (TypeCache.TryGetValue(name, out var cached))
                return cached;
        }

        var found = Scan(name);
        if (found is null && LoadEngineUsers())
            found = Scan(name);

        // NOTE: a miss is not remembered: the assembly holding the type may simply not be loaded yet (assemblies
        // load on first use), and a remembered miss would fail every later scene naming it
        if (found is not null)
        {
            lock (TypeCache)
                TypeCache[name] = found;
        }

        return found;
    }

    /// <summary>
    /// Loads the not yet loaded assemblies that loaded engine users (the game, the framework) reference, so that a
    /// scene naming a framework component finds it even when no code has touched the framework yet.
    /// </summary>
    private static bool LoadEngineUsers()
    {
        lock (Facts)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            var loaded = new HashSet<string>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
                loaded.Add(FactsOf(asm).Name);
            var engine = FactsOf(typeof(Component).Assembly).Name;
            var any = false;
            foreach (var asm in assemblies)
            {
                if (asm.IsDynamic || Array.IndexOf(FactsOf(asm).References, engine) < 0)
                    continue;
                foreach (var reference in asm.GetReferencedAssemblies())
                {
                    if (reference.Name is null || !loaded.Add(reference.Name))
                        continue;
                    try
                    {
                        any |= Array.IndexOf(FactsOf(Assembly.Load(reference)).References, engine) >= 0;
                    }
                    catch (Exception ex) when (ex is IOException or BadImageFormatException)
                    {
                        // not there or not loadable: it cannot hold a component either
                    }
                }
            }

            return any;
        }
    }

    /// <summary>
    /// Looks the name up in every loaded assembly that can hold components, in load order: a full name wins
    /// wherever it is, else the first short name. Only assemblies built on the engine are listed (the runtime's
    /// and other libraries' thousands of types would each be loaded for nothing), each once.
    /// </summary>
    private static Type? Scan(string name)
    {
        lock (Facts)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            var byName = new Dictionary<string, Assembly>(assemblies.Length, StringComparer.Ordinal);
            foreach (var asm in assemblies)
                byName.TryAdd(FactsOf(asm).Name, asm);
            var engine = typeof(Component).Assembly;
            Type? found = null;
            foreach (var asm in assemblies)
            {
                if (ComponentsOf(asm, engine, byName) is not { } index)
                    continue;
                if (index.Full.TryGetValue(name, out var full))
                    return full;
                if (found is null && index.Short.TryGetValue(name, out var first))
                    found = first;
            }

            return found;
        }
    }

    private static readonly ConditionalWeakTable<Assembly, AssemblyFacts> Facts = [];

    /// <summary>What the lookup keeps of an assembly: reading names from the runtime allocates every time.</summary>
    private static AssemblyFacts FactsOf(Assembly asm)
    {
        if (Facts.TryGetValue(asm, out var facts))
            return facts;
        var full = asm.FullName ?? "";
        var comma = full.IndexOf(',', StringComparison.Ordinal);
        string[] references = asm.IsDynamic
            ? []
            : [.. asm.GetReferencedAssemblies().Select(r => r.Name).OfType<string>()];
        facts = new AssemblyFacts(comma < 0 ? full : full[..comma], references);
        Facts.AddOrUpdate(asm, facts);
        return facts;
    }

    /// <summary>The components an assembly defines, or null when it cannot hold any.</summary>
    private static ComponentIndex? ComponentsOf(Assembly asm, Assembly engine, Dictionary<string, Assembly> byName)
    {
        var facts = FactsOf(asm);
        if (facts.BuiltOnEngine is null)
        {
            var unsure = false;
            var built = !asm.IsDynamic && BuiltOnEngine(asm, engine, byName, [], ref unsure);
            // a "no" that rests on an assembly not loaded yet may turn into a "yes" once it is: ask again next time
            if (!built && unsure)
                return null;
            facts.BuiltOnEngine = built;
        }

        if (facts.BuiltOnEngine != true)
            return null;
        if (facts.Components is { } known)
            return known;
        TypesListed?.Invoke(asm);
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = [.. ex.Types.Where(t => t is not null).Cast<Type>()];
        }

        var index = new ComponentIndex();
        foreach (var t in types)
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
                continue;
            if (t.FullName is { } fullName)
                index.Full.TryAdd(fullName, t);
            index.Short.TryAdd(t.Name, t);
        }

        facts.Components = index;
        return index;
    }

    /// <summary>
    /// Whether the assembly is the engine or references it, itself or through a loaded assembly that does: a
    /// component's base type lies in the engine, so nothing else can define one.
    /// </summary>
    private static bool BuiltOnEngine(Assembly asm, Assembly engine, Dictionary<string, Assembly> byName, HashSet<Assembly> seen, ref bool unsure)
    {
        if (asm == engine)
            return true;
        var facts = FactsOf(asm);
        if (facts.BuiltOnEngine is { } known)
            return known;
        if (!seen.Add(asm))
            return false;
        foreach (var r in facts.References)
        {
            if (!byName.TryGetValue(r, out var referenced))
            {
                unsure = true;
                continue;
            }

            if (BuiltOnEngine(referenced, engine, byName, seen, ref unsure))
                return true;
        }

        return false;
    }

    private sealed class AssemblyFacts(string name, string[] references)
    {
        public string Name { get; } = name;

        public string[] References { get; } = references;

        public bool? BuiltOnEngine { get; set; }

        public ComponentIndex? Components { get; set; }
    }

    private sealed class ComponentIndex
    {
        public Dictionary<string, Type> Full { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Type> Short { get; } = new(StringComparer.Ordinal);
    }

    private sealed class Context(ResourceLoader res, Scene? scene, bool isTemplate, string file)
    {
        private readonly Dictionary<string, SceneObject> _ids = [];
        private readonly List<Action> _pending = [];

        public List<SceneObject> Roots { get; } = [];

        /// <summary>The entries of a list; an element that is no entry is logged and left out.</summary>
        public IEnumerable<JObject> Entries(JArray list)
        {
            foreach (var item in list)
            {
                if (item is JObject e)
                    yield return e;
                else
                    WrongType(item, "an entry (a JSON object)");
            }
        }

        private void WrongType(JToken token, string wants) =>
            Services.Log.Error($"{file}: {token.Path} should be {wants}, not {Describe(token)}; left out");

        // a member of the wrong type is reported and reads as absent; null reads as absent too
        private JToken? Member(JObject e, string key, string wants, Func<JToken, bool> fits)
        {
            var value = e[key];
            if (value is null || value.Type == JTokenType.Null)
                return null;
            if (fits(value))
                return value;
            WrongType(value, wants);
            return null;
        }

        private string? Text(JObject e, string key) => (string?)Member(e, key, "a text", static t => t.Type == JTokenType.String);

        private bool? Flag(JObject e, string key) => (bool?)Member(e, key, "true or false", static t => t.Type == JTokenType.Boolean);

        private JArray? List(JObject e, string key) => Member(e, key, "a list", static t => t is JArray) as JArray;

        private JObject? Record(JObject e, string key) => Member(e, key, "a JSON object", static t => t is JObject) as JObject;

        private JArray? Numbers(JObject e, string key) => Member(e, key, "a list of numbers", IsNumberList) as JArray;

        public SceneObject? BuildEntry(JObject e, SceneObject? parent)
        {
            // NOTE: one malformed entry (a text where a flag belongs, a bad array) is logged and left out with its
            // subtree; the rest of the file still loads, and a load at the end of a frame never throws out of the
            // frame loop. SceneLoadTests.LoadScene_BrokenEntries_AreLoggedAndTheRestLoads guards it.
            SceneObject? built = null;
            try
            {
                return BuildEntryCore(e, parent, out built);
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, $"Scene entry '{(string?)(e["name"] as JValue) ?? (string?)(e["template"] as JValue) ?? "?"}' could not be built");
                if (built is not null)
                {
                    parent?.Transform.DetachChildForDestroy(built.Transform);
                    built.IsDestroyed = true;
                }

                return null;
            }
        }

        private SceneObject? BuildEntryCore(JObject e, SceneObject? parent, out SceneObject? made)
        {
            made = null;
            SceneObject so;
            var name = Text(e, "name");
            if (Text(e, "template") is { } path)
            {
                var template = res.LoadTemplate(path);
                if (template is null)
                {
                    Services.Log.Error($"Template '{path}' not found");
                    return null;
                }

                so = ObjectCopier.CopyRaw(template, scene, isTemplate, out _);
            }
            else
            {
                var ui = Flag(e, "ui") ?? (e["rect"] is JObject || parent?.Transform is RectTransform);
                so = SceneObject.CreateRaw(name ?? "Object", ui, scene, isTemplate);
            }

            made = so;
            if (parent is not null)
                parent.Transform.AddChildRaw(so.Transform);
            if (name is not null)
                so.Name = name;
            if (Flag(e, "active") is { } active)
                so.SetActiveRaw(active);
            if (Text(e, "tag") is { } tag)
                so.Tag = tag;
            if (Member(e, "layer", "a whole number", static t => t.Type == JTokenType.Integer) is { } layer)
                so.Layer = (int)layer;
            if (Text(e, "id") is { } id)
                _ids[id] = so;
            ApplyPlacement(so, e);

            if (List(e, "components") is { } comps)
            {
                foreach (var c in Entries(comps))
                    AddComponent(so, c);
            }

            if (Record(e, "set") is { } set)
            {
                var target = so;
                _pending.Add(() => ApplyOverrides(target, set));
            }

            if (List(e, "children") is { } children)
            {
                foreach (var c in Entries(children))
                    BuildEntry(c, so);
            }

            return so;
        }

        private void ApplyPlacement(SceneObject so, JObject e)
        {
            var t = so.Transform;
            // a rect transform's x and y come from its rect data: "position" there is set as is, not as a move,
            // so its anchored position stays what the file (or the template) gives
            if (Numbers(e, "position") is { } p)
                t.SetLocalPositionDerived(ToVector3(p));
            if (Numbers(e, "rotation") is { } r)
                t.LocalRotation = MathEx.Euler(ToVector3(r));
            if (Numbers(e, "scale") is { } s)
                t.LocalScale = ToVector3(s, 1f);
            if (Record(e, "rect") is { } rect && t is RectTransform rt)
            {
                var aMin = rt.AnchorMin;
                var aMax = rt.AnchorMax;
                if (Numbers(rect, "anchor") is { } a)
                    aMin = aMax = ToVector2(a);
                if (Numbers(rect, "anchorMin") is { } a0)
                    aMin = ToVector2(a0);
                if (Numbers(rect, "anchorMax") is { } a1)
                    aMax = ToVector2(a1);
                var pivot = Numbers(rect, "pivot") is { } pv ? ToVector2(pv) : rt.Pivot;
                var pos = Numbers(rect, "pos") is { } ps ? ToVector2(ps) : rt.AnchoredPosition;
                var size = Numbers(rect, "size") is { } sz ? ToVector2(sz) : rt.SizeDelta;
                rt.Set(aMin, aMax, pivot, pos, size);
            }
        }

        private void AddComponent(SceneObject so, JObject c)
        {
            var typeName = Text(c, "type");
            if (typeName is null)
            {
                if (c["type"] is null)
                    Services.Log.Error($"{file}: {c.Path} names no \"type\"; left out");
                return;
            }

            var type = FindComponentType(typeName);
            if (type is null)
            {
                Services.Log.Error($"Unknown component type '{typeName}' on '{so.Name}' ({file}: {c.Path})");
                return;
            }

            Component comp;
            if (typeof(Transform).IsAssignableFrom(type))
            {
                comp = so.Transform;
            }
            else
            {
                comp = so.AddComponentRaw(type);
            }

            if (Flag(c, "enabled") is { } enabled && comp is Behaviour b)
                b.SetEnabledRaw(enabled);
            _pending.Add(() => SetMembers(comp, c, so, skip: true));
        }

        private void ApplyOverrides(SceneObject root, JObject set)
        {
            foreach (var prop in set.Properties())
            {
                var key = prop.Name;
                var target = root;
                var colon = key.IndexOf(':');
                if (colon >= 0)
                {
                    var t = root.Transform.Find(key[..colon]);
                    if (t is null)
                    {
                        Services.Log.Error($"Override '{key}': no child '{key[..colon]}' under '{root.Name}'");
                        continue;
                    }

                    target = t.SceneObject;
                    key = key[(colon + 1)..];
                }

                var dot = key.LastIndexOf('.');
                if (dot < 0)
                {
                    Services.Log.Error($"Override '{prop.Name}' must name Type.field");
                    continue;
                }

                var typeName = key[..dot];
                var member = key[(dot + 1)..];
                Component? comp = null;
                foreach (var c in target.ComponentList)
                {
                    if (c.GetType().Name == typeName || c.GetType().FullName == typeName || (typeName == "Transform" && c is Transform))
                    {
                        comp = c;
                        break;
                    }
                }

                if (comp is null)
                {
                    Services.Log.Error($"Override '{prop.Name}': no {typeName} on '{target.Name}'");
                    continue;
                }

                // NOTE: a value that does not convert costs its own override only
                // (SceneLoadTests.LoadTemplate_OverrideOfTheWrongType_IsLoggedWithFileAndPathAndTheOtherOverridesApply)
                try
                {
                    if (comp is Behaviour b && member == "enabled")
                        b.SetEnabledRaw((bool)prop.Value);
                    else
                        SetMember(comp, member, prop.Value, target);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Services.Log.Error($"{file}: {prop.Value.Path}: {typeName}.{member} on '{target.Name}' could not be set to {prop.Value.ToString(Newtonsoft.Json.Formatting.None)}: {ex.Message}");
                }
            }
        }

        public void ApplyPending()
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                try
                {
                    _pending[i]();
                }
                catch (Exception ex)
                {
                    Services.Log.Exception(ex, "Scene data could not be applied");
                }
            }

            _pending.Clear();
        }

        private void SetMembers(object target, JObject data, SceneObject owner, bool skip)
        {
            foreach (var prop in data.Properties())
            {
                if (skip && (prop.Name is "type" or "enabled" or "id"))
                    continue;
                // NOTE: a value that does not convert costs its own field only, not the fields after it
                // (SceneLoadTests.LoadScene_BrokenEntries_AreLoggedAndTheRestLoads)
                try
                {
                    SetMember(target, prop.Name, prop.Value, owner);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Services.Log.Error($"{file}: {prop.Value.Path}: {target.GetType().Name}.{prop.Name} on '{owner.Name}' could not be set to {prop.Value.ToString(Newtonsoft.Json.Formatting.None)}: {ex.Message}");
                }
            }
        }

        private void SetMember(object target, string name, JToken value, SceneObject owner)
        {
            var type = target.GetType();
            var field = FindField(type, name);
            if (field is not null)
            {
                field.SetValue(target, Convert(value, field.FieldType, owner, field.GetValue(target)));
                return;
            }

            var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
            if (prop is not null && prop.CanWrite)
            {
                prop.SetValue(target, Convert(value, prop.PropertyType, owner, prop.CanRead ? prop.GetValue(target) : null));
                return;
            }

            if (prop is not null && prop.CanRead && prop.GetValue(target) is { } existing && (existing is SceneEvent || IsGenericEvent(existing.GetType())))
            {
                Convert(value, prop.PropertyType, owner, existing);
                return;
            }

            Services.Log.Error($"{type.Name} has no field '{name}' (on '{owner.Name}')");
        }

        private static FieldInfo? FindField(Type type, string name)
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (f is not null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))))
                    return f;
            }

            return null;
        }

        private object? Convert(JToken token, Type type, SceneObject owner, object? existing)
        {
            if (token.Type == JTokenType.Null)
                return null;
            var under = Nullable.GetUnderlyingType(type);
            if (under is not null)
                type = under;
            if (type == typeof(string) && token is JObject textRef && (string?)textRef["textAsset"] is { } textPath)
                return res.Load<TextAsset>(textPath)?.Text ?? LogMissing(textPath, owner);
            if (type == typeof(string))
                return token.Type == JTokenType.String ? (string?)token : token.ToString(Newtonsoft.Json.Formatting.None);
            if (type.IsEnum)
                return token.Type == JTokenType.String ? Enum.Parse(type, (string)token!, ignoreCase: true) : Enum.ToObject(type, (int)token);
            if (type.IsPrimitive || type == typeof(decimal))
                return token.ToObject(type);
            if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Rect))
            {
                if (!IsNumberList(token))
                    throw new FormatException("should be a list of numbers, not " + Describe(token));
                var n = (JArray)token;
                if (type == typeof(Vector2))
                    return ToVector2(n);
                if (type == typeof(Vector3))
                    return ToVector3(n);
                if (type == typeof(Vector4))
                    return new Vector4(F(n, 0), F(n, 1), F(n, 2), F(n, 3));
                if (type == typeof(Rect))
                    return new Rect(F(n, 0), F(n, 1), F(n, 2), F(n, 3));
                return n.Count == 4 ? new Quaternion(F(n, 0), F(n, 1), F(n, 2), F(n, 3)) : MathEx.Euler(ToVector3(n));
            }

            if (type == typeof(Color))
            {
                if (!IsNumberList(token) && token.Type != JTokenType.String)
                    throw new FormatException("should be a colour (a list of numbers or \"#RRGGBB\"), not " + Describe(token));
                return ToColor(token);
            }
            if (type == typeof(TextAsset) || type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(Font))
            {
                var path = (string?)token ?? "";
                var asset = res.Load(path, type);
                if (asset is null)
                    Services.Log.Warning($"Missing resource '{path}' for '{owner.Name}'");
                return asset;
            }

            // NOTE: a text is a template path unless it reads as a reference ("@path", "./child", "../x", "#id");
            // resource paths never start with those. SceneLoadTests.LoadScene_FieldValuesAndReferences_AreSetByFieldType.
            if (type == typeof(SceneObject) && token.Type == JTokenType.String && !IsReferenceText((string)token!))
                return res.LoadTemplate((string)token!);
            if (typeof(EngineObject).IsAssignableFrom(type))
                return ResolveRef(token, type, owner);
            if (typeof(SceneEvent).IsAssignableFrom(type) || IsGenericEvent(type))
                return FillEvent(token, type, owner, existing);
            if (type.IsArray && token is JArray arr)
            {
                var et = type.GetElementType()!;
                var result = Array.CreateInstance(et, arr.Count);
                for (var i = 0; i < arr.Count; i++)
                    result.SetValue(Convert(arr[i], et, owner, null), i);
                return result;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && token is JArray la)
            {
                var et = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in la)
                    list.Add(Convert(item, et, owner, null));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && token is JObject dobj)
            {
                var args = type.GetGenericArguments();
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (var p in dobj.Properties())
                    dict[System.Convert.ChangeType(p.Name, args[0], CultureInfo.InvariantCulture)] = Convert(p.Value, args[1], owner, null);
                return dict;
            }

            if (token is JObject obj)
            {
                var instance = existing ?? Activator.CreateInstance(type)!;
                SetMembers(instance, obj, owner, skip: false);
                return instance;
            }

            return token.ToObject(type);
        }

        private static string LogMissing(string path, SceneObject owner)
        {
            Services.Log.Warning($"Missing text resource '{path}' for '{owner.Name}'");
            return "";
        }

        // subclasses of SceneEvent<T> are events too
        private static bool IsReferenceText(string text) => text.Length > 0 && text[0] is '@' or '.' or '#';

        private static bool IsGenericEvent(Type type) => ObjectCopier.IsValueEvent(type);

        private object FillEvent(JToken token, Type type, SceneObject owner, object? existing)
        {
            var ev = existing ?? Activator.CreateInstance(type)!;
            if (token is not JArray arr)
                throw new FormatException("should be a list of bindings, not " + Describe(token));
            var calls = (List<PersistentCall>)type.GetProperty(nameof(SceneEvent.PersistentCalls))!.GetValue(ev)!;
            calls.Clear();
            foreach (var b in Entries(arr))
            {
                var targetObj = b["target"] is { } t ? ResolveObject(t, owner) : owner;
                EngineObject? target = targetObj;
                if (targetObj is not null && (string?)b["component"] is { } compName)
                {
                    target = null;
                    foreach (var c in targetObj.ComponentList)
                    {
                        if (c.GetType().Name == compName || c.GetType().FullName == compName)
                        {
                            target = c;
                            break;
                        }
                    }

                    if (target is null)
                        Services.Log.Error($"Binding on '{owner.Name}': no {compName} on '{targetObj.Name}'");
                }

                var call = new PersistentCall { Target = target, MethodName = (string?)b["method"] ?? "" };
                if (b["arg"] is { } arg)
                {
                    call.HasArgument = true;
                    call.Argument = arg.Type switch
                    {
                        JTokenType.Integer => (int)arg,
                        JTokenType.Float => (float)arg,
                        JTokenType.Boolean => (bool)arg,
                        JTokenType.String => (string?)arg,
                        JTokenType.Null => null,
                        _ => arg.ToString(),
                    };
                }

                calls.Add(call);
            }

            return ev;
        }

        private object? ResolveRef(JToken token, Type type, SceneObject owner)
        {
            var so = ResolveObject(token, owner);
            if (so is null)
                return null;
            if (type == typeof(SceneObject))
                return so;
            string? compName = token is JObject o ? (string?)o["component"] : null;
            foreach (var c in so.ComponentList)
            {
                if (type.IsInstanceOfType(c) && (compName is null || c.GetType().Name == compName))
                    return c;
            }

            Services.Log.Error($"Reference on '{owner.Name}': '{so.Name}' has no {type.Name}");
            return null;
        }

        private SceneObject? ResolveObject(JToken token, SceneObject owner)
        {
            var path = token is JObject o ? (string?)o["ref"] : (string?)token;
            if (path is null)
                return null;
            if (path.StartsWith('@'))
                path = path[1..];
            SceneObject? found = null;
            if (path.StartsWith('#'))
            {
                _ids.TryGetValue(path[1..], out found);
            }
            else if (path == "." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("..", StringComparison.Ordinal))
            {
                found = Walk(owner, path);
            }
            else
            {
                var slash = path.IndexOf('/');
                var rootName = slash < 0 ? path : path[..slash];
                foreach (var r in Roots.Count > 0 ? Roots : [owner.Transform.Root.SceneObject])
                {
                    if (r.Name != rootName)
                        continue;
                    found = slash < 0 ? r : r.Transform.Find(path[(slash + 1)..])?.SceneObject;
                    if (found is not null)
                        break;
                }

                found ??= owner.Transform.Root.SceneObject.Name == rootName
                    ? (slash < 0 ? owner.Transform.Root.SceneObject : owner.Transform.Root.Find(path[(slash + 1)..])?.SceneObject)
                    : null;
            }

            if (found is null)
                Services.Log.Error($"Reference '{path}' on '{owner.Name}' not found");
            return found;
        }

        private static SceneObject? Walk(SceneObject from, string path)
        {
            var t = from.Transform;
            foreach (var part in path.Split('/'))
            {
                if (part is "." or "")
                    continue;
                if (part == "..")
                {
                    if (t.Parent is null)
                        return null;
                    t = t.Parent;
                    continue;
                }

                var next = t.Find(part);
                if (next is null)
                    return null;
                t = next;
            }

            return t.SceneObject;
        }
    }

    private static float F(JArray a, int i) => i < a.Count ? (float)a[i] : 0f;

    internal static Vector2 ToVector2(JToken t) => t is JArray a ? new Vector2(F(a, 0), F(a, 1)) : Vector2.Zero;

    internal static Vector3 ToVector3(JToken t, float defaultZ = 0f) =>
        t is JArray a ? new Vector3(F(a, 0), F(a, 1), a.Count > 2 ? (float)a[2] : defaultZ) : Vector3.Zero;

    internal static Color ToColor(JToken t)
    {
        if (t is JArray a)
            return new Color(F(a, 0), F(a, 1), F(a, 2), a.Count > 3 ? (float)a[3] : 1f);
        var s = (string?)t;
        if (Color.TryParseHtml(s, out var c))
            return c;
        Services.Log.Warning($"Colour '{s}' not understood");
        return Color.White;
    }
}
