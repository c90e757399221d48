/*
 * Checks that a data folder has one holder at a time: a second acquire throws while the first lock
 * lives, and disposing that lock or killing the process that has it frees the folder. The holder
 * is played once by the test process itself and once by a child process started through
 * PreferenceWriterProgram. A path that is a file gives null and a warning instead of an exception.
 */
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Acquire_FolderHeld_RefusesNamingTheFolderUntilTheHolderLetsGo()
    {
        var folder = Path.Combine(_dir.Path, "data");
        var held = DataFolderLock.Acquire(folder);
        Assert.NotNull(held);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder));
        Assert.Equal(folder, refused.Folder);
        Assert.Contains(folder, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);

        held.Dispose();
        using var again = DataFolderLock.Acquire(folder);
        Assert.NotNull(again);
    }

    // however the holder ends, the system drops its lock: a crash never leaves the folder locked
    [Fact]
    public void Acquire_HolderProcessKilled_TheFolderIsFreeAgain()
    {
        var folder = Path.Combine(_dir.Path, "data");
        using var holder = PreferenceWriterProgram.HoldLock(folder);
        try
        {
            // ReadLine blocks until the child reports, which puts the two processes in order: the
            // acquire below cannot run before the child has the lock.
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder));

            holder.Kill();
            Assert.True(holder.WaitForExit(TimeSpan.FromSeconds(30)), "the holder did not end");

            using var taken = DataFolderLock.Acquire(folder);
            Assert.NotNull(taken);
        }
        finally
        {
            // Matters when an assertion above threw before the kill: the child would otherwise
            // outlive the test with the lock still held.
            if (!holder.HasExited)
                holder.Kill();
        }
    }

    // not a holder: the program goes on, and its store tells what fails
    [Fact]
    public void Acquire_FolderIsAFile_GoesOnUnlockedWithAWarning()
    {
        File.WriteAllText(_dir.File("data"), "");

        Assert.Null(DataFolderLock.Acquire(_dir.File("data")));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(_dir.File("data") + " is a file, not a folder", StringComparison.Ordinal));
    }
}
