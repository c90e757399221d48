/*
 * Tests the preference stores and the static Preferences over them: values must survive a save and
 * reopen, and a failure on the way must lose neither the old file nor the unsaved change. Most
 * tests follow one path: put something at PrefsPath, open a FilePreferenceStore on it, save, then
 * open a second store to see what really reached the disk. Child processes from
 * PreferenceWriterProgram play writers that are killed or run side by side, and a FakeClock drives
 * the retry waits without real waiting. Log lines are checked too, since a failure should be told
 * once and not on every try.
 */
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The folders "nested" and "data" do not exist when a test starts. A first save therefore has
    /// to create them, and a test that places its own file there must create them first.
    /// </summary>
    private string PrefsPath => Path.Combine(_dir.Path, "nested", "data", FilePreferenceStore.FileName);

    /// <summary>
    /// Some tests replace Preferences.Store or Clock.Source, which are static, so both are reset
    /// here or the next test would run on this one's store or frozen clock.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
        Preferences.Reset();
        Clock.Reset();
    }

    [Fact]
    public void DeleteAll_TellsEveryHandlerOnceTheStoreIsEmpty_EvenPastAFailingOne()
    {
        // The value 1 differs from the default 0 that the handler reads with, so hearing 0 shows
        // the store was already empty when the handlers ran. The failing handler is added first on
        // purpose: a plain delegate call would stop at its exception and never reach the reading
        // one.
        Preferences.SetInt("key_NoVibrate", 1);
        var heard = new List<int>();
        Action failing = () => throw new InvalidOperationException("broken cache");
        Action reading = () => heard.Add(Preferences.GetInt("key_NoVibrate", 0));
        Preferences.AllDeleted += failing;
        Preferences.AllDeleted += reading;
        try
        {
            Preferences.DeleteAll();
        }
        finally
        {
            Preferences.AllDeleted -= failing;
            Preferences.AllDeleted -= reading;
        }

        Assert.Equal([0], heard);
        Assert.True(_log.HasError("broken cache"));
    }

    [Fact]
    public void Save_ThenReopen_KeepsEveryTypeExactly()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("best", 57);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume_bgm", 0.8f);
        // JSON has no number literal for NaN or the infinities, so these two check that the file
        // carries them in some other form. NaN also needs IsNaN below, because it does not compare
        // equal to itself with ==.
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
        // Loading values must not count as a change, or merely opening a store would lead to a
        // save.
        Assert.False(reopened.IsDirty);
        Assert.Empty(_log.Entries);
    }

    // NOTE: a real writer killed mid-save, not a half file written by hand: only that shows that a save never
    // writes prefs.json in place. The child is this test assembly run as a program (PreferenceWriterProgram).
    [Fact]
    public void Save_WriterKilledMidSave_LeavesTheOldOrTheNewContentEveryTime()
    {
        // Stops after 12 kills or 60 seconds, whichever comes first, so a slow machine does fewer
        // rounds instead of hanging the run.
        var started = DateTime.UtcNow;
        for (var kill = 0; kill < 12 && DateTime.UtcNow - started < TimeSpan.FromSeconds(60); kill++)
        {
            // Spreads the kills over different moments of a save: the count goes 1, 2, 3, 4 and
            // round again, and the delay takes twelve different values from 0 to 21 ms (0, 7, 14,
            // 21, 5, 12 and so on).
            var confirmed = PreferenceWriterProgram.RunAndKill(PrefsPath, killAfterSaves: 1 + kill % 4, extraDelayMs: kill * 7 % 23);

            var reopened = new FilePreferenceStore(PrefsPath);
            var n = reopened.GetInt("n", -1);
            // The writer may die after its file is in place but before it confirms the save, so
            // with 3 confirmed the file may hold 3 or 4. A lower number would be a lost save.
            Assert.True(n == confirmed || n == confirmed + 1, $"kill {kill}: the file holds save {n}, the writer had confirmed {confirmed}");
            // The blob is computed from n, so a match shows that both values come from the same
            // save and not from a mix of two.
            Assert.Equal(PreferenceWriterProgram.Blob(n), reopened.GetString("blob"));
            // Counted after the reopen: a killed writer cannot remove its own temporary file, so
            // that falls to the next open.
            Assert.True(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp").Length == 0, "the unfinished save's temporary file was left");
        }

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.corrupt-*"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    // two programs on one store (the data folder's lock keeps the game from this, a tool may not): each save has
    // its own temporary file, and a reader never meets a half-written store nor sets a whole one aside
    [Fact]
    public async Task Save_TwoWritersWithReadersBeside_EveryReadIsWholeAndNothingIsSetAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        var writers = new[] { PreferenceWriterProgram.Start(PrefsPath, saves: 40), PreferenceWriterProgram.Start(PrefsPath, saves: 40) };
        // Both pipes are read from the start, because a child that fills a pipe nobody reads
        // blocks and would not exit.
        var errors = writers.Select(w => w.StandardError.ReadToEndAsync()).ToArray();
        var outputs = writers.Select(w => w.StandardOutput.ReadToEndAsync()).ToArray();
        try
        {
            var reads = 0;
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (writers.Any(w => !w.HasExited) && DateTime.UtcNow < until)
            {
                var reader = new FilePreferenceStore(PrefsPath);
                var n = reader.GetInt("n", -1);
                // The default -1 means that this open came before the first save, so there is no
                // blob to compare. The check on reads after the loop makes sure that at least one
                // open did meet a store.
                if (n >= 0)
                {
                    Assert.Equal(PreferenceWriterProgram.Blob(n), reader.GetString("blob"));
                    reads++;
                }
            }

            foreach (var w in writers)
                Assert.True(w.WaitForExit(TimeSpan.FromSeconds(60)), "a writer did not end");
            for (var k = 0; k < writers.Length; k++)
            {
                var error = await errors[k];
                Assert.True(writers[k].ExitCode == 0 && error.Length == 0, error);
                // Each writer was asked for 40 saves, and 40 non-empty output lines show that it
                // got through them all.
                Assert.Equal(40, (await outputs[k]).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            }
            Assert.True(reads > 0, "no read saw a store");
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.corrupt-*"));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp"));
            Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            foreach (var w in writers)
            {
                if (!w.HasExited)
                    w.Kill();
                w.Dispose();
            }
        }
    }

    // a store another program holds locked is not damaged: it stays where it is, and this run never writes over it
    [Fact]
    public void Open_FileLockedByAnother_ReportsTheReadFailureAndNeverSetsTheStoreAsideNorWritesOverIt()
    {
        var first = new FilePreferenceStore(PrefsPath);
        first.SetInt("best", 12);
        first.Save();
        var before = File.ReadAllText(PrefsPath);

        FilePreferenceStore store;
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = new FilePreferenceStore(PrefsPath);
        // The other handle is closed by now, so the system would allow this write. The unchanged
        // file below therefore shows that the store itself refuses to save after a failed read,
        // which keeps the 12 it could not see from being replaced by 1.
        store.SetInt("best", 1);
        store.Save();

        Assert.False(store.FoundCorrupt);
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.corrupt-*"));
        Assert.True(_log.HasError("Preferences file " + PrefsPath + " could not be read"));
        Assert.DoesNotContain(_log.Entries, e => e.Text.Contains("moved", StringComparison.Ordinal));
        Assert.True(store.IsDirty);
        Assert.Contains("could not be read", store.SaveError);
    }

    /// <summary>
    /// The cases go from text that is not whole JSON to valid JSON of the wrong shape: an array as
    /// root, a string where a number belongs, 99999999999 which is above int.MaxValue (2147483647),
    /// one entry with two types, an unknown format number, and no values at all. Each counts as
    /// corrupt as a whole; no part is kept.
    /// </summary>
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
        // The store must stay usable after the move: the next save writes a fresh file at the old
        // path, and it reads back normally.
        store.SetInt("best", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("best"));
    }

    public static TheoryData<string, string> SpecialFiles => new()
    {
        // what stands where the store should be, and the words the log line gives for it
        { "fifo", "FIFO" },
        { "link to /dev/zero", "character device" },
        { "file of 200 MB", "larger than 64 MB" },
    };

    // a FIFO would hold the start for ever, /dev/zero read until memory runs out, a huge file cost gigabytes
    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Open_NotARegularFileOrTooBig_SetsItAsideInBoundedTimeAndMemoryWithOneLine(string what, string words)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        switch (what)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PrefsPath]))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            default:
                // SetLength gives the file its size without the test writing 200 MB of data.
                using (var big = new FileStream(PrefsPath, FileMode.CreateNew))
                    big.SetLength(200L * 1024 * 1024);
                break;
        }

        // Opening runs on a task so that WaitAsync can fail the test after 20 seconds if the open
        // blocks. The allocation counter belongs to one thread, so both readings are taken inside
        // the task, around the constructor.
        var opening = Task.Run(() =>
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var opened = new FilePreferenceStore(PrefsPath);
            return (opened, GC.GetAllocatedBytesForCurrentThread() - allocated);
        });
        var (store, bytes) = await opening.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.InRange(bytes, 0, 16 * 1024 * 1024);
        var line = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(PrefsPath, line.Text);
        Assert.Contains(words, line.Text);
        Assert.True(store.FoundCorrupt);
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(PrefsPath)!, FilePreferenceStore.FileName + ".corrupt-*"));
        store.SetInt("best", 2);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("best"));
        // The save must leave a small regular file. A link target here would mean the link to
        // /dev/zero was still in place and had been written through.
        Assert.True(new FileInfo(PrefsPath).LinkTarget is null && new FileInfo(PrefsPath).Length < 1024);
    }

    // a store kept elsewhere through a link (a synced folder, say) must go on getting the saves
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Save_StoreIsASymlink_WritesThroughTheLinkAndKeepsIt(bool relative)
    {
        var elsewhere = Path.Combine(_dir.Path, "synced", "prefs-real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        var first = new FilePreferenceStore(elsewhere);
        first.SetInt("best", 5);
        first.Save();
        // A relative link target is resolved from the folder that holds the link, not from the
        // working directory, so the path is computed from there.
        File.CreateSymbolicLink(PrefsPath, relative ? Path.GetRelativePath(Path.GetDirectoryName(PrefsPath)!, elsewhere) : elsewhere);

        var store = new FilePreferenceStore(PrefsPath);
        Assert.Equal(5, store.GetInt("best"));
        store.SetInt("best", 6);
        store.Save();

        Assert.False(store.IsDirty);
        // Renaming a temporary file onto the link's own path would replace the link with a plain
        // file and leave the real store at 5. The save has to replace the file the link points to.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(6, new FilePreferenceStore(elsewhere).GetInt("best"));
        Assert.Equal(6, new FilePreferenceStore(PrefsPath).GetInt("best"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(elsewhere)!, "*.tmp"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A missing file is not a lost one, so null expects false just as a whole file does.
    /// </summary>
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
        // The flag speaks of one open only: after the save the file is whole, and the next store
        // on it starts with the flag clear.
        Assert.False(new FilePreferenceStore(PrefsPath).FoundCorrupt);
        Assert.False(new MemoryPreferenceStore().FoundCorrupt);
    }

    [Fact]
    public void Open_FileWithAByteOrderMark_ReadsItsValues()
    {
        // an editor that saves UTF-8 may put a byte-order mark first: the store is whole all the same
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{\"format\":1,\"values\":{\"best\":{\"i\":4}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.FoundCorrupt);
        Assert.Equal(4, store.GetInt("best"));
    }

    [Fact]
    public void Open_TwoCorruptFilesInOneSecond_KeepsBothAside()
    {
        // The fake clock stands still, so both files are set aside at the same moment, and a name
        // built from the time alone would make the second replace the first.
        Clock.Source = new FakeClock(new DateTime(2026, 3, 1, 12, 0, 0));
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first damage");
        _ = new FilePreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second damage");
        _ = new FilePreferenceStore(PrefsPath);

        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, FilePreferenceStore.FileName + ".corrupt-*");
        Assert.Equal(["first damage", "second damage"], aside.Select(File.ReadAllText).Order());
    }

    // the per-frame save waits 1 s after a failure, doubling up to a minute, and the log hears of the failure
    // once and of the recovery once, not of every try
    [Fact]
    public void SaveIfDirty_WhileSavesFail_RetriesWithBackOffAndLogsOncePerChange()
    {
        var clock = new FakeClock(new DateTime(2026, 3, 1, 12, 0, 0));
        Clock.Source = clock;
        var store = new FilePreferenceStore(PrefsPath);
        Directory.CreateDirectory(PrefsPath); // prefs.json is a folder: every rename onto it fails
        store.SetInt("best", 4);

        var waits = new List<double>();
        // 14400 frames of 1/60 s make 240 simulated seconds. Tries fall at 0, 1, 3, 7, 15, 31, 63,
        // 123 and 183 s, which gives the nine waits checked below; the wait after 32 would be 64
        // and is capped at 60.
        for (var frame = 0; frame < 60 * 60 * 4; frame++)
        {
            var before = store.RetryAt;
            store.SaveIfDirty();
            // RetryAt moves only when a save was tried and failed, so one change is one try. The
            // wait is taken before the clock advances, which makes it a whole number of seconds.
            if (store.RetryAt != before)
                waits.Add((store.RetryAt!.Value - clock.Monotonic).TotalSeconds);
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        }

        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60], waits.Take(9));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(store.IsDirty);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp"));

        Directory.Delete(PrefsPath);
        // A minute is the longest wait, so the next try is due whatever the last one set.
        clock.Advance(TimeSpan.FromMinutes(1));
        store.SaveIfDirty();

        Assert.False(store.IsDirty);
        Assert.Null(store.RetryAt);
        Assert.Equal(4, new FilePreferenceStore(PrefsPath).GetInt("best"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("saved again", StringComparison.Ordinal));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A store holding an unsaved "best" of 4, its first save failed and now waiting to retry; the cause is gone.</summary>
    private (FilePreferenceStore Store, FakeClock Clock) StoreWhoseFirstSaveFailed()
    {
        var clock = new FakeClock(new DateTime(2026, 3, 1, 12, 0, 0));
        Clock.Source = clock;
        // Opened before the folder is put at its path, so the open finds nothing there and the
        // failure falls on the save.
        var store = new FilePreferenceStore(PrefsPath);
        Directory.CreateDirectory(PrefsPath); // prefs.json is a folder: the rename onto it fails
        store.SetInt("best", 4);
        store.SaveIfDirty();
        Directory.Delete(PrefsPath);
        return (store, clock);
    }

    [Fact]
    public void SaveIfDirty_WallClockSetBackAnHourAfterAFailure_StillRetriesASecondLater()
    {
        var (store, clock) = StoreWhoseFirstSaveFailed();

        // RetryAt is kept on the monotonic clock. A deadline in wall-clock time would now lie an
        // hour and a second ahead, and the advance of one second would not reach it.
        clock.UtcNow -= TimeSpan.FromHours(1);
        clock.Advance(TimeSpan.FromSeconds(1));
        store.SaveIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(4, new FilePreferenceStore(PrefsPath).GetInt("best"));
    }

    [Fact]
    public void Save_Explicit_TriesAtOnceEvenWhileWaitingToRetry()
    {
        // The clock is not advanced, so the one-second wait is still running when Save is called,
        // and SaveIfDirty would do nothing yet.
        var (store, _) = StoreWhoseFirstSaveFailed();

        // the quit path saves with Save: it must not wait for the back-off
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(4, new FilePreferenceStore(PrefsPath).GetInt("best"));
    }

    [Fact]
    public void Save_WhenFolderCannotBeMade_LogsOnceAndStaysDirty()
    {
        // a file where the folder should be makes every save fail
        File.WriteAllText(_dir.File("blocker"), "");
        var store = new FilePreferenceStore(Path.Combine(_dir.File("blocker"), FilePreferenceStore.FileName));
        store.SetInt("best", 1);

        store.Save();
        // The second try fails for the same reason and must not add another error line.
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Runs the same rules against both kinds of store. The GUID in the path gives the file store a
    /// place of its own, so it meets no values from another run.
    /// </summary>
    public static TheoryData<IPreferenceStore> Stores() => [new MemoryPreferenceStore(), new FilePreferenceStore(Path.Combine(Path.GetTempPath(), "zirkan-tests-" + Guid.NewGuid().ToString("N"), "p.json"))];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Get_MissingOrOtherType_GivesDefault(IPreferenceStore store)
    {
        store.SetInt("n", 5);
        store.SetString("s", "text");

        Assert.Equal(7, store.GetInt("missing", 7));
        // Types are not converted: the int 5 read as a float gives the default 0.5, not 5.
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
        // Emptying the store has to mark it dirty, or the old file would stay and bring "best"
        // back at the next open.
        Assert.True(Preferences.Store.IsDirty);
        Preferences.SaveIfDirty();
        Assert.False(new FilePreferenceStore(PrefsPath).HasKey("best"));
    }

    /// <summary>
    /// The order is the explicit path, the program's own variable, XDG_DATA_HOME and then the home
    /// folder. Only the last two get "zirkan" added. A relative XDG path is passed over, and empty
    /// values count as not set, so both of those rows end in the home folder.
    /// </summary>
    [Theory]
    [InlineData("/explicit", "/own", "/xdg", "/explicit")]
    [InlineData(null, "/own", "/xdg", "/own")]
    [InlineData(null, null, "/xdg", "/xdg/zirkan")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/zirkan")]
    [InlineData(null, "", "", "/home/player/.local/share/zirkan")]
    public void DataDirectory_Resolve_FollowsPrecedence(string? explicitPath, string? own, string? xdg, string expected)
    {
        // Takes the place of the real environment, so the result does not depend on the machine
        // and no process-wide variable is changed.
        string? Env(string name) => name switch
        {
            DataDirectory.EnvironmentVariable => own,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        Assert.Equal(expected, DataDirectory.Resolve(explicitPath, Env, "/home/player"));
    }
}
