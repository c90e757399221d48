using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    private string PrefsPath => Path.Combine(_dir.Path, "nested", "data", FilePreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
        Preferences.Reset();
    }

    [Fact]
    public void Save_ThenReopen_KeepsEveryTypeExactly()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("best", 57);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume_bgm", 0.8f);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("huge", float.NegativeInfinity);
        store.SetString("language", "한국어");
        // a date-looking text must come back as written, not re-parsed as a date
        store.SetString("when", "2026-01-01T00:00:00Z");
        store.SetString("empty", "");
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(57, reopened.GetInt("best"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.8f, reopened.GetFloat("volume_bgm"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("huge"));
        Assert.Equal("한국어", reopened.GetString("language"));
        Assert.Equal("2026-01-01T00:00:00Z", reopened.GetString("when"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.IsDirty);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Reopen_AfterCrashMidWrite_KeepsLastSavedStateAndDropsTempFile()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("best", 10);
        store.Save();
        // the next save dies after writing half its temporary file and before the rename
        store.SetInt("best", 11);
        File.WriteAllText(PrefsPath + ".tmp", "{\"format\":1,\"values\":{\"best\":{\"i\":1");

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(10, reopened.GetInt("best"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_log.Entries);
        reopened.SetInt("best", 12);
        reopened.Save();
        Assert.Equal(12, new FilePreferenceStore(PrefsPath).GetInt("best"));
    }

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"best\":{\"i\":")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\":1,\"values\":{\"best\":{\"i\":\"ten\"}}}")]
    [InlineData("{\"format\":1,\"values\":{\"best\":{\"i\":99999999999}}}")]
    [InlineData("{\"format\":1,\"values\":{\"best\":{\"i\":1,\"s\":\"x\"}}}")]
    [InlineData("{\"format\":7,\"values\":{}}")]
    [InlineData("{\"format\":1}")]
    public void Open_CorruptFile_MovesItAsideLogsAndStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("best"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(_log.HasError("moved to " + aside));
        store.SetInt("best", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("best"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"format\":1,\"values\":{\"best\":{\"i\":4}}}", false)]
    [InlineData("not json at all", true)]
    public void Open_File_TellsWhetherItsContentWasLost(string? content, bool corrupt)
    {
        if (content is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
            File.WriteAllText(PrefsPath, content);
        }

        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("best", 5);
        store.Save();

        Assert.Equal(corrupt, store.FoundCorrupt);
        Assert.False(new FilePreferenceStore(PrefsPath).FoundCorrupt);
        Assert.False(new MemoryPreferenceStore().FoundCorrupt);
    }

    [Fact]
    public void Save_WhenFolderCannotBeMade_LogsOnceAndStaysDirty()
    {
        // a file where the folder should be makes every save fail
        File.WriteAllText(_dir.File("blocker"), "");
        var store = new FilePreferenceStore(Path.Combine(_dir.File("blocker"), FilePreferenceStore.FileName));
        store.SetInt("best", 1);

        store.Save();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    public static TheoryData<IPreferenceStore> Stores() => [new MemoryPreferenceStore(), new FilePreferenceStore(Path.Combine(Path.GetTempPath(), "zirkan-tests-" + Guid.NewGuid().ToString("N"), "p.json"))];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Get_MissingOrOtherType_GivesDefault(IPreferenceStore store)
    {
        store.SetInt("n", 5);
        store.SetString("s", "text");

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0.5f, store.GetFloat("n", 0.5f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        // writing another type replaces the value and its type
        store.SetFloat("n", 2.5f);
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal(2.5f, store.GetFloat("n"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAll_RemoveValues(IPreferenceStore store)
    {
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void SaveIfDirty_AfterChangeOrDeleteAll_WritesTheFile()
    {
        Preferences.Store = new FilePreferenceStore(PrefsPath);
        Preferences.SetInt("best", 9);
        Preferences.SaveIfDirty();
        Assert.Equal(9, new FilePreferenceStore(PrefsPath).GetInt("best"));

        Preferences.DeleteAll();
        Assert.True(Preferences.Store.IsDirty);
        Preferences.SaveIfDirty();
        Assert.False(new FilePreferenceStore(PrefsPath).HasKey("best"));
    }

    [Theory]
    [InlineData("/explicit", "/own", "/xdg", "/explicit")]
    [InlineData(null, "/own", "/xdg", "/own")]
    [InlineData(null, null, "/xdg", "/xdg/zirkan")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/zirkan")]
    [InlineData(null, "", "", "/home/player/.local/share/zirkan")]
    public void DataDirectory_Resolve_FollowsPrecedence(string? explicitPath, string? own, string? xdg, string expected)
    {
        string? Env(string name) => name switch
        {
            DataDirectory.EnvironmentVariable => own,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        Assert.Equal(expected, DataDirectory.Resolve(explicitPath, Env, "/home/player"));
    }
}
