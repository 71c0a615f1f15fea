/*
 * Plants a version in a store's host settings, closes the store, and opens it again as the
 * `running` version. A newer writer must make `Open` throw before it changes anything; otherwise
 * the data is readable and the mark becomes the running version.
 */
using Gridblast.Platform.Storage;

namespace Gridblast.Tests.Platform;

/// <summary>A store remembers which version wrote it; one written by a newer game is refused and left byte for byte.</summary>
public sealed class StorageWriterVersionTests : IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Parts compare as numbers: 1.10.0 is newer than 1.9.0, though as text it would sort first. A
    /// pre-release of a later version counts as newer too.
    /// </summary>
    [Theory]
    [InlineData("2.0.0", "1.9.9")]
    [InlineData("1.0.1", "1.0.0")]
    [InlineData("1.10.0", "1.9.0")]
    [InlineData("1.1.0-beta", "1.0.0")]
    public void A_store_written_by_a_newer_game_is_refused_in_one_line_and_left_untouched(string written, string running)
    {
        WrittenBy(written);
        // Read after the writing store is closed, so any difference later comes from the refused
        // `Open`.
        var before = File.ReadAllBytes(folder.StoreFile);

        var refused = Assert.Throws<StoreNotWritableException>(() => SqliteSettingsStore.Open(folder.Folder, folder.Log, running));

        Assert.Contains($"a newer gridblast ({written}) wrote it", refused.Message, StringComparison.Ordinal);
        Assert.Contains(running, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(before, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(Directory.GetFiles(folder.Folder, "*.damaged-*"));
        Assert.Empty(folder.Log.Lines);
    }

    /// <summary>
    /// An unreadable version does not block opening, and a build suffix such as +abc does not make
    /// a version newer, yet it is kept in the mark.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0.0")]
    [InlineData("0.9.0", "1.0.0")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0", "1.0.0+abc")]
    [InlineData("not a version", "1.0.0")]
    public void A_store_of_the_same_or_an_older_game_opens_with_its_data_and_is_marked_as_this_versions(string? written, string running)
    {
        WrittenBy(written);

        using (var store = SqliteSettingsStore.Open(folder.Folder, folder.Log, running))
        {
            Assert.Equal(250, store.GetInt("highaaScoreb"));
        }

        Assert.Equal(running, folder.Query($"SELECT value FROM host_settings WHERE key = '{StoreWriterVersion.Key}'"));
    }

    private void WrittenBy(string? version)
    {
        using var store = SqliteSettingsStore.Open(folder.Folder, folder.Log);
        store.SetInt("highaaScoreb", 250);
        // With null, the mark stays as the plain `Open` left it.
        if (version is not null)
        {
            store.HostSettings.SetString(StoreWriterVersion.Key, version);
        }
    }
}
