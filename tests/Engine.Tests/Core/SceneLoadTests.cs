/*
 * Checks how scene and template files become live objects, what a broken entry costs, and how one
 * scene replaces another. Each test writes its JSON into a temporary resource root, loads it
 * through the host, and reads the objects, the log or HookTrace. The private behaviours are named
 * in the JSON by type; they write to the trace from their handlers, so its order shows the order
 * of creation, update and destruction. LoadScene and LoadNow load at once, whereas Scenes.Load is
 * a request that takes effect when a frame is stepped. A file must be written before the load that
 * names it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

// the components' fields are set by the scene files, through reflection
#pragma warning disable CS0649

/// <summary>Scene and template files, the two-phase load, and scene switches.</summary>
public sealed class SceneLoadTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public SceneLoadTests()
    {
        // The trace is static, so it is emptied before the host starts and the test can compare it
        // as a whole.
        HookTrace.Clear();
        _host = new HeadlessHost(0.1f, _res.Root);
    }

    public void Dispose()
    {
        _host.Dispose();
        _res.Dispose();
    }

    private sealed class LoadWindow : Behaviour
    {
        public string title = "";

        /// <summary>
        /// Printing the title proves that the fields were filled before the creation handler ran;
        /// otherwise it would be empty.
        /// </summary>
        protected override void OnCreate() => HookTrace.Add($"window {title} created");
    }

    private sealed class LoadManager : Behaviour
    {
        protected override void OnCreate()
        {
            // The search runs inside a creation handler, so it finds later windows only if the
            // whole tree is built, with its fields set, before the first OnCreate is called. Name,
            // title and state are recorded for each hit.
            var found = SceneObject.FindAll<LoadWindow>(includeInactive: true);
            HookTrace.Add("manager created, finds " + string.Join(",", Array.ConvertAll(found, w => $"{w.Name}:{w.title}:{(w.SceneObject.ActiveSelf ? "on" : "off")}")));
        }
    }

    private sealed class LoadNote : Behaviour
    {
        public string note = "";

        protected override void OnCreate() => HookTrace.Add(note);
    }

    [Fact]
    public void LoadScene_ManagerCreatedFirst_FindsEveryWindowActiveOrNotWithItsFieldsSet()
    {
        // The manager is the first root, so its handler runs before that of any window. win_a is
        // inactive and must still be found, while deep sits under win_b to show that a child's
        // turn comes before its parent's next sibling.
        _res.Write("Scenes/Ui.json", """
            {"objects": [
              {"name": "UM", "components": [{"type": "LoadManager"}]},
              {"name": "Canvas", "rect": {"size": [1080, 1920]}, "children": [
                {"name": "win_a", "active": false, "components": [{"type": "LoadWindow", "title": "A"}]},
                {"name": "win_b", "components": [{"type": "LoadWindow", "title": "B"}], "children": [
                  {"name": "deep", "components": [{"type": "LoadNote", "note": "deep created"}]}]},
                {"name": "after", "components": [{"type": "LoadNote", "note": "after created"}]}
              ]}
            ]}
            """);

        _host.LoadScene("Ui");

        // roots in file order, depth first; the inactive window's creation waits for its first activation
        Assert.Equal(
            ["manager created, finds win_a:A:off,win_b:B:on", "window B created", "deep created", "after created"],
            HookTrace.Events);
        // The search returns file order, as the manager's entry shows, so index 0 is win_a.
        SceneObject.FindAll<LoadWindow>(true)[0].SceneObject.SetActive(true);
        Assert.Equal("window A created", HookTrace.Events[^1]);
    }

    public enum Mood
    {
        Calm,
        Angry,
    }

    [Serializable]
    public sealed class Inner
    {
        public int level;
        public List<string> tags = [];
    }

    /// <summary>
    /// Has a field for each kind of value the loader converts. The defaults matter too: count,
    /// label and untouched show whether a field the file leaves out keeps its initial value.
    /// </summary>
    private sealed class LoadFields : Behaviour
    {
        public int count;
        public float speed;
        public string label = "default";
        public bool flag;
        public Mood mood;
        public Vector2 v2;
        public Vector3 v3;
        public Engine.Maths.Color color;
        public int[] numbers = [];
        public List<Inner> inners = [];
        public Inner single = new();
        public SceneObject? child;
        public SceneObject? sibling;
        /// <summary>
        /// A component field may be given as a plain object path; the loader then takes the
        /// component of the field's type from that object. The object form with "ref" names the
        /// component itself.
        /// </summary>
        public LoadFields? other;
        public LoadFields? byId;
        public SceneEvent clicked = new();
        public SceneEvent<int> valueChanged = new();
        /// <summary>
        /// The attribute makes a private field settable from the file under its exact name, here
        /// "_hidden".
        /// </summary>
        [SceneField]
        private int _hidden;
        public int untouched = 42;

        public int Hidden => _hidden;

        /// <summary>
        /// Called by name from event entries in the file. Name tells which object was the target,
        /// and a null argument is written as a word so that it shows in the trace.
        /// </summary>
        public void Hit(string? what) => HookTrace.Add($"{Name} hit {what ?? "null"}");

        public void HitNumber(int n) => HookTrace.Add($"{Name} number {n}");
    }

    [Fact]
    public void LoadScene_FieldValuesAndReferences_AreSetByFieldType()
    {
        _res.Write("Scenes/Data.json", """
            {"objects": [
              {"name": "a", "id": "first", "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 2, 0],
               "components": [{"type": "LoadFields", "count": 3, "speed": 1.5, "label": "hi", "flag": true, "mood": "Angry",
                 "v2": [1, 2], "v3": [1, 2, 3], "color": "#FF000080", "numbers": [1, 2], "_hidden": 9,
                 "inners": [{"level": 1, "tags": ["x"]}], "single": {"level": 5},
                 "child": "./kid", "sibling": "@b", "other": "@b/kid",
                 "clicked": [{"target": "@b", "component": "LoadFields", "method": "Hit", "arg": "ok"},
                             {"target": "@b", "component": "LoadFields", "method": "Hit", "arg": null},
                             {"target": "@b/kid", "method": "SetActive", "arg": false}],
                 "valueChanged": [{"target": ".", "component": "LoadFields", "method": "HitNumber"}]}],
               "children": [{"name": "kid", "components": [{"type": "LoadFields", "sibling": "../..", "byId": {"ref": "#first", "component": "LoadFields"}}]}]},
              {"name": "b", "components": [{"type": "LoadFields"}], "children": [{"name": "kid", "components": [{"type": "LoadFields"}]}]}
            ]}
            """);

        _host.LoadScene("Data");

        var a = SceneObject.Find("a")!;
        var f = a.GetComponent<LoadFields>()!;
        Assert.Equal((3, 1.5f, "hi", true, Mood.Angry, 9, 42), (f.count, f.speed, f.label, f.flag, f.mood, f.Hidden, f.untouched));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (f.v2, f.v3));
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Engine.Maths.Color(1, 0, 0, 128 / 255f), f.color);
        Assert.Equal([1, 2], f.numbers);
        Assert.Equal((1, "x", 5), (f.inners[0].level, f.inners[0].tags[0], f.single.level));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 0), a.Transform.LocalScale);
        // The angle is compared to three decimals, since a rotation does not always come back as
        // the exact number that was put in.
        Assert.Equal(90, a.Transform.LocalEulerAngles.Z, 3);
        Assert.Same(SceneObject.Find("a/kid"), f.child);
        Assert.Same(SceneObject.Find("b"), f.sibling);
        Assert.Same(SceneObject.Find("b/kid")!.GetComponent<LoadFields>(), f.other);
        var kid = SceneObject.Find("a/kid")!.GetComponent<LoadFields>()!;
        // This is the field whose path led above the root; it stays null.
        Assert.Null(kid.sibling);
        Assert.Same(f, kid.byId);

        // Runs three listeners in file order. The third names no component, so its method is
        // called on the object itself and switches b's kid off.
        f.clicked.Invoke();
        // This listener has no "arg" in the file, so the value passed to Invoke reaches the
        // method.
        f.valueChanged.Invoke(7);
        Assert.Equal(["b hit ok", "b hit null", "a number 7"], HookTrace.Events);
        Assert.False(SceneObject.Find("b")!.Transform.Find("kid")!.SceneObject.ActiveSelf);
        // "../.." walks above the root: a missing reference is reported, the load goes on
        Assert.True(_host.Log.Contains(LogLevel.Error, "../.."));
    }

    [Fact]
    public void LoadScene_TemplatePlacements_GetTheirOverridesAndStayIndependent()
    {
        _res.Write("Prefabs/LoadCell.json", """
            {"name": "LoadCell", "rect": {"size": [100, 100]}, "components": [{"type": "LoadFields", "label": "template"}],
             "children": [{"name": "text", "components": [{"type": "LoadFields", "label": "t", "numbers": [1]}]}]}
            """);
        // A "set" key is the component and field on the placed root, or a child path and a colon
        // before them for a component further down. Each cell overrides something the other leaves
        // alone, so a value that leaked between placements would show.
        _res.Write("Scenes/Grid.json", """
            {"objects": [{"name": "grid", "rect": {"size": [400, 400]}, "children": [
              {"template": "Prefabs/LoadCell", "name": "cell_0", "rect": {"pos": [-100, 0]},
               "set": {"LoadFields.label": "zero", "text:LoadFields.numbers": [7, 8], "text:LoadFields.enabled": false}},
              {"template": "Prefabs/LoadCell", "name": "cell_1", "active": false, "set": {"LoadFields.count": 1}}
            ]}]}
            """);

        _host.LoadScene("Grid");

        var c0 = SceneObject.Find("grid/cell_0")!;
        var c1 = _host.Runtime.Scenes.ActiveScene!.RootObjects[0].Transform.Find("cell_1")!.SceneObject;
        // count stays 0 here although cell_1 sets it to 1, and cell_1 keeps the template's label
        // although cell_0 changes it.
        Assert.Equal(("zero", 0), (c0.GetComponent<LoadFields>()!.label, c0.GetComponent<LoadFields>()!.count));
        Assert.Equal(("template", 1), (c1.GetComponent<LoadFields>()!.label, c1.GetComponent<LoadFields>()!.count));
        Assert.False(c1.ActiveSelf);
        var t0 = c0.Transform.Find("text")!.SceneObject.GetComponent<LoadFields>()!;
        Assert.Equal([7, 8], t0.numbers);
        Assert.False(t0.Enabled);
        // A list is a reference, so this also shows that the cells do not share one: cell_0 has
        // [7, 8] and this one still the template's [1].
        Assert.Equal([1], c1.Transform.Find("text")!.SceneObject.GetComponent<LoadFields>()!.numbers);
        Assert.Equal(new Vector2(-100, 0), c0.RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector3(-100, 0, 0), c0.Transform.LocalPosition);

        // The loaded template must be unchanged by the overrides of its placements, and must not
        // be active as if it stood in the scene.
        var template = _host.Runtime.Resources.LoadTemplate("Prefabs/LoadCell")!;
        Assert.Equal("template", template.GetComponent<LoadFields>()!.label);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void LoadScene_BrokenEntries_AreLoggedAndTheRestLoads()
    {
        // Each entry but the last fails in its own way: an unknown type, an unknown field with
        // unconvertible values, a wrong flag, and a missing template. The good object stands last,
        // so it is reached only if none of them ends the load.
        _res.Write("Scenes/Broken.json", """
            {"objects": [
              {"name": "bad type", "components": [{"type": "NoSuchComponent"}]},
              {"name": "bad field", "components": [{"type": "LoadFields", "nope": 1, "count": "many", "mood": "Furious", "label": "still set"}]},
              {"name": "bad flag", "active": "maybe"},
              {"template": "Prefabs/Missing"},
              {"name": "good", "components": [{"type": "LoadNote", "note": "good created"}]}
            ]}
            """);

        _host.LoadScene("Broken");
        _host.Step();

        // Of the components in this file only LoadNote writes to the trace, so one entry means
        // that the good object was created exactly once.
        Assert.Equal(["good created"], HookTrace.Events);
        Assert.True(_host.Log.Contains(LogLevel.Error, "NoSuchComponent"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "nope"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "Prefabs/Missing"));
        Assert.NotNull(SceneObject.Find("good"));
        // a value that does not convert costs only its own field
        Assert.Equal("still set", SceneObject.Find("bad field")!.GetComponent<LoadFields>()!.label);
        Assert.True(_host.Log.Contains(LogLevel.Error, "Furious"));
    }

    // a value of the wrong JSON type is named by file and member path, and costs that member only
    [Theory]
    [InlineData("""{"name": "e", "active": "yes"}""", "objects[0].active")]
    [InlineData("""{"name": "e", "layer": "top"}""", "objects[0].layer")]
    [InlineData("""{"name": "e", "position": "1,2"}""", "objects[0].position")]
    [InlineData("""{"name": "e", "rect": [0, 0]}""", "objects[0].rect")]
    [InlineData("""{"name": "e", "rect": {"size": 5}}""", "objects[0].rect.size")]
    [InlineData("""{"name": "e", "components": {"type": "LoadFields"}}""", "objects[0].components")]
    [InlineData("""{"name": "e", "components": ["LoadFields"]}""", "objects[0].components[0]")]
    [InlineData("""{"name": "e", "components": [{"type": 3}]}""", "objects[0].components[0].type")]
    [InlineData("""{"name": "e", "children": {"name": "kid"}}""", "objects[0].children")]
    [InlineData("""{"name": "e", "components": [{"type": "LoadFields", "v2": "up"}]}""", "objects[0].components[0].v2")]
    [InlineData("""{"name": "e", "components": [{"type": "LoadFields", "color": 5}]}""", "objects[0].components[0].color")]
    [InlineData("""{"name": "e", "components": [{"type": "LoadFields", "clicked": {"method": "Hit"}}]}""", "objects[0].components[0].clicked")]
    [InlineData("""{"name": "e", "components": [{"type": "LoadFields", "numbers": 3}]}""", "objects[0].components[0].numbers")]
    [InlineData("""{"name": "e", "components": [{"type": "LoadFields", "count": "many"}]}""", "objects[0].components[0].count")]
    public void LoadScene_MemberOfTheWrongType_IsLoggedWithFileAndPathAndTheRestLoads(string entry, string path)
    {
        // The entry under test is always objects[0], which is why the expected paths start there;
        // "after" follows it to show that the load went on.
        _res.Write("Scenes/Shape.json", "{\"objects\": [" + entry + ", {\"name\": \"after\"}]}");

        _host.LoadScene("Shape");

        // The second argument prints the log's texts when the check fails, so the path that was
        // really reported can be seen.
        Assert.True(_host.Log.Contains(LogLevel.Error, "Scenes/Shape: " + path), string.Join("\n", _host.Log.Entries.Select(e => e.Text)));
        // The faulty object itself exists; only the member with the wrong type is left out.
        Assert.NotNull(SceneObject.Find("e"));
        Assert.NotNull(SceneObject.Find("after"));
    }

    [Fact]
    public void LoadTemplate_OverrideOfTheWrongType_IsLoggedWithFileAndPathAndTheOtherOverridesApply()
    {
        _res.Write("Prefabs/Item.json", """{"name": "Item", "components": [{"type": "LoadFields"}]}""");
        _res.Write("Scenes/Placed.json", """
            {"objects": [{"template": "Prefabs/Item", "name": "placed", "set": {"LoadFields.count": "many", "LoadFields.label": "set"}}]}
            """);

        _host.LoadScene("Placed");

        // For an override the reported path ends in the key of the "set" entry, and the file named
        // is the scene that places the template, not the template.
        Assert.True(_host.Log.Contains(LogLevel.Error, "Scenes/Placed: objects[0].set['LoadFields.count']"));
        // This override comes after the failed one in the file and is applied all the same.
        Assert.Equal("set", SceneObject.Find("placed")!.GetComponent<LoadFields>()!.label);
    }

    [Theory]
    [InlineData("""{"object": [{"name": "new"}]}""")]
    [InlineData("""{"objects": {"name": "new"}}""")]
    [InlineData("""[{"name": "new"}]""")]
    public void LoadScene_FileWithoutItsObjectsList_IsLoggedAndTheRunningSceneStays(string content)
    {
        _res.Write("Scenes/Running.json", """{"objects": [{"name": "running"}]}""");
        _res.Write("Scenes/Shapeless.json", content);
        // A good scene runs first, so there is something to lose if a bad file were noticed only
        // after the old scene had been taken down.
        _host.LoadScene("Running");

        // The three contents are a misspelt key, an object in place of the list, and a bare list
        // at the top. Each gives null instead of a scene.
        Assert.Null(_host.Runtime.Scenes.LoadNow("Shapeless"));

        Assert.True(_host.Log.Contains(LogLevel.Error, "Scenes/Shapeless"), string.Join("\n", _host.Log.Entries.Select(e => e.Text)));
        Assert.True(_host.Log.Contains(LogLevel.Error, "\"objects\""));
        Assert.NotNull(SceneObject.Find("running"));
        Assert.Equal("Running", _host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("""["Logo", "title"]""", "Logo,title")]
    [InlineData("""{"scenes": ["Logo"]}""", null)]
    [InlineData("""["Logo", 3]""", null)]
    [InlineData("""not json""", null)]
    [InlineData("", null)]
    public void ReadBuildList_Texts_GiveTheNamesOrAnErrorNamingTheFile(string text, string? expected)
    {
        // The list is taken whole or not at all: one entry that is not a string turns ["Logo", 3]
        // into null, not into a list with one name.
        var names = SceneFileLoader.ReadBuildList(text, "Scenes/build");

        Assert.Equal(expected, names is null ? null : string.Join(",", names));
        // Checks both directions: an error must be logged when null is expected, and none that
        // names the file when the list is good.
        Assert.Equal(expected is null, _host.Log.Contains(LogLevel.Error, "Scenes/build"));
    }

    [Fact]
    public void LoadTemplate_ThatPlacesItselfThroughAnother_IsLoggedInsteadOfRecursingForever()
    {
        _res.Write("Prefabs/Ping.json", """{"name": "Ping", "children": [{"template": "Prefabs/Pong"}]}""");
        _res.Write("Prefabs/Pong.json", """{"name": "Pong", "children": [{"template": "Prefabs/Ping"}]}""");

        // Loading Ping needs Pong, which needs Ping while it is still being loaded. That inner
        // placement is dropped, so Pong is there but has no children.
        var ping = _host.Runtime.Resources.LoadTemplate("Prefabs/Ping")!;

        Assert.Equal("Pong", ping.Transform.GetChild(0).Name);
        Assert.Equal(0, ping.Transform.GetChild(0).ChildCount);
        Assert.True(_host.Log.Contains(LogLevel.Error, "Template 'Prefabs/Ping' places itself"));
    }

    private sealed class LoadSwitcher : Behaviour
    {
        public string next = "";

        protected override void OnUpdate()
        {
            if (Time.FrameCount != 1)
                return;
            // Only asks for the switch. The next trace entry, and the late update after it, show
            // that the frame is finished in the old scene.
            EngineRuntime.RequireCurrent().Scenes.Load(next);
            HookTrace.Add("load requested");
        }

        protected override void OnLateUpdate()
        {
            if (Time.FrameCount == 1)
                HookTrace.Add("old scene still runs");
        }

        protected override void OnDisable() => HookTrace.Add($"{Name} disabled");

        protected override void OnDestroy() => HookTrace.Add($"{Name} destroyed");
    }

    private sealed class LoadCounter : Behaviour
    {
        public int count;

        /// <summary>
        /// The routine runs to its first yield during creation, so count is 1 before any frame and
        /// goes up by one in each frame the object lives through.
        /// </summary>
        protected override void OnCreate() => StartRoutine(Count());

        private System.Collections.IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void SceneLoad_RequestedDuringAFrame_TakesEffectAtItsEndDestroyingAllButKeptObjects()
    {
        _res.Write("Scenes/One.json", """
            {"objects": [{"name": "switcher", "components": [{"type": "LoadSwitcher", "next": "Two"}]},
                         {"name": "counter", "components": [{"type": "LoadCounter"}]}]}
            """);
        _res.Write("Scenes/Two.json", """{"objects": [{"name": "two", "components": [{"type": "LoadNote", "note": "two created"}]}]}""");
        var loaded = new List<string>();
        // Subscribed before the first load, so both scenes are recorded in order.
        _host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        _host.LoadScene("One");
        var kept = new SceneObject("kept").AddComponent<LoadCounter>();
        // Without this call the object would go with scene One, to which it was added after the
        // load.
        kept.SceneObject.KeepAcrossSceneLoads();
        var counter = SceneObject.Find("counter")!.GetComponent<LoadCounter>()!;

        _host.Step();
        // The old objects are disabled and destroyed before the creation handlers of the new scene
        // run.
        Assert.Equal(["load requested", "old scene still runs", "switcher disabled", "switcher destroyed", "two created"], HookTrace.Events);
        Assert.Equal(["One", "Two"], loaded);
        Assert.Equal("Two", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(counter.IsAlive());
        Assert.Null(SceneObject.Find("switcher"));
        Assert.NotNull(SceneObject.Find("two"));

        _host.StepFrames(2);
        // 1 at creation and 1 for the frame that ended with the switch; the two later frames add
        // nothing.
        Assert.Equal(2, counter.count);
        Assert.True(kept.IsAlive());
        // 1 at creation and 3 frames, so the kept routine missed no frame over the switch.
        Assert.Equal(4, kept.count);
        Assert.Same(kept.SceneObject, SceneObject.Find("kept"));
    }

    private sealed class LeavesAMark : Behaviour
    {
        /// <summary>
        /// Static, so the test can still reach the object after the behaviour that made it is gone.
        /// </summary>
        public static SceneObject? Mark;

        protected override void OnDestroy() => Mark = new SceneObject("mark");
    }

    [Fact]
    public void SceneLoad_ObjectMadeByADestroyHandler_GoesWithTheOldScene()
    {
        _res.Write("Scenes/Two.json", """{"objects": [{"name": "two"}]}""");
        new SceneObject("old").AddComponent<LeavesAMark>();
        _host.Runtime.Scenes.Load("Two");
        _host.Step();
        Assert.NotNull(LeavesAMark.Mark);
        // The reference is not null but its object is destroyed, which is why both checks are
        // needed.
        Assert.False(LeavesAMark.Mark.IsAlive());
        Assert.Equal(["two"], Array.ConvertAll([.. _host.Runtime.Scenes.ActiveScene!.RootObjects], o => o.Name));
    }

    [Fact]
    public void SceneLoad_ByBuildIndexOrMissingName_LoadsTheListedSceneOrKeepsTheOldOne()
    {
        _res.Write("Scenes/Title.json", """{"objects": [{"name": "title"}]}""");
        // The position in the build list is the index that Load takes and that the scene then
        // reports.
        _host.Runtime.Scenes.BuildList.AddRange(["Title"]);
        _host.Runtime.Scenes.Load(0);
        _host.Step();
        Assert.Equal(("Title", 0), (_host.Runtime.Scenes.ActiveScene!.Name, _host.Runtime.Scenes.ActiveScene.BuildIndex));

        // Neither request can be met, one by name and one by index. The frame must end with the
        // old scene untouched and an error for each.
        _host.Runtime.Scenes.Load("Nowhere");
        _host.Runtime.Scenes.Load(5);
        _host.Step();
        Assert.NotNull(SceneObject.Find("title"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "Nowhere"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "5"));
    }

    private sealed class TapProbe : Behaviour
    {
        /// <summary>
        /// Private on purpose of the test data: the button's "onClick" entry finds it by name, so
        /// renaming it means changing the JSON as well.
        /// </summary>
        private void _Tap() => HookTrace.Add(Name + " tapped");
    }

    /// <summary>
    /// The cells are written as 10 x 10 at no position of their own, so only a layout run by the
    /// grid can put them in their places and make them 100 x 100.
    /// </summary>
    private void WriteGridScene() => _res.Write("Scenes/Grid.json", """
        {"objects":[{"name":"Canvas","rect":{},"components":[{"type":"Canvas"},{"type":"GraphicRaycaster"}],"children":[
          {"name":"grid","rect":{"size":[200,200]},"components":[
            {"type":"GridLayoutGroup","cellSize":[100,100],"spacing":[0,0],"constraint":"FixedColumnCount","constraintCount":2,
             "childAlignment":"UpperLeft"}],
           "children":[
            {"name":"c0","rect":{"size":[10,10]},"components":[{"type":"Image"},{"type":"TapProbe"},
              {"type":"Button","onClick":[{"target":".","component":"TapProbe","method":"_Tap"}]}]},
            {"name":"c1","rect":{"size":[10,10]},"components":[{"type":"Image"},{"type":"TapProbe"},
              {"type":"Button","onClick":[{"target":".","component":"TapProbe","method":"_Tap"}]}]},
            {"name":"c2","rect":{"size":[10,10]},"components":[{"type":"Image"},{"type":"TapProbe"},
              {"type":"Button","onClick":[{"target":".","component":"TapProbe","method":"_Tap"}]}]}]}]}]}
        """);

    // the 200x200 grid stands at the centre of the 1080x1920 screen, cells in two columns from the top left
    private static readonly Vector2[] GridPlaces = [new(490, 1010), new(590, 1010), new(490, 910)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SceneLoad_FirstDrawList_HasEveryCellInItsGridPlace(bool duringAFrame)
    {
        WriteGridScene();
        Engine.UI.EventSystem.Install(_host.Runtime);
        // The two ways differ in when the load happens: as a request carried out by a step, or
        // directly with no frame at all. In both the layout must be done by the time the load is
        // over.
        if (duringAFrame)
        {
            _host.Step();
            _host.Runtime.Scenes.Load("Grid");
            _host.Step();
        }
        else
        {
            _host.LoadScene("Grid");
        }

        // what a window would draw right now, before another frame runs
        var items = new List<Engine.UI.UIDrawItem>();
        Engine.UI.UIRenderQueue.Collect(items);
        var places = items.ConvertAll(d => (d.Graphic.Name, Engine.UI.UIRenderQueue.ScreenRect(d.Graphic.RectTransform!).Center));
        // The screen centre is (540, 960), so the grid's top left corner is (440, 1060) and the
        // first cell's centre 50 in and 50 down from it, at (490, 1010). The second is 100 to the
        // right; the third starts the next row, 100 lower.
        Assert.Equal([("c0", GridPlaces[0]), ("c1", GridPlaces[1]), ("c2", GridPlaces[2])], places);
    }

    [Fact]
    public void SceneLoad_TapInTheFirstFrameAfterIt_ReachesTheCellDrawnThere()
    {
        WriteGridScene();
        Engine.UI.EventSystem.Install(_host.Runtime);
        _host.Step();
        _host.Runtime.Scenes.Load("Grid");
        _host.Step();
        HookTrace.Clear();

        // The point is where c1 belongs after layout. The hit must agree with what is drawn, so
        // the tap reaches c1 and not a cell at its unplaced position.
        _host.Tap(GridPlaces[1]);

        Assert.Equal(["c1 tapped"], HookTrace.Events);
    }

    /// <summary>Destroys its own object while being created, as a second singleton instance does.</summary>
    private sealed class DestroysItself : Behaviour
    {
        /// <summary>
        /// Destroy is a request, so the object still exists while its handler runs. The other
        /// handlers write to the trace to show whether it lived on into a frame.
        /// </summary>
        protected override void OnCreate() => Destroy(SceneObject);

        protected override void OnFirstFrame() => HookTrace.Add(Name + " first frame");

        protected override void OnUpdate() => HookTrace.Add(Name + " updated");

        protected override void OnDestroy() => HookTrace.Add(Name + " destroyed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SceneLoad_DestroyAskedByACreationHandler_HappensBeforeTheNextFrame(bool duringAFrame)
    {
        _res.Write("Scenes/Dup.json", """
            {"objects":[{"name":"Canvas","rect":{},"components":[{"type":"Canvas"}],"children":[
              {"name":"dup","rect":{"size":[10,10]},"components":[{"type":"Image"},{"type":"DestroysItself"}]}]}]}
            """);
        Engine.UI.EventSystem.Install(_host.Runtime);
        if (duringAFrame)
        {
            _host.Runtime.Scenes.Load("Dup");
            _host.Step();
        }
        else
        {
            _host.LoadScene("Dup");
        }

        // The single entry means that the object was gone before its first frame or update could
        // be called.
        Assert.Equal(["dup destroyed"], HookTrace.Events);
        Assert.Null(SceneObject.Find("dup"));
        var items = new List<Engine.UI.UIDrawItem>();
        Engine.UI.UIRenderQueue.Collect(items);
        // The image on the destroyed object must not be drawn either, so the queue is read before
        // another frame can tidy up.
        Assert.Empty(items);
        _host.StepFrames(2);
        // Two more frames must neither wake the object nor destroy it a second time.
        Assert.Equal(["dup destroyed"], HookTrace.Events);
    }

    /// <summary>
    /// "Test" is the scene the host starts with. A plain load replaces what is loaded and also the
    /// requests made before it, so with "+A" then "B" only B is loaded and A is named in a warning.
    /// An additive load is applied after the earlier request, so "A" then "+B" ends with both.
    /// </summary>
    public static TheoryData<string[], string[], string?> RequestsInOneFrame => new()
    {
        // requests in the order asked ("+" an additive load), the scenes loaded after the frame, the one dropped
        { ["+A"], ["Test", "A"], null },
        { ["A", "+B"], ["A", "B"], null },
        { ["+A", "+B"], ["Test", "A", "B"], null },
        { ["A", "B"], ["B"], "A" },
        { ["+A", "B"], ["B"], "A" },
    };

    [Theory]
    [MemberData(nameof(RequestsInOneFrame))]
    public void SceneLoad_SeveralRequestsInOneFrame_AreAppliedInOrderOrTheReplacedOneIsLogged(string[] requests, string[] loaded, string? dropped)
    {
        foreach (var name in new[] { "A", "B" })
            _res.Write($"Scenes/{name}.json", $$"""{"objects": [{"name": "{{name}}", "components": [{"type": "LoadNote", "note": "{{name}} created"}]}]}""");
        var scenes = _host.Runtime.Scenes;
        // The plus sign is only this test's notation; it is cut off before the name is passed on.
        foreach (var r in requests)
        {
            if (r[0] == '+')
                scenes.LoadAdditive(r[1..]);
            else
                scenes.Load(r);
        }

        _host.Step();

        Assert.Equal(loaded, scenes.LoadedScenes.Select(s => s.Name));
        // "Test" holds no LoadNote and is left out. A dropped scene must leave no entry, which
        // shows that it was not loaded and then removed.
        Assert.Equal(loaded.Where(n => n != "Test").Select(n => n + " created"), HookTrace.Events);
        // The scene loaded last is the active one, also when it was added to others.
        Assert.Equal(loaded[^1], scenes.ActiveScene!.Name);
        // With nothing dropped the text searched for is a pair of empty quotes, which must not
        // occur in a warning.
        Assert.Equal(dropped is not null, _host.Log.Contains(LogLevel.Warning, $"'{dropped}'"));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class ThrowingSceneSystem : FrameSystem
    {
        public override void SceneLoaded(EngineRuntime runtime, Scene scene) => throw new InvalidOperationException("system scene hook broke");
    }

    [Fact]
    public void SceneLoad_ThrowingSceneLoadedHandlers_AreLoggedAndTheFrameLoopGoesOn()
    {
        _res.Write("Scenes/Title.json", """{"objects": [{"name": "title"}]}""");
        // Both kinds of listener throw for the same load: a system through its override and a
        // plain event handler. Each error must be logged, so the first may not keep the second
        // from being called.
        _host.Runtime.AddSystem(new ThrowingSceneSystem());
        _host.Runtime.Scenes.SceneLoaded += _ => throw new InvalidOperationException("event broke");
        _host.Runtime.Scenes.Load("Title");
        _host.Step();
        // The second step shows that the loop still runs after the frame in which the handlers
        // threw.
        _host.Step();
        Assert.NotNull(SceneObject.Find("title"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "system scene hook broke"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "event broke"));
    }
}
