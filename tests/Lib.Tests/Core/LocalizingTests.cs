/*
 * Checks how Localizing turns a tab-separated table into one dictionary per language, chooses the
 * current one and imports a new text over HTTP. Make builds an instance from a given text, and the
 * tests then read the static maps all and cur, the lookup Loc and the host's log. The maps and the
 * language preference are shared state, so a preference has to be stored before Make is called.
 * AppHost provides the host and the resets between tests.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class LocalizingTests : AppHost
{
    private const string Table = "key\tEnglish\tKorean\nhello\tHello\t안녕\nbye\tBye\t잘 가";

    private Localizing Make(string text, string name = "loc")
    {
        var go = new SceneObject(name);
        // The object stays inactive until rawText is set, because the table is parsed on
        // activation.
        go.SetActive(false);
        var loc = go.AddComponent<Localizing>();
        loc.rawText = text;
        go.SetActive(true);
        return loc;
    }

    [Fact]
    public void Create_TwoLanguageTable_EveryLanguageHasEveryRowHeaderIncluded()
    {
        Make(Table);

        Assert.Equal(["English", "Korean"], Localizing.all.Keys);
        // The header row is kept as an ordinary entry, so "key" maps to the language's own column
        // name.
        Assert.Equal(new Dictionary<string, string> { ["key"] = "English", ["hello"] = "Hello", ["bye"] = "Bye" }, Localizing.all["English"]);
        Assert.Equal(new Dictionary<string, string> { ["key"] = "Korean", ["hello"] = "안녕", ["bye"] = "잘 가" }, Localizing.all["Korean"]);
    }

    [Theory]
    [InlineData(null, "Hello")]
    [InlineData("English", "Hello")]
    [InlineData("Korean", "안녕")]
    public void Create_LanguagePreference_SelectsTheCurrentLanguage(string? language, string hello)
    {
        // With null nothing is stored, which covers the fallback to English.
        if (language is not null)
            Preferences.SetString("language", language);

        var loc = Make(Table);

        Assert.Equal(hello, loc.Loc("hello"));
        Assert.Same(Localizing.all[language ?? "English"], Localizing.cur);
    }

    [Fact]
    public void Create_SecondInstance_RemovesItselfAndLeavesTheMapsAlone()
    {
        var first = Make(Table, "first");
        var english = Localizing.all["English"];

        var second = Make("key\tEnglish\nhello\tOther", "second");
        // The removal takes effect once the host has stepped. Only the second component goes; its
        // scene object stays alive.
        Host.Step();

        Assert.Same(first, Localizing.inst);
        Assert.False(second.IsAlive());
        Assert.True(second.SceneObject.IsAlive());
        // Same instance, so the second table was not merged in or parsed over the first.
        Assert.Same(english, Localizing.all["English"]);
        Assert.Equal("Hello", first.Loc("hello"));
    }

    /// <summary>
    /// A final line feed adds no row: header plus hello makes 2. In the second text the header,
    /// hello and bye make 3.
    /// </summary>
    [Theory]
    [InlineData("key\tEnglish\nhello\tHello\n", 2)]
    [InlineData("key\tEnglish\nhello\tHello\r\nbye\tBye", 3)]
    public void ToDictionary_TrailingLineFeedOrCarriageReturn_KeepsTheRowsAsWritten(string text, int count)
    {
        Make(text);

        Assert.Equal(count, Localizing.cur.Count);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        // Rows are split at the line feed alone, so the carriage return stays at the end of the
        // cell.
        if (count == 3)
            Assert.Equal("Hello\r", Localizing.cur["hello"]);
    }

    /// <summary>
    /// "short" has 2 cells where the header has 3, so the row is left out of every language. The
    /// second "hello" is refused and the first text stays. Both cases log a warning.
    /// </summary>
    [Theory]
    [InlineData("key\tEnglish\tKorean\nshort\tonly one\nhello\tHello\t안녕", "short", "2 cells of 3")]
    [InlineData("key\tEnglish\nhello\tHello\nhello\tAgain", "hello", "repeats")]
    public void ToDictionary_BrokenRow_IsLoggedAndLeftOutOrKeepsTheFirst(string text, string key, string logged)
    {
        Make(text);

        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(logged, StringComparison.Ordinal));
        if (key == "short")
            Assert.False(Localizing.cur.ContainsKey(key));
        else
            Assert.Equal("Hello", Localizing.cur[key]);
    }

    [Fact]
    public void ToDictionary_OneColumnOnly_YieldsNoLanguage()
    {
        var loc = Make("key\nhello");

        Assert.Empty(Localizing.all);
        // With no language loaded, Loc hands back the key itself.
        Assert.Equal("hello", loc.Loc("hello"));
    }

    [Fact]
    public void Create_LanguageWithoutColumn_ShowsEnglishAndLogs()
    {
        // Japanese is a language the table has no column for.
        Preferences.SetString("language", "Japanese");
        var loc = Make(Table);

        Assert.Same(Localizing.all["English"], Localizing.cur);
        Assert.Equal("Hello", loc.Loc("hello"));
        // An unknown key is shown as it stands.
        Assert.Equal("missing", loc.Loc("missing"));
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Japanese", StringComparison.Ordinal));
    }

    [Fact]
    public void Template_ShippedTable_HasEveryShownKeyInBothLanguages()
    {
        // Uses the prefab's own text from the resources instead of Make, so the table that ships
        // is the one checked.
        SceneObject.Instantiate(Engine.Assets.Resources.Load<SceneObject>("Prefabs/Localizing")!);

        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        // every key the code shows through the localisation call
        string[] keys = ["Loading...", "QuitGame", "TitleReset", "New Data", "Complete", "NotEnoughResource",
            "Need_Check_Internet", "Ads is not Loaded", "Settings", "Framerate", "Mute Music", "Mute Sound", "Save",
            "NeedsToRestart", "LimitTextLength", "It Contains Impossible Characters", "App_Name", "Error",
            "Simultaneouslogin", "No permission : ", "Purchased", "Please Wait a Moment {0:n0}s", "NotAvailable",
            "InputNewName", "EmptyInput", "TooShort", "TooLong", "Up to {0} Characters", "Random Box",
            "pressStar", "thanks", "FinishTutorial"];
        foreach (var language in new[] { "English", "Korean" })
        {
            // GetValueOrDefault turns a missing key into null, so missing and blank texts fail
            // alike, with language and key in the message.
            foreach (var key in keys)
                Assert.False(string.IsNullOrWhiteSpace(Localizing.all[language].GetValueOrDefault(key)), language + ": " + key);
        }
    }

    [Fact]
    public void Import_Served_ReplacesTheTextAndLinesButNotTheMaps()
    {
        var http = new FakeHttpClient().ReplySuccess("key\tEnglish\nhello\tHi");
        // The fake client must be in place before Import sends its request.
        Http.Client = http;
        var loc = Make(Table);

        loc.Import();
        // The list is empty until the import has finished, so its first entry serves as the
        // signal.
        Host.StepUntil(() => loc.list.Count > 0, 10, "the import finishes");

        Assert.Equal("key\tEnglish\nhello\tHi", loc.rawText);
        Assert.Equal(["key\tEnglish", "hello\tHi"], loc.list);
        // The import changes rawText and list only; lookups still answer "Hello" from the maps
        // built on activation, not the new "Hi".
        Assert.Equal("Hello", loc.Loc("hello"));
        Assert.Equal(Localizing.URL, Assert.Single(http.Requests).Url);
    }

    [Fact]
    public void Import_Failed_KeepsTheTextAndLogs()
    {
        Http.Client = new FakeHttpClient().ReplyConnectionError();
        var loc = Make(Table);

        loc.Import();
        // There is no success to wait for, so a few frames give the failure time to be handled.
        Host.StepFrames(3);

        Assert.Equal(Table, loc.rawText);
        Assert.Empty(loc.list);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
