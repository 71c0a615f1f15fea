/*
 * Checks FileArtCache against a real temporary folder: writing and reading back, replacing,
 * cleaning up partial files and choosing the user's folder. The common rule is that a cache which
 * cannot be used reads as null and does not throw, so the game can go on without it. xUnit builds
 * a new instance for each test case, so each gets its own folder, and Dispose removes it
 * afterwards.
 */
using Gridblast.Desktop.Loop;

namespace Gridblast.Window.Tests;

/// <summary>The file that keeps the finished art between starts, in the user's cache folder.</summary>
public sealed class ArtCacheFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void What_is_written_reads_back_and_a_new_write_replaces_it_whole()
    {
        // None of these nested folders exists yet: reading must give null, and the first write
        // must create them.
        var cache = new FileArtCache(Path.Combine(folder, "made", "on", "demand"));
        Assert.Null(cache.Read());

        cache.Write([1, 2, 3]);
        // The second content is shorter on purpose; writing over the old bytes without cutting the
        // file would read back as 4, 5, 3.
        cache.Write([4, 5]);

        using var read = cache.Read();
        Assert.Equal([4, 5], read!.Span.ToArray());
        // The finished file must be alone in its folder, so a write may leave no partial file
        // behind.
        Assert.Equal([Path.GetFileName(cache.FilePath)], Directory.GetFiles(Path.GetDirectoryName(cache.FilePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_followed()
    {
        var elsewhere = Path.Combine(folder, "elsewhere");
        File.WriteAllBytes(elsewhere, [9, 9, 9]);
        var cache = new FileArtCache(Path.Combine(folder, "cache"));
        Directory.CreateDirectory(Path.Combine(folder, "cache"));
        // The link's target exists and holds three bytes, so the null result comes from refusing
        // the link and not from a missing file.
        File.CreateSymbolicLink(cache.FilePath, elsewhere);

        Assert.Null(cache.Read());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_nothing_but_the_cache()
    {
        // A regular file stands where a parent folder is needed, so creating the cache folder must
        // fail; Write has to swallow that.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllBytes(blocker, []);
        var cache = new FileArtCache(Path.Combine(blocker, "cache"));

        cache.Write([1]);

        Assert.Null(cache.Read());
    }

    [Fact]
    public void Only_the_half_written_files_of_games_gone_while_writing_are_cleared_up()
    {
        var cache = new FileArtCache(folder);
        cache.Write([1, 2, 3]);
        var longAgo = DateTime.UtcNow.AddHours(-2);
        string[] left = ["art.cache.41.partial", "art.cache.42.partial"];
        // Each name misses the pattern in one way, except 43, which fits and is old but is held
        // open below. The others have a non-digit, no number, another prefix or an extra ending.
        string[] kept = ["art.cache.43.partial", "art.cache.x1.partial", "art.cache..partial", "notes.partial", "art.cache.44.partial.txt"];
        foreach (var name in left.Concat(kept))
        {
            File.WriteAllBytes(Path.Combine(folder, name), [7]);
            File.SetLastWriteTimeUtc(Path.Combine(folder, name), longAgo);
        }

        // One still being written, by a game that has had it open (and locked) a long while, and one just begun.
        using var writing = new FileStream(Path.Combine(folder, "art.cache.43.partial"), FileMode.Open, FileAccess.Write, FileShare.None);
        // Its name fits and nobody holds it open, but its write time is now, so age alone must
        // save it.
        File.WriteAllBytes(Path.Combine(folder, "art.cache.45.partial"), [7]);

        cache.RemoveStalePartials();

        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Both sides are sorted ordinally because GetFiles promises no order.
        Assert.Equal(kept.Append("art.cache").Append("art.cache.45.partial").Order(StringComparer.Ordinal), names);
        using var read = cache.Read();
        Assert.Equal([1, 2, 3], read!.Span.ToArray());
    }

    [Fact]
    public void Clearing_up_a_folder_not_made_yet_costs_nothing()
    {
        var cache = new FileArtCache(Path.Combine(folder, "not", "made"));

        cache.RemoveStalePartials();

        Assert.False(Directory.Exists(Path.Combine(folder, "not")));
    }

    /// <summary>
    /// An empty or relative XDG_CACHE_HOME is passed over in favour of .cache under the home
    /// folder; only an absolute path is used.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/me", "/x/cache/gridblast")]
    [InlineData("", "/home/me", "/home/me/.cache/gridblast")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/gridblast")]
    public void On_Linux_the_folder_follows_the_XDG_cache_home_else_the_home_folder(string cacheHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = home };

        // The variables come in through a function, so the test need not change the environment of
        // the whole process.
        var cache = FileArtCache.ForUser(name => environment.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(expected, "art.cache"), cache!.FilePath);
    }
}
