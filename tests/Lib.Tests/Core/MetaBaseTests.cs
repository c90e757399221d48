/*
 * Checks that MetaBase downloads a sheet, parses it and fills the dictionary field whose name
 * matches the MetaURL. Tables is a small subclass that offers such fields and counts OnLoad calls,
 * so a test can tell a completed load from an abandoned one. Http.Client is replaced by a fake
 * before each load.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class MetaBaseTests : AppHost
{
    /// <summary>
    /// The defaults differ from those of the types, so an empty cell that overwrote one would show.
    /// </summary>
    public sealed class Row
    {
        public int id;
        public string name = "unset";
        public float rate = 1;
    }

    private sealed class Tables : MetaBase
    {
        public Dictionary<string, Row> rows = [];
        public Dictionary<string, Row> others = [];
        public int loaded;

        public override void OnLoad() => loaded++;
    }

    private static Tables Make(params MetaURL[] urls)
    {
        var t = new SceneObject("meta").AddComponent<Tables>();
        t.urls = urls;
        return t;
    }

    [Fact]
    public async Task LoadParseInit_Sheet_FillsTheFieldAndEmptyCellsKeepDefaults()
    {
        // Row 1 has no rate and keeps 1; row 2 has no name and keeps "unset".
        Http.Client = new FakeHttpClient().ReplySuccess("title\nid,name,rate\n1,Cat,\n2,,0.5\n");
        var t = Make(new MetaURL { name = "rows", dev = "https://dev.example/sheet", rel = "https://rel.example/sheet" });

        await t.LoadParseInit(t.urls[0], devMode: true);

        Assert.Equal("https://dev.example/sheet", ((FakeHttpClient)Http.Client).Requests[0].Url);
        Assert.Equal(("Cat", 1f), (t.rows["1"].name, t.rows["1"].rate));
        Assert.Equal(("unset", 0.5f), (t.rows["2"].name, t.rows["2"].rate));
        Assert.Equal(1, t.loaded);
    }

    [Fact]
    public async Task LoadParseInit_MissingFieldOrHttpError_LeavesTablesAndLogs()
    {
        Http.Client = new FakeHttpClient().ReplyProtocolError(404);
        var t = Make(new MetaURL { name = "nope" }, new MetaURL { name = "rows", rel = "https://rel.example/x" });
        // Planted so that clearing or replacing the table after a failure would be noticed.
        t.rows["keep"] = new Row();

        await t.LoadParseInit(t.urls[0], false);
        await t.LoadParseInit(t.urls[1], false);

        Assert.True(Host.Log.Contains(LogLevel.Error, "Field 'nope' not found."));
        Assert.Equal(["keep"], t.rows.Keys);
        // Neither the unknown field nor the 404 gets as far as OnLoad.
        Assert.Equal(0, t.loaded);
    }
}
