/*
 * Exercises the string helpers that need a running engine: table lookups, toasts, language
 * changes, scene reloads and translation over HTTP. The constructor resets the static services and
 * singletons and writes a toast prefab and a small scene into a temporary resource folder. A test
 * then starts a HeadlessHost on that folder, loads the language table if it needs one, calls the
 * helper and steps the host so that pending work can finish. Results are read from return values,
 * the host's log, the preferences or the live scene.
 */
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Lib.Tests.Code;

namespace Lib.Tests.Extends;

public sealed class StringExAppCoreTests : IDisposable
{
    private readonly TempResources _res = new();

    public StringExAppCoreTests()
    {
        // xUnit builds a new instance for each test, so this runs before every one and keeps a
        // language, singleton or game state from leaking in from an earlier test.
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        // a group without slots: the toast is logged and nothing is drawn
        _res.Write("Prefabs/ToastGroup.json", """{"name":"ToastGroup","components":[{"type":"ToastGroup"}]}""")
            .Write("Scenes/play.json", """{"objects":[{"name":"marker"}]}""");
    }

    public void Dispose()
    {
        Http.Reset();
        Device.Reset();
        _res.Dispose();
    }

    private HeadlessHost Host() => new(1f / 60f, _res.Root);

    private const string Table = "key\tEnglish\tKorean\nTitleReset\tStart over?\t처음부터?\nLimitTextLength\tToo long ({0}/{1})\t너무 깁니다 ({0}/{1})";

    /// <summary>
    /// The host must already exist. The object stays inactive until rawText is set, so Localizing
    /// is first activated with its table in place. The language is stored before that; null leaves
    /// the stored choice as it is.
    /// </summary>
    private static void LoadTable(string? language = null)
    {
        if (language is not null)
            Preferences.SetString("language", language);
        var go = new SceneObject("loc");
        go.SetActive(false);
        go.AddComponent<Localizing>().rawText = Table;
        go.SetActive(true);
    }

    /// <summary>
    /// A missing key shows how the pair differs: L hands the key back, while TryL gives null, so a
    /// caller can tell a miss from a hit. Empty and null keys count as misses.
    /// </summary>
    [Theory]
    [InlineData(null, "TitleReset", "Start over?", "Start over?")]
    [InlineData("Korean", "TitleReset", "처음부터?", "처음부터?")]
    [InlineData("Korean", "Not in the table", "Not in the table", null)]
    [InlineData("Korean", "", "", null)]
    [InlineData("Korean", null, null, null)]
    public void L_CurrentLanguageTable_GivesTheEntryOrTheKeyUnchanged(string? language, string? key, string? shown, string? tried)
    {
        using var host = Host();
        LoadTable(language);

        Assert.Equal(shown, key.L());
        Assert.Equal(tried, key.TryL());
    }

    [Fact]
    public void LF_KeyWithAnEntry_FormatsTheEntrysText()
    {
        using var host = Host();
        LoadTable();

        Assert.Equal("Too long (12/10)", "LimitTextLength".LF(12, 10));
        // Twelve letters against a limit of 10 fill the same table entry with 12 and 10, so the
        // refusal toast must read exactly like the formatted text above.
        Assert.False("abcdefghijkl".IsStringAvailable(10));
        Assert.True(host.Log.Contains(LogLevel.Info, "-- Too long (12/10)"));
    }

    [Fact]
    public void ChangeLanguage_ChosenLanguage_IsKeptAcrossARestart()
    {
        var data = Directory.CreateTempSubdirectory("lang-prefs").FullName;
        try
        {
            using (var host = Host())
            {
                Preferences.Store = new FilePreferenceStore(Path.Combine(data, FilePreferenceStore.FileName));
                LoadTable();
                "Korean".ChangeLanguage();
                host.Step();
                Assert.True(host.Log.Contains(LogLevel.Info, "!-- NeedsToRestart"));
                // Writes the choice to disk; the file is what carries it into the second host.
                Preferences.Save();
            }

            // Stands for the restart: everything held in memory is dropped. The second LoadTable
            // names no language, so Korean can only come from the preference file.
            SingletonRegistry.ResetAll();
            EngineServices.ResetAll();
            using (Host())
            {
                Preferences.Store = new FilePreferenceStore(Path.Combine(data, FilePreferenceStore.FileName));
                LoadTable();

                Assert.Equal("처음부터?", "TitleReset".L());
            }
        }
        finally
        {
            // The store is detached before its folder is deleted, so later code does not keep
            // using a file in a removed directory.
            Preferences.Store = null!;
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The limit applies to the trimmed text, so "  kim  " fits a limit of 3. Blank text is refused
    /// silently, whereas the other refusals show a toast. No table is loaded, which is why the
    /// toast shows the bare key LimitTextLength.
    /// </summary>
    [Theory]
    [InlineData("   ", 10, false, null)]
    [InlineData(null, 10, false, null)]
    [InlineData("  kim  ", 3, true, null)]
    [InlineData("abcdefghijk", 10, false, "-- LimitTextLength")]
    [InlineData("a</b", 10, false, "-- It Contains Impossible Characters")]
    public void IsStringAvailable_BlankLongOrTagClosing_Refused(string? text, int length, bool expected, string? toast)
    {
        using var host = Host();

        Assert.Equal(expected, text.IsStringAvailable(length));
        if (toast is null)
            Assert.DoesNotContain(host.Log.Entries, e => e.Text.StartsWith("--", StringComparison.Ordinal));
        else
            Assert.True(host.Log.Contains(LogLevel.Info, toast));
    }

    [Fact]
    public void ChangeLanguage_Playing_ReloadsActiveScene_OtherwiseAsksForRestart()
    {
        using var host = Host();
        host.LoadScene("play");
        // This reference tells a reload from no reload: afterwards the old object is dead, while a
        // search by name finds a new one.
        var marker = SceneObject.Find("marker");

        "Korean".ChangeLanguage();
        host.Step();
        Assert.True(host.Log.Contains(LogLevel.Info, "!-- NeedsToRestart"));
        Assert.True(marker.IsAlive());

        GM.i.SetState(GameState.Playing);
        "Korean".ChangeLanguage();
        host.Step();

        Assert.False(marker.IsAlive());
        Assert.NotNull(SceneObject.Find("marker"));
        Assert.Equal("play", host.Runtime.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// The table is loaded without a language, then Korean is chosen during play. The lookup must
    /// switch without a restart, and the choice must also be stored.
    /// </summary>
    [Fact]
    public void ChangeLanguage_Playing_ReloadsInTheChosenLanguage()
    {
        using var host = Host();
        LoadTable();
        host.LoadScene("play");
        GM.i.SetState(GameState.Playing);

        "Korean".ChangeLanguage();
        host.Step();

        Assert.Equal("처음부터?", "TitleReset".L());
        Assert.Equal("Korean", Preferences.GetString("language"));
    }

    [Fact]
    public void TranslateFirebase_SuccessGivesBody_FailureCallsErr()
    {
        using var host = Host();
        // Replies are consumed in order, so the first call succeeds and the second gets status
        // 500. Each must be finished before the next begins.
        var http = new FakeHttpClient().ReplySuccess("안녕").ReplyProtocolError(500);
        Http.Client = http;
        Device.Current = new FakeDevice { SystemLanguage = "Korean" };
        var results = new List<string>();

        var ok = "hello".TranslateFirebase(() => results.Add("err"), s => results.Add("cb:" + s));
        host.StepUntil(() => ok.IsCompleted, 10, "first translation");
        var bad = "hello".TranslateFirebase(() => results.Add("err"), s => results.Add("cb:" + s));
        host.StepUntil(() => bad.IsCompleted, 10, "second translation");

        Assert.Equal(["cb:안녕", "err"], results);
        Assert.EndsWith("user-translate/", http.Requests[0].Url, StringComparison.Ordinal);
        // The target language is taken from the device, faked as Korean above, and not from an
        // argument.
        Assert.Equal([new("q", "hello"), new("to", "Korean")], http.Requests[0].FormFields!);
    }
}
