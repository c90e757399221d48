/*
 * Checks extension methods for arrays, lists, dictionaries and lists of components, comparing the
 * returned value and, where it matters, the collection passed in. The tests pin down what a caller
 * could easily get wrong: which methods change their input, what a miss returns, and where the
 * list and array forms differ. The last group needs scene objects, so each of those tests creates
 * a HeadlessHost, and those with slots build them with MakeSlots afterwards.
 */
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Lib.Tests.Extends;

public class CollectionExTests
{
    public sealed class Slot : Behaviour
    {
        public int value;
    }

    /// <summary>
    /// Has to be a class: GetValueOrNew then hands out the stored object itself, and a change made
    /// through the result is seen by the next reader.
    /// </summary>
    public sealed class Progress
    {
        public int v;
    }

    [Fact]
    public void ArraySearch_NothingMatches_MinusOneOrDefault()
    {
        int[] arr = [3, 5, 7];
        string[] names = ["a", "b"];

        Assert.Equal(-1, arr.FindIndex(x => x > 10));
        Assert.Equal(-1, arr.IndexOf(4));
        // A miss in an int array gives 0, which looks just like a found 0; FindIndex or Exists can
        // tell them apart.
        Assert.Equal(0, arr.Find(x => x > 10));
        Assert.Null(names.Find(x => x == "z"));
        Assert.False(arr.Exists(x => x > 10));
        Assert.Empty(arr.FindAll(x => x > 10));
    }

    [Fact]
    public void ArraySearch_SeveralMatch_FirstFromIndexZero()
    {
        // 6 sits at indexes 1 and 3, so a search from the end would answer 3.
        int[] arr = [3, 6, 7, 6, 8];

        Assert.Equal(1, arr.FindIndex(x => x % 2 == 0));
        Assert.Equal(1, arr.IndexOf(6));
        Assert.Equal(6, arr.Find(x => x % 2 == 0));
        Assert.True(arr.Exists(x => x == 8));
        Assert.Equal([6, 6, 8], arr.FindAll(x => x % 2 == 0));
    }

    [Fact]
    public void GetRemovedAll_EveryElementMatches_NewCopyInputUnchanged()
    {
        int[] arr = [1, 2, 3];

        // The result holds the elements that match, not the ones left over, and the input array
        // isn't changed. With x == 2 it is therefore [2].
        var removed = arr.GetRemovedAll(_ => true);

        Assert.NotSame(arr, removed);
        Assert.Equal([1, 2, 3], removed);
        Assert.Equal([1, 2, 3], arr);
        Assert.Equal([2], arr.GetRemovedAll(x => x == 2));
    }

    [Fact]
    public void IsNullOrEmpty_AbsentEmptyFilled_TrueTrueFalse()
    {
        // An extension method is a static call, so it can be made on null and answer true.
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(new Dictionary<string, int>().IsNullOrEmpty());
        Assert.False(new List<int> { 0 }.IsNullOrEmpty());
    }

    [Fact]
    public void ForEachForms_Walk_VisitInTheirOrder()
    {
        var seen = new List<int>();
        int[] arr = [1, 2, 3];
        var dict = new Dictionary<string, int> { ["a"] = 10, ["b"] = 20 };

        // All the forms append to one list, so the single assert below also checks the order
        // within each of them.
        arr.ForEach(seen.Add);
        arr.ForEachReversed(seen.Add);
        // The dictionary and pair forms pass on the values without the keys. The order 10, 20
        // relies on a dictionary that has had no removals.
        dict.ForEach(seen.Add);
        dict.Where(p => p.Key == "b").ForEach(seen.Add);
        new List<List<int>> { new() { 4, 5 }, new() { 6 } }.ForEachDouble(seen.Add);
        new[] { new List<int> { 7 }, new List<int> { 8, 9 } }.ForEachDouble(seen.Add);

        Assert.Equal([1, 2, 3, 3, 2, 1, 10, 20, 20, 4, 5, 6, 7, 8, 9], seen);
    }

    [Fact]
    public void ForEachReversed_ActionRemovesItsElement_VisitsEachOnceListEmpty()
    {
        var list = new List<string> { "a", "b", "c" };
        var seen = new List<string>();

        // Going from the end, the removal of c leaves a and b at their indexes, so none is
        // skipped. A forward walk by index would pass over b once a was gone.
        list.ForEachReversed(e =>
        {
            seen.Add(e);
            list.Remove(e);
        });

        Assert.Equal(["c", "b", "a"], seen);
        Assert.Empty(list);
    }

    [Fact]
    public void Walk_ActionThrows_StopsThere()
    {
        var seen = new List<int>();

        Assert.Throws<InvalidOperationException>(() => new[] { 1, 2, 3 }.ForEach(x =>
        {
            if (x == 2)
                throw new InvalidOperationException();
            seen.Add(x);
        }));
        // 2 threw before it was added and 3 was never reached; the exception goes through to the
        // caller.
        Assert.Equal([1], seen);
    }

    [Fact]
    public void AddIfNotExists_SameValueTwice_TrueThenFalseOneCopy()
    {
        var list = new List<string>();

        Assert.True(list.AddIfNotExists("x"));
        Assert.False(list.AddIfNotExists("x"));
        Assert.Equal(["x"], list);
    }

    [Fact]
    public void RemoveLast_FilledOrEmpty_SameListOrFails()
    {
        var list = new List<int> { 1, 2 };

        // The same list comes back, so calls can be chained; an empty list throws and isn't
        // quietly ignored.
        Assert.Same(list, list.RemoveLast());
        Assert.Equal([1], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().RemoveLast());
    }

    [Fact]
    public void Shuffle_AnyList_SameListPermuted()
    {
        var list = Enumerable.Range(0, 30).ToList();
        var single = new List<int> { 9 };

        Assert.Same(list, list.Shuffle());
        // The new order is random, so the content is what can be compared: sorted again it must be
        // 0 to 29, with nothing lost or doubled.
        Assert.Equal(Enumerable.Range(0, 30), list.Order());
        Assert.Equal([9], single.Shuffle());
    }

    [Fact]
    public void GetValueOrNew_MissingKey_CreatedOnceThenSameValue()
    {
        var quests = new Dictionary<string, Progress>();
        var counts = new Dictionary<string, int>();

        var first = quests.GetValueOrNew("q1");
        first.v = 3;

        Assert.Same(first, quests.GetValueOrNew("q1"));
        Assert.Equal(0, counts.GetValueOrNew("a"));
        Assert.Equal(7, counts.GetValueOrNew("b", 7));
        // The key already holds 7, so the new default of 9 is ignored.
        Assert.Equal(7, counts.GetValueOrNew("b", 9));
        Assert.Equal(2, counts.Count);
    }

    [Fact]
    public void Cumulate_MissingOrPresent_StoresOrAdds()
    {
        var d = new Dictionary<int, int>();

        d.Cumulate(1, 5);
        d.Cumulate(1, -2);
        d.Cumulate(2, int.MaxValue);
        // The first call for a key stores the amount as it is. Adding 1 to int.MaxValue then wraps
        // round to int.MinValue without an exception.
        d.Cumulate(2, 1);

        Assert.Equal(3, d[1]);
        Assert.Equal(int.MinValue, d[2]);
    }

    [Fact]
    public void RemoveAll_DuringWalk_TestsSeeEarlierRemovals()
    {
        var byValue = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4 };
        var byKey = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };

        // The test reads the live count: at a and b it is 4 and 3, so both go; at c it has fallen
        // to 2, so c and d stay. Choosing all the keys before removing any would empty the
        // dictionary.
        byValue.RemoveAll(_ => byValue.Count > 2);
        byKey.RemoveAll((k, v) => k == "a" || v == 3);

        Assert.Equal(["c", "d"], byValue.Keys.Order());
        Assert.Equal(["b"], byKey.Keys);
    }

    [Fact]
    public void RemoveAll_EveryValuePasses_Empties()
    {
        var d = new Dictionary<int, string> { [1] = "x", [2] = "y" };

        d.RemoveAll(_ => true);

        Assert.Empty(d);
    }

    /// <summary>
    /// Makes one slot per flag under a common parent, with value set to the slot's index so that
    /// tests can name slots by number. The flag is applied after the component is added, and only
    /// to the slot's own object.
    /// </summary>
    private static List<Slot> MakeSlots(HeadlessHost host, params bool[] active)
    {
        var parent = new SceneObject("parent");
        var slots = new List<Slot>();
        for (var i = 0; i < active.Length; i++)
        {
            var go = new SceneObject("slot" + i);
            go.Transform.SetParent(parent.Transform, false);
            var slot = go.AddComponent<Slot>();
            slot.value = i;
            go.SetActive(active[i]);
            slots.Add(slot);
        }

        return slots;
    }

    [Fact]
    public void GetActives_InactiveParent_OwnFlagDecides()
    {
        using var host = new HeadlessHost();
        var slots = MakeSlots(host, true, false, true);
        // With the parent off, no slot is active in the scene, yet 0 and 2 are still returned
        // because each object's own flag counts.
        slots[0].Transform.Parent!.SceneObject.SetActive(false);

        Assert.Equal([0, 2], slots.GetActives().Select(s => s.value));
        Assert.Equal([0, 2], slots.ToArray().GetActives().Select(s => s.value));
    }

    [Fact]
    public void GetInactive_OneIsOff_ListLeavesItOffArraySwitchesItOn()
    {
        using var host = new HeadlessHost();
        var slots = MakeSlots(host, true, false, false);

        // The list form hands the slot back still switched off, so the caller has to activate it.
        // It must run before the array form, which turns the same slot on and would leave slots[2]
        // as the first free one.
        var fromList = slots.GetInactive(true);
        Assert.Same(slots[1], fromList);
        Assert.False(fromList!.SceneObject.ActiveSelf);

        var fromArray = slots.ToArray().GetInactive(true);
        Assert.Same(slots[1], fromArray);
        Assert.True(fromArray!.SceneObject.ActiveSelf);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void GetInactive_AllActive_CopyOfFirstUnderSameParent()
    {
        using var host = new HeadlessHost();
        var slots = MakeSlots(host, true, true);
        var array = slots.ToArray();

        Assert.Null(slots.GetInactive(false));
        // With no free slot, true asks for a copy of the first one. The list form also appends
        // that copy, so it becomes part of the pool.
        var copy = slots.GetInactive(true)!;
        // An array can't grow, so the copy is returned but not stored, and the caller has to keep
        // the reference.
        var arrayCopy = array.GetInactive(true)!;

        Assert.Equal(3, slots.Count);
        Assert.Same(copy, slots[2]);
        Assert.NotSame(slots[0], copy);
        Assert.Equal(0, copy.value);
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Same(slots[0].Transform.Parent, copy.Transform.Parent);
        Assert.Equal(2, array.Length);
        Assert.DoesNotContain(arrayCopy, array);
        Assert.True(host.Log.Contains("No Inactive Slot found"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void GetInactive_EmptyWithClone_LogsThenFails()
    {
        using var host = new HeadlessHost();

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new List<Slot>().GetInactive(true));
        // The message is logged before the first element is fetched for copying, so it is there
        // even though the call throws.
        Assert.True(host.Log.Contains("No Inactive Slot found"));
    }
}
