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
        var cache = new FileArtCache(Path.Combine(folder, "made", "on", "demand"));
        Assert.Null(cache.Read());

        cache.Write([1, 2, 3]);
        cache.Write([4, 5]);

        using var read = cache.Read();
        Assert.Equal([4, 5], read!.Span.ToArray());
        Assert.Equal([Path.GetFileName(cache.FilePath)], Directory.GetFiles(Path.GetDirectoryName(cache.FilePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_followed()
    {
        var elsewhere = Path.Combine(folder, "elsewhere");
        File.WriteAllBytes(elsewhere, [9, 9, 9]);
        var cache = new FileArtCache(Path.Combine(folder, "cache"));
        Directory.CreateDirectory(Path.Combine(folder, "cache"));
        File.CreateSymbolicLink(cache.FilePath, elsewhere);

        Assert.Null(cache.Read());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_nothing_but_the_cache()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllBytes(blocker, []);
        var cache = new FileArtCache(Path.Combine(blocker, "cache"));

        cache.Write([1]);

        Assert.Null(cache.Read());
    }

    [Theory]
    [InlineData("/x/cache", "/home/me", "/x/cache/gridblast")]
    [InlineData("", "/home/me", "/home/me/.cache/gridblast")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/gridblast")]
    public void On_Linux_the_folder_follows_the_XDG_cache_home_else_the_home_folder(string cacheHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = home };

        var cache = FileArtCache.ForUser(name => environment.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(expected, "art.cache"), cache!.FilePath);
    }
}
