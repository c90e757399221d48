/*
 * Checks the two halves of JsonHelper: ToJson wraps a sequence in an object under the key "array",
 * while ToArray and ToList read a bare array. The two shapes differ, so text from ToJson can't go
 * straight back into ToArray.
 */
namespace Lib.Tests.Data;

public class JsonHelperTests
{
    public class Entry
    {
        public string? id;
        public int req;
    }

    public class WithProperty
    {
        public int a = 1;
        public Entry? inner = new() { id = "x" };

        public int P { get; set; } = 2;

        public string Q => "q";
    }

    [Fact]
    public void ToJson_EmptyArray_ObjectWithArrayKey()
    {
        Assert.Equal("{\"array\":[]}", JsonHelper.ToJson(Array.Empty<int>(), false));
    }

    [Fact]
    public void ToJson_Elements_PublicFieldsOnly()
    {
        // P and Q stay out because they are properties; req was never set, yet its default 0 is
        // written.
        Assert.Equal("{\"array\":[{\"a\":1,\"inner\":{\"id\":\"x\",\"req\":0}}]}", JsonHelper.ToJson([new WithProperty()], false));
    }

    [Fact]
    public void ToJson_PrettyPrint_Indented()
    {
        var json = JsonHelper.ToJson([1, 2], true);

        Assert.Contains("\n", json, StringComparison.Ordinal);
        Assert.Equal("{\"array\":[1,2]}", json.Replace(" ", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
    }

    [Fact]
    public void ToArray_BareArray_Elements()
    {
        Assert.Empty(JsonHelper.ToArray<int>("[]")!);
        Assert.Equal([3, 4], JsonHelper.ToArray<int>("[3,4]")!);
        // The second entry lacks req, which keeps its default 0, and its unknown "extra" is
        // ignored without an error.
        var entries = JsonHelper.ToList<Entry>("[{\"id\":\"a\",\"req\":2},{\"id\":\"b\",\"extra\":1}]");
        Assert.Equal(["a:2", "b:0"], entries.Select(e => e.id + ":" + e.req));
    }

    [Fact]
    public void ToArray_WrappedText_Fails()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => JsonHelper.ToArray<int>(JsonHelper.ToJson([1], false)));
    }
}
