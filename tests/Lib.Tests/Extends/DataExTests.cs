/*
 * Checks extension methods that write and read JSON, copy object graphs, reach fields by name and
 * describe enum values. The nested types are fixtures, and their non-default initial values are
 * what many assertions rely on: they show whether a member was written, skipped or left to its
 * constructor. Tests build their own instances and read results straight from the copy or the
 * field. The one piece of mutable state shared between instances is a static field, which the test
 * using it resets first.
 */
using System.Reflection;
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Lib.Tests.Extends;

public class DataExTests
{
    /// <summary>
    /// Starts with values other than the type defaults, so a member that JSON skipped ("init", 5,
    /// 2) can be told from one that was written. Inside this class the name hides xUnit's own
    /// Record, which is why the tests below spell out Xunit.Record.
    /// </summary>
    public class Record
    {
        public string? name = "init";
        public int count = 5;
        public float rate;
        public List<int>? list;

        public int Prop { get; set; } = 2;
    }

    /// <summary>
    /// Shares name and count with Record but starts them differently, and adds flag. After a cast,
    /// "other" or true therefore means the constructor's value survived, while any count but 9 came
    /// from the source.
    /// </summary>
    public class Other
    {
        public string? name = "other";
        public int count = 9;
        public bool flag = true;
    }

    /// <summary>
    /// Offers a static field, several value types, an object field and a property, so that name
    /// lookup and type checks can be tried on each kind.
    /// </summary>
    public class Resources
    {
        public static int shared;
        public int money = 10;
        public float speed = 1.5f;
        public BigNumber soul = 10000;
        public object? thing;

        public int Gem { get; set; }
    }

    /// <summary>
    /// Adds one field of its own, so that lookups on a derived instance have to find declared,
    /// inherited and inherited static fields alike.
    /// </summary>
    public class DerivedResources : Resources
    {
        public int ticket;
    }

    public class Texts
    {
        public string? a = "A";
        public string? b = "B";
    }

    /// <summary>
    /// The gap before 5 keeps the number of members (3) apart from the last value (5), which a
    /// method returning count minus one would get wrong.
    /// </summary>
    public enum Sparse
    {
        A = 0,
        B = 1,
        C = 5,
    }

    /// <summary>
    /// Read as unsigned, -1 has all bits set and outranks 3, so it counts as the last value.
    /// </summary>
    public enum WithNegative
    {
        M = -1,
        Z = 0,
        T = 3,
    }

    /// <summary>
    /// High has its top bit set, so it is the largest as unsigned but negative if read as long. It
    /// stands before Mid, so taking the last declared member would also give a wrong answer.
    /// </summary>
    public enum Huge : ulong
    {
        Low = 1,
        High = 0x8000_0000_0000_0005,
        Mid = 1UL << 40,
    }

    /// <summary>
    /// Gathers the hard cases for a graph copy: a private field, an excluded field, references that
    /// can form cycles, a struct, a two-dimensional array and collections. It has no parameterless
    /// constructor, so a copier can't count on one.
    /// </summary>
    [Serializable]
    public class Node
    {
        /// <summary>
        /// Set by the constructor alone, so reading Id from a copy proves that private state was
        /// carried over.
        /// </summary>
        private int _id;
        [NonSerialized] public string? cache;
        public Node? next;
        public Node? other;
        public Point point;
        public int[,]? grid;
        public Dictionary<string, Node>? children;
        public List<Node>? list;

        public Node(int id) => _id = id;

        public int Id => _id;
    }

    /// <summary>
    /// A struct holding an array: copying it by plain assignment would leave both copies sharing
    /// trail.
    /// </summary>
    [Serializable]
    public struct Point
    {
        public int x;
        public int[]? trail;
    }

    /// <summary>
    /// Is marked itself, but inner is declared as object, so a refusal has to come from the
    /// run-time type of the value inside.
    /// </summary>
    [Serializable]
    public class HoldsUnmarked
    {
        public object? inner;
    }

    public class Unmarked
    {
        public int x;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void ToBool_AnyNonZero(int stored, bool expected)
    {
        Assert.Equal(expected, stored.ToBool());
        // The way back gives exactly 1 or 0, so a stored 2 or -1 does not survive the round trip.
        Assert.Equal(expected ? 1 : 0, expected.ToInt());
    }

    [Fact]
    public void ToJson_NullMember_LeftOutNoIndentation()
    {
        var json = new Record { name = null }.ToJson();

        // Null members (name and list) disappear, but a zero such as rate is still written. Fields
        // come before the property.
        Assert.Equal("{\"count\":5,\"rate\":0.0,\"Prop\":2}", json);
    }

    [Fact]
    public void ToObject_ExtraMemberAndNull_FieldKeepsConstructorValue()
    {
        // A JSON null is skipped instead of assigned, so name stays "init", and the unknown array
        // is passed over without an error.
        var r = "{\"name\":null,\"count\":7,\"unknown\":[1,2],\"Prop\":3}".ToObject<Record>()!;

        Assert.Equal(("init", 7, 3), (r.name, r.count, r.Prop));
    }

    [Fact]
    public void ToObject_Malformed_Fails()
    {
        // The first text breaks off before its value and the second has a value that can't become
        // an int. ThrowsAny accepts the subclasses of JsonException that such failures raise.
        Assert.ThrowsAny<JsonException>(() => "{\"count\":".ToObject<Record>());
        Assert.ThrowsAny<JsonException>(() => "{\"count\":\"many\"}".ToObject<Record>());
    }

    /// <summary>
    /// Blank text must not quietly become null, and content after the first object must not be
    /// dropped: with two objects in a row, reading just the first would hide broken input.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n ")]
    [InlineData("{\"count\":1} {\"count\":2}")]
    [InlineData("{\"count\":1}x")]
    public void JsonReads_EmptyOrTrailingContent_Fail(string json)
    {
        var reads = new (string Name, Action Read)[]
        {
            ("ToObject", () => json.ToObject<Record>()),
            ("ToJsonObject", () => json.ToJsonObject()),
            ("DeserializeUnescape", () => json.DeserializeUnescape<Record>()),
        };

        // A read that throws nothing gives null here, which is not a JsonException, so silent
        // success fails too. The message names the reader at fault.
        foreach (var (name, read) in reads)
            Assert.True(Xunit.Record.Exception(read) is JsonException, name + " of '" + json + "'");
    }

    [Fact]
    public void ToObject_TrailingWhiteSpaceAndComment_Read() =>
        Assert.Equal(1, "{\"count\":1} /* kept */\n".ToObject<Record>()!.count);

    /// <summary>
    /// A "$type" member must not decide which type is created. The second text aims at a field
    /// declared as object, where an instance of the named type could be assigned, so that is the
    /// case that would reveal it.
    /// </summary>
    [Fact]
    public void ToObject_TypeNameMember_Ignored()
    {
        var r = "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"count\":1}".ToObject<Record>()!;
        var thing = "{\"thing\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"a\":1}}".ToObject<Resources>()!;

        Assert.Equal(1, r.count);
        Assert.IsNotType<FileInfo>(thing.thing);
    }

    [Fact]
    public void ToJsonObjectAndArray_Text_DocumentModel()
    {
        Assert.Equal(3, (int)"{\"a\":{\"b\":3}}".ToJsonObject().SelectToken("a.b")!);
        Assert.Equal(2, "[1,{\"x\":2}]".ToJsonArray().Count);
        Assert.ThrowsAny<JsonException>(() => "[1]".ToJsonObject());
    }

    [Fact]
    public void DeepClone_Record_IndependentCopyNullsKept()
    {
        var from = new Record { name = null, count = 3, list = [1, 2] };

        var copy = from.DeepClone()!;
        // Changing the source after the copy would show up as a third element if both shared one
        // list.
        from.list.Add(3);

        Assert.Null(copy.name);
        Assert.Equal(3, copy.count);
        Assert.Equal([1, 2], copy.list);
    }

    [Fact]
    public void Cast_OtherType_ByMemberNameNullsLeftOut()
    {
        // The null name is left out, so "other" stays; count 4 replaces 9; flag has no counterpart
        // in Record and stays true.
        var other = new Record { name = null, count = 4 }.Cast<Record, Other>()!;

        Assert.Equal(("other", 4, true), (other.name, other.count, other.flag));
    }

    [Fact]
    public void IsSame_NullAgainstEmptyText_False()
    {
        // Two separate instances with equal content are the same, yet null differs from empty text
        // and from an empty list.
        Assert.True(new Record().IsSame(new Record()));
        Assert.False(new Record { name = null }.IsSame(new Record { name = "" }));
        Assert.False(new Record { list = [] }.IsSame(new Record()));
    }

    /// <summary>
    /// Values are unescaped a second time after the JSON reader has done its own pass. In the first
    /// row the JSON holds x\\ny, the reader yields x\ny with a real backslash, and the second pass
    /// turns \n into a line break. The last rows show that absent members keep "A" and "B" and
    /// extra ones are ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"x\\\\ny\"}", "x\ny", "B")]
    [InlineData("{\"a\":\"\\\\t\\\\u0041\\\\\\\\\",\"b\":\"\\\\x41\"}", "\tA\\", "A")]
    [InlineData("{\"b\":\"plain\",\"extra\":\"1\"}", "A", "plain")]
    [InlineData("{}", "A", "B")]
    public void DeserializeUnescape_ValuesUnescaped(string json, string a, string b)
    {
        var texts = json.DeserializeUnescape<Texts>()!;

        Assert.Equal((a, b), (texts.a, texts.b));
    }

    [Fact]
    public void GetSetIncrementField_ExactName_ReadsAndWrites()
    {
        var r = new DerivedResources();
        // Static, so a value left by an earlier use would still be there.
        Resources.shared = 0;

        r.SetField("money", 25);
        r.SetField("shared", 4);
        // The explicit type argument makes the compiler convert 5 to BigNumber before the call.
        // Without it an int would be stored, which fails with ArgumentException as in the "int
        // into big" row below.
        r.SetField<BigNumber>("soul", 5);
        r.IncrementField("money", -5);
        r.IncrementField("ticket", 2);

        Assert.Equal(20, r.GetField<int>("money"));
        Assert.Equal(2, r.GetField<int>("ticket"));
        Assert.Equal(4, r.GetField<int>("shared"));
        Assert.True(r.GetField<BigNumber>("soul") == 5);
        Assert.Null(r.GetField<object>("thing"));
        r.SetField<object>("thing", "text");
        // The requested type is matched against the value held, not the declared field type: a
        // string read as IComparable from an object field is fine.
        Assert.Equal("text", r.GetField<IComparable>("thing"));
    }

    /// <summary>
    /// The addition is unchecked: int.MaxValue plus 1 becomes int.MinValue and nothing is thrown.
    /// </summary>
    [Fact]
    public void IncrementField_PastMax_Wraps()
    {
        var r = new Resources { money = int.MaxValue };

        r.IncrementField("money", 1);

        Assert.Equal(int.MinValue, r.money);
    }

    /// <summary>
    /// Each row holds a label, the exact exception type and the access to try. Names must match
    /// exactly, so other casing, a leading space or a property finds no field and gives
    /// NullReferenceException. Types are not converted: reading an int as long is an
    /// InvalidCastException, and storing a long or text in an int field is an ArgumentException.
    /// </summary>
    public static IEnumerable<object[]> FieldErrors()
    {
        yield return ["missing get", typeof(NullReferenceException), (Action<Resources>)(r => r.GetField<int>("Money"))];
        yield return ["property get", typeof(NullReferenceException), (Action<Resources>)(r => r.GetField<int>("Gem"))];
        yield return ["missing set", typeof(NullReferenceException), (Action<Resources>)(r => r.SetField("gold", 1))];
        yield return ["missing increment", typeof(NullReferenceException), (Action<Resources>)(r => r.IncrementField(" money", 1))];
        yield return ["int as long", typeof(InvalidCastException), (Action<Resources>)(r => r.GetField<long>("money"))];
        yield return ["int as text", typeof(InvalidCastException), (Action<Resources>)(r => r.GetField<string>("money"))];
        yield return ["big as int", typeof(InvalidCastException), (Action<Resources>)(r => r.GetField<int>("soul"))];
        yield return ["float increment", typeof(InvalidCastException), (Action<Resources>)(r => r.IncrementField("speed", 1))];
        yield return ["text into int", typeof(ArgumentException), (Action<Resources>)(r => r.SetField("money", "5"))];
        yield return ["long into int", typeof(ArgumentException), (Action<Resources>)(r => r.SetField("money", 5L))];
        yield return ["int into big", typeof(ArgumentException), (Action<Resources>)(r => r.SetField("soul", 5))];
    }

    [Theory]
    [MemberData(nameof(FieldErrors))]
    public void FieldAccess_WrongNameOrType_FailsNothingWritten(string what, Type error, Action<Resources> access)
    {
        var r = new Resources();

        var ex = Xunit.Record.Exception(() => access(r));

        // Compares the exact type, so a subclass or no exception at all fails the row. The next
        // line checks that the refused access left the starting values alone.
        Assert.True(ex?.GetType() == error, what + ": " + ex?.GetType());
        Assert.Equal((10, 1.5f, 10000f), (r.money, r.speed, (float)r.soul));
    }

    [Fact]
    public void FieldAccess_AbsentRecord_NullReference()
    {
        // An extension method can be called on null without failing at the call, so the exception
        // has to come from within GetField.
        Assert.Throws<NullReferenceException>(() => ((Resources)null!).GetField<int>("money"));
    }

    [Fact]
    public void GetFieldsAndProperties_PublicInstance_FieldsThenProperties()
    {
        var names = DataEx.GetFieldsAndProperties<Record>(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name);

        // Fields come first, in declaration order, then the property; its backing field is private
        // and the binding flags leave it out.
        Assert.Equal(["name", "count", "rate", "list", "Prop"], names);
        Assert.Equal(names, DataEx.GetFieldsAndProperties(typeof(Record), BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name));
    }

    [Fact]
    public void GetEnumCountAndLast_Members_CountAndLastByUnsignedValue()
    {
        Assert.Equal(3, DataEx.GetEnumCount<Sparse>());
        Assert.Equal(5, Sparse.A.GetLastEnumValue());
        Assert.Equal(-1, WithNegative.T.GetLastEnumValue());
        // the largest as unsigned, given by its low 32 bits like any other value outside the int range
        Assert.Equal(5, Huge.Low.GetLastEnumValue());
    }

    [Fact]
    public void DeepCloneBinary_WholeGraphSharedReferencesAndCyclesKept()
    {
        var shared = new Node(2);
        var root = new Node(1)
        {
            cache = "cached",
            other = shared,
            point = new Point { x = 7, trail = [1, 2] },
            grid = new[,] { { 1, 2 }, { 3, 4 } },
            children = new Dictionary<string, Node> { ["s"] = shared },
            list = [shared],
        };
        // Set after construction because the initializer can't refer to root yet. Together with
        // the next line this makes a loop to itself and a loop through shared, which a copier that
        // doesn't remember visited objects would follow without end.
        root.next = root;
        shared.next = root;

        var copy = root.DeepCloneBinary()!;

        Assert.NotSame(root, copy);
        Assert.Equal(1, copy.Id);
        Assert.Null(copy.cache);
        Assert.Same(copy, copy.next);
        Assert.NotSame(shared, copy.other);
        Assert.Equal(2, copy.other!.Id);
        // The shared node is reached through other, children and list. All three routes must lead
        // to one copy, not to three equal ones.
        Assert.Same(copy.other, copy.children!["s"]);
        Assert.Same(copy.other, copy.list![0]);
        Assert.Same(copy, copy.other.next);
        Assert.Equal(7, copy.point.x);
        Assert.NotSame(root.point.trail, copy.point.trail);
        Assert.Equal([1, 2], copy.point.trail!);
        Assert.Equal(4, copy.grid![1, 1]);
        copy.children.Add("t", new Node(3));
        Assert.Single(root.children);
    }

    /// <summary>
    /// Refusal must reach past the root: the unmarked object may be the root itself, sit behind an
    /// object field or be a list element. A stream and a delegate are refused in the same way.
    /// </summary>
    [Fact]
    public void DeepCloneBinary_UnmarkedType_Refused()
    {
        Assert.Throws<SerializationException>(() => new Unmarked().DeepCloneBinary());
        Assert.Throws<SerializationException>(() => new HoldsUnmarked { inner = new Unmarked() }.DeepCloneBinary());
        Assert.Throws<SerializationException>(() => new List<Unmarked> { new() }.DeepCloneBinary());
        Assert.Throws<SerializationException>(() => new HoldsUnmarked { inner = new MemoryStream() }.DeepCloneBinary());
        Assert.Throws<SerializationException>(() => new HoldsUnmarked { inner = (Action)(() => { }) }.DeepCloneBinary());
    }

    [Fact]
    public void DeepCloneBinary_PlainValuesAndBigNumber_Copied()
    {
        Assert.Null(((Node?)null).DeepCloneBinary());
        Assert.Equal("x", "x".DeepCloneBinary());
        Assert.Equal(5, 5.DeepCloneBinary());
        var soul = new Resources().soul;
        var copy = soul.DeepCloneBinary()!;
        Assert.NotSame(soul, copy);
        Assert.True(copy == soul);
    }

    [Fact]
    public void DeepCloneBinary_PlatformCollection_CopyStillLooksUpKeys()
    {
        var from = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        // Lookup in a dictionary depends on its internal table and comparer, not just on its
        // entries, so the copy is both read by key and added to.
        var copy = from.DeepCloneBinary()!;
        copy["c"] = 3;

        Assert.Equal((1, 2), (copy["a"], copy["b"]));
        Assert.False(from.ContainsKey("c"));
    }
}
