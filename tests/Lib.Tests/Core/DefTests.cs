/*
 * Checks the static helpers of Def, the conversion of sheet text to JSON in MetaBase and the
 * filling of GameData from JSON. Each test compares a result with fixed expectations, and the
 * random draw is replaced where an exact band has to be hit. The random source and the game data
 * are shared statics, so the tests lean on AppHost to reset such holders around each one.
 */
using Engine.Services;
using Newtonsoft.Json.Linq;

namespace Lib.Tests.Core;

public sealed class DefTests : AppHost
{
    [Theory]
    [InlineData(0, 90)]
    [InlineData(6, 35)]
    [InlineData(14, 20)]
    [InlineData(15, 10)]
    [InlineData(-1, 10)]
    public void GetChanceToEnhance_Level_GivesTableEntryOrTen(int lv, int expected) =>
        Assert.Equal(expected, Def.GetChanceToEnhance(lv));

    /// <summary>
    /// Each band includes its lower edge: 0.99 still gives 100, 1 gives 10, 5 gives 5 and 24 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(0.99f, 100)]
    [InlineData(1f, 10)]
    [InlineData(5f, 5)]
    [InlineData(23.9f, 5)]
    [InlineData(24f, 1)]
    [InlineData(100f, 1)]
    public void GachaCount_Draw_GivesItsBand(float draw, int expected)
    {
        GlobalRandom.Source = new FixedFloatSource(draw);
        Assert.Equal(expected, Def.GachaCount());
    }

    [Fact]
    public void RandomTip_IdentityLocalisation_IsEmpty() => Assert.Equal("", Def.RandomTip());

    [Fact]
    public void CSVToJSON_Sheet_AppliesTheCellRulesAndKeysRowsByFirstCell()
    {
        // The title line is dropped and the second line names the keys. 007 is read as the number
        // 7, the empty n of row 8 is left out, the blank line makes no row, and the surplus cell
        // of row 9 does not disturb info.kind.
        const string csv = "export title\r\nid,n,rate,arr_tags,obj_extra,name,info.kind\r\n007,3,1.5,a/b,{\"x\":1},Cat,pet\r\n8,,x\n\n9,1,2,a,{},Dog,dog,extra\n";

        var json = JObject.Parse(MetaBase.CSVToJSON(csv));

        Assert.True(JToken.DeepEquals(JObject.Parse("""{"id":7,"n":3,"rate":1.5,"arr_tags":["a","b"],"obj_extra":{"x":1},"name":"Cat","info":{"kind":"pet"}}"""), json["7"]));
        Assert.True(JToken.DeepEquals(JObject.Parse("""{"id":8,"rate":"x"}"""), json["8"]));
        Assert.Equal("dog", (string?)json["9"]!["info"]!["kind"]);
        Assert.Equal(["7", "8", "9"], json.Properties().Select(p => p.Name));
    }

    /// <summary>
    /// 01 is read as the number 1, so both rows end up under the key "1".
    /// </summary>
    [Fact]
    public void CSVToJSON_DuplicateKey_Throws() =>
        Assert.ThrowsAny<ArgumentException>(() => MetaBase.CSVToJSON("t\nid,v\n1,a\n01,b\n"));

    [Fact]
    public void InitMeta_Text_FillsTablesAndInvalidTextKeepsThem()
    {
        var gd = GameData.i;
        gd.InitMeta("""{"rq":{"login":{"id":"login","req":3,"t":"gem","n":5}},"att":{"1":{"t":"money","n":100}},"extra":1}""");

        Assert.True(gd.didInitMeta);
        Assert.Equal((3, "gem", 5), (GameData.meta.rq["login"].req, GameData.meta.rq["login"].t, GameData.meta.rq["login"].n));
        Assert.Equal(100, GameData.meta.att[1].n);

        var before = GameData.meta;
        Assert.ThrowsAny<Exception>(() => gd.InitMeta("{not json"));
        Assert.Same(before, GameData.meta);
    }

    /// <summary>Every float draw gives the one value.</summary>
    private sealed class FixedFloatSource(float draw) : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        /// <summary>
        /// Ignores the bounds, so the code under test sees exactly the draw of the test row.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => draw;

        public float Value => 0f;

        public void Seed(int seed)
        {
        }
    }
}
