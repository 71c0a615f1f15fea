/*
 * Takes, releases and breaks the lock on temporary data folders, and checks what a store does once
 * its lock is gone. A held lock can lose its file from outside, so the tests delete or replace
 * that file under the holder and ask IsStillHeld. The last test ties this to the settings store,
 * which has to stop writing to disk while still answering from memory.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>One game per data folder: the lock is refused while held and free again once let go.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share a folder or a lock.
    /// </summary>
    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_lock_is_refused_while_held_and_taken_again_once_released()
    {
        var first = DataFolderLock.TryTake(folder.Folder);
        Assert.NotNull(first);
        Assert.True(File.Exists(Path.Combine(folder.Folder, DataFolderLock.FileName)));

        Assert.Null(DataFolderLock.TryTake(folder.Folder));
        // A trailing separator names the same folder, so it must not get round the lock.
        Assert.Null(DataFolderLock.TryTake(folder.Folder + Path.DirectorySeparatorChar));

        first.Dispose();
        using var second = DataFolderLock.TryTake(folder.Folder);
        Assert.NotNull(second);
    }

    [Fact]
    public void Locks_on_two_folders_do_not_meet()
    {
        using var other = new StorageSqliteTestFolder();

        using var one = DataFolderLock.TryTake(folder.Folder);
        using var two = DataFolderLock.TryTake(other.Folder);

        Assert.NotNull(one);
        Assert.NotNull(two);
    }

    [Theory]
    [InlineData("left alone", true)]
    [InlineData("deleted", false)]
    [InlineData("deleted, then taken by a second game", false)]
    [InlineData("replaced by another file", false)]
    public void The_lock_knows_when_its_file_is_no_longer_the_one_it_holds(string change, bool stillHeld)
    {
        using var held = DataFolderLock.TryTake(folder.Folder)!;
        var path = Path.Combine(folder.Folder, DataFolderLock.FileName);
        DataFolderLock? second = null;
        // "left alone" matches no case and leaves the file untouched, as the control.
        switch (change)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "deleted, then taken by a second game":
                // A file stands at the path again here, and also after the replacement, so finding
                // one there isn't enough to prove the lock is still held.
                File.Delete(path);
                second = DataFolderLock.TryTake(folder.Folder);
                Assert.NotNull(second);
                break;
            case "replaced by another file":
                File.WriteAllText(path + ".new", "");
                File.Move(path + ".new", path, overwrite: true);
                break;
        }

        Assert.Equal(stillHeld, held.IsStillHeld());
        // Only one case takes a second lock; elsewhere second is null and the check passes.
        Assert.True(second?.IsStillHeld() ?? true);
        second?.Dispose();
    }

    [Fact]
    public void A_store_whose_lock_file_went_keeps_its_writes_in_memory_and_says_why()
    {
        using var held = DataFolderLock.TryTake(folder.Folder)!;
        using var store = folder.Open();
        store.FolderLock = held;
        // Written while the lock is good, so this value reaches the file and marks what must
        // survive there.
        store.SetInt("highaaScoreb", 3728);

        File.Delete(Path.Combine(folder.Folder, DataFolderLock.FileName));
        using var second = DataFolderLock.TryTake(folder.Folder);
        store.SetInt("highaaScoreb", 747);
        store.SetString("ooyunturn", "[the first game's turns]");

        Assert.Equal("data folder lock lost", store.WriteFailure);
        // The query reads the database itself: the old score stands and the turns never arrived,
        // while GetInt below returns the new score from memory.
        Assert.Equal(3728L, folder.Query("SELECT value FROM settings WHERE key = 'highaaScoreb'"));
        Assert.Equal(0L, folder.Query("SELECT count(*) FROM settings WHERE key = 'ooyunturn'"));
        Assert.Equal(747, store.GetInt("highaaScoreb"));
        // Two writes follow the loss, yet the warning may appear only once.
        Assert.Single(folder.Log.Warnings, line => line.Contains("lock file in the data folder was removed or replaced", StringComparison.Ordinal));
    }
}
