/*
 * Checks what SceneObject.Instantiate copies, shares and leaves out. BuildOriginal makes a root
 * with one child and fills the root's Holder with many kinds of field: collections, nested
 * objects, a struct, events, and references inside and outside the tree. The tests clone that
 * tree, or smaller objects for placement and UI, and compare the clone with its source. HookTrace
 * is static and shared, so it is cleared before each test and again where setup has left entries
 * that would spoil a comparison.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Copies of objects and templates: deep, independent, references inside re-pointed.</summary>
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InstantiateTests() => HookTrace.Clear();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Slot
    {
        public int amount;
        public List<int> history = [];
        /// <summary>
        /// Lets one slot hold another, so the copy has to go more than one level deep.
        /// </summary>
        public Slot? next;
    }

    /// <summary>
    /// A struct holding an array: plain assignment copies the struct but shares marks, so a shallow
    /// copy would be caught here.
    /// </summary>
    public struct Span2
    {
        public int from;
        public int[] marks;
    }

    /// <summary>
    /// A named subclass of the generic event; the copy must keep this exact type.
    /// </summary>
    public sealed class IntEvent : SceneEvent<int>;

    private sealed class Holder : Behaviour
    {
        public List<int> numbers = [];
        public int[] array = [];
        public Dictionary<string, int> table = [];
        public Slot slot = new();
        public List<Slot> slots = [];
        public Span2 span;
        public SceneObject? self;
        public SceneObject? child;
        public Holder? childHolder;
        public SceneObject? outside;
        public TextAsset? asset;
        public SceneEvent clicked = new();
        public IntEvent changed = new();
        public SceneEvent<string> named = new();
        /// <summary>
        /// Private, yet copied because of the attribute. The private field below lacks it and is
        /// not copied.
        /// </summary>
        [SceneField]
        private int _secret;
        private int _notData = 5;
        /// <summary>
        /// Public, yet left out because of the attribute, so a copy starts from the default 0.
        /// </summary>
        [NotSceneData]
        public int runtimeOnly;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public int NotData
        {
            get => _notData;
            set => _notData = value;
        }

        /// <summary>
        /// Name is read when the hook fires, so the trace also shows that a clone has its "(Clone)"
        /// name by then.
        /// </summary>
        protected override void OnCreate() => HookTrace.Add($"{Name} created");

        public void Hit() => HookTrace.Add($"{Name} hit");
    }

    private (SceneObject Original, SceneObject Outside) BuildOriginal()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        // The objects are active, so creation hooks run inside these calls, the child's before the
        // root's.
        var ch = child.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        // Held by both slot and slots, to show that the copy keeps one shared object instead of
        // making two.
        var shared = new Slot { amount = 1, history = [1] };
        h.numbers.Add(1);
        h.array = [1, 2];
        h.table["a"] = 1;
        h.slot = shared;
        h.slot.next = new Slot { amount = 2 };
        h.slots.Add(shared);
        h.span = new Span2 { from = 3, marks = [3] };
        h.self = root;
        h.child = child;
        h.childHolder = ch;
        h.outside = outside;
        h.asset = new TextAsset("text");
        // This target lies inside the tree and must become the clone's child; the next one lies
        // outside and must stay the same object.
        h.clicked.PersistentCalls.Add(new PersistentCall { Target = ch, MethodName = "Hit" });
        h.clicked.PersistentCalls.Add(new PersistentCall { Target = outside, MethodName = "SetActive", Argument = false, HasArgument = true });
        h.changed.PersistentCalls.Add(new PersistentCall { Target = ch, MethodName = "Hit" });
        h.named.PersistentCalls.Add(new PersistentCall { Target = ch, MethodName = "Hit" });
        h.clicked.AddListener(() => HookTrace.Add("code listener"));
        h.Secret = 7;
        // Differs from the initialiser's 5, so a copied value can be told from a fresh one.
        h.NotData = 9;
        h.runtimeOnly = 3;
        return (root, outside);
    }

    [Fact]
    public void Instantiate_DeepCopiesDataAndRepointsReferencesInsideTheCopy()
    {
        var (original, outside) = BuildOriginal();
        var h = original.GetComponent<Holder>()!;

        var copy = SceneObject.Instantiate(original);
        var c = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.Find("child")!.SceneObject;

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal("child", copyChild.Name);
        Assert.Same(copy, c.self);
        Assert.Same(copyChild, c.child);
        Assert.Same(copyChild.GetComponent<Holder>(), c.childHolder);
        Assert.Same(outside, c.outside);
        Assert.Same(h.asset, c.asset);
        // 7 is copied, 5 comes from the initialiser and not from the original's 9, and 0 is the
        // default and not the original's 3.
        Assert.Equal((7, 5, 0), (c.Secret, c.NotData, c.runtimeOnly));
        // one list held twice stays one list in the copy
        Assert.Same(c.slot, c.slots[0]);

        // Changes the copy's collections and nested objects at several depths; the original must
        // still hold its own values.
        c.numbers.Add(2);
        c.array[0] = 9;
        c.table["a"] = 9;
        c.slot.amount = 9;
        c.slot.history.Add(9);
        c.slot.next!.amount = 9;
        c.span.marks[0] = 9;
        Assert.Equal([1], h.numbers);
        Assert.Equal([1, 2], h.array);
        Assert.Equal(1, h.table["a"]);
        Assert.Equal((1, 2), (h.slot.amount, h.slot.next!.amount));
        Assert.Equal([1], h.slot.history);
        Assert.Equal([3], h.span.marks);
    }

    [Fact]
    public void Instantiate_EventBindingsFollowTheCopyAndCodeListenersStayBehind()
    {
        var (original, outside) = BuildOriginal();
        var h = original.GetComponent<Holder>()!;
        var c = SceneObject.Instantiate(original).GetComponent<Holder>()!;
        var copyChild = c.Transform.Find("child")!.GetComponent<Holder>();

        Assert.Same(copyChild, c.clicked.PersistentCalls[0].Target);
        Assert.Same(outside, c.clicked.PersistentCalls[1].Target);
        Assert.Same(copyChild, c.changed.PersistentCalls[0].Target);
        Assert.Same(copyChild, c.named.PersistentCalls[0].Target);
        Assert.IsType<IntEvent>(c.changed);
        Assert.Equal(0, c.clicked.ListenerCount);

        // Emptying the copy's list must leave both of the original's calls, which shows that the
        // lists are separate.
        c.clicked.PersistentCalls.Clear();
        Assert.Equal(2, h.clicked.PersistentCalls.Count);
        Assert.NotSame(h.changed.PersistentCalls, c.changed.PersistentCalls);
    }

    [Fact]
    public void Instantiate_ActiveCopyRunsCreationAtOnceUnderInactiveParentWaits()
    {
        var (original, _) = BuildOriginal();
        // Drops the entries made while building the original, so that only the clone's are
        // compared.
        HookTrace.Clear();
        SceneObject.Instantiate(original);
        Assert.Equal(["root(Clone) created", "child created"], HookTrace.Events);

        HookTrace.Clear();
        var shelf = new SceneObject("shelf");
        shelf.SetActive(false);
        var copy = SceneObject.Instantiate(original, shelf.Transform);
        // The clone's own flag is on, but the inactive parent holds its creation back.
        Assert.Empty(HookTrace.Events);
        Assert.Same(shelf.Transform, copy.Transform.Parent);
        shelf.SetActive(true);
        Assert.Equal(["root(Clone) created", "child created"], HookTrace.Events);
    }

    [Fact]
    public void Instantiate_PlacementForms_KeepWorldOrLocalValuesAsAskedAndAtTheRootTheWorldPlacement()
    {
        var original = new SceneObject("o");
        original.Transform.Position = new Vector3(5, 0, 0);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // The local position (5, 0, 0) is kept under the new parent, so world x becomes 10 + 2 * 5
        // = 20.
        var child = SceneObject.Instantiate(original, parent.Transform);
        // The source has a parent and the clone has none, so the clone takes the source's world x
        // of 20, not its local 5.
        var atRoot = SceneObject.Instantiate(child);
        var local = SceneObject.Instantiate(original, parent.Transform);
        // Keeping world x at 5 under this parent means a local x of (5 - 10) / 2 = -2.5.
        var world = SceneObject.Instantiate(original, parent.Transform, worldPositionStays: true);
        var placed = SceneObject.Instantiate(original, new Vector3(1, 2, 0), MathEx.Euler(0, 0, 90), parent.Transform);

        Assert.Equal(new Vector3(20, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), world.Transform.Position);
        Assert.Null(atRoot.Transform.Parent);
        Assert.Equal(new Vector3(20, 0, 0), atRoot.Transform.Position);
        // The given position counts as a world one although a parent is passed; read as local it
        // would land at (12, 4, 0).
        AssertNear(new Vector3(1, 2, 0), placed.Transform.Position);
        Assert.Equal(90, placed.Transform.EulerAngles.Z, 3);
        Assert.Same(parent.Transform, placed.Transform.Parent);
    }

    [Fact]
    public void InstantiateComponent_ReturnsTheMatchingComponentOfTheCopy()
    {
        // Two components of one type, so an answer that simply took the first match would be
        // caught: the second one holds 2.
        var go = new SceneObject("two");
        go.AddComponent<Holder>();
        var second = go.AddComponent<Holder>();
        second.Secret = 2;
        var copy = SceneObject.Instantiate(second);
        Assert.NotSame(second, copy);
        Assert.Equal(2, copy.Secret);
        Assert.Same(copy, copy.SceneObject.GetComponents<Holder>()[1]);
    }

    [Fact]
    public void Instantiate_UiObjectUnderRectParent_KeepsItsRectDataAndWorldPositionWhenAsked()
    {
        var canvas = SceneObject.CreateUI("canvas");
        canvas.RectTransform!.SizeDelta = new Vector2(400, 400);
        var panel = SceneObject.CreateUI("panel", canvas.Transform);
        // Anchored to the canvas's (1, 1) corner, so the panel has to follow that corner when the
        // canvas is resized.
        panel.RectTransform!.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-50, -50), new Vector2(100, 100));
        var item = SceneObject.CreateUI("item");
        item.Transform.Position = new Vector3(30, 40, 0);

        var inPanel = SceneObject.Instantiate(item, panel.Transform, worldPositionStays: true);
        AssertNear(new Vector3(30, 40, 0), inPanel.Transform.Position);
        // Growing from 400 to 600 about the centre moves the corner from 200 to 300, hence the 100
        // added below.
        canvas.RectTransform.SizeDelta = new Vector2(600, 600);
        // the panel moved with the canvas's corner; its child moved with it
        AssertNear(new Vector3(30 + 100, 40 + 100, 0), inPanel.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
