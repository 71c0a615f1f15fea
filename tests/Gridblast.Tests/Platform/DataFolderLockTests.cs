using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>One game per data folder: the lock is refused while held and free again once let go.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_lock_is_refused_while_held_and_taken_again_once_released()
    {
        var first = DataFolderLock.TryTake(folder.Folder);
        Assert.NotNull(first);
        Assert.True(File.Exists(Path.Combine(folder.Folder, DataFolderLock.FileName)));

        Assert.Null(DataFolderLock.TryTake(folder.Folder));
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
}
