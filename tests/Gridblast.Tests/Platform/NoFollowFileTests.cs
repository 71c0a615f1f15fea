/*
 * Checks that NoFollowFile.WriteNew replaces the entry at a path rather than writing into whatever
 * that entry points to. Each test works in a temporary folder of its own, made with the instance
 * and deleted by Dispose. The first test sets up different things at the path and then inspects
 * the path, the link targets and the folder listing; the second makes the writing callback throw.
 * Creating symbolic links needs a system and account that allow it.
 */
using Gridblast.Platform.Core;

namespace Gridblast.Tests.Platform;

/// <summary>Files written on request take the place of whatever stands at their path, never writing through a link.</summary>
public sealed class NoFollowFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-nofollow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("nothing")]
    [InlineData("a file")]
    [InlineData("a link to a file")]
    [InlineData("a dangling link")]
    [InlineData("a link to a folder")]
    public void A_new_file_replaces_what_stands_at_its_path_and_leaves_what_a_link_names_alone(string standing)
    {
        var path = Path.Combine(folder, "shot.png");
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        Directory.CreateDirectory(Path.Combine(folder, "kept"));
        // "nothing" matches no case, so the path stays free.
        switch (standing)
        {
            case "a file":
                File.WriteAllText(path, "old");
                break;
            case "a link to a file":
                File.CreateSymbolicLink(path, victim);
                break;
            case "a dangling link":
                // Writing through this link would create the missing target, which the check
                // further down looks for.
                File.CreateSymbolicLink(path, Path.Combine(folder, "made-through-the-link"));
                break;
            case "a link to a folder":
                Directory.CreateSymbolicLink(path, Path.Combine(folder, "kept"));
                break;
        }

        NoFollowFile.WriteNew(path, stream => stream.Write("new"u8));

        Assert.Equal("new", File.ReadAllText(path));
        // Null means the path now holds a plain file; the content check alone would also pass
        // through a link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(folder, "made-through-the-link")));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(folder, "kept")));
        // The exact listing shows that no temporary file remains beside the new one.
        Assert.Equal(["kept", "shot.png", "victim.txt"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_leaves_no_half_file_behind()
    {
        var path = Path.Combine(folder, "shot.png");
        File.WriteAllText(path, "old");

        // The callback writes part of the data before it throws. The exception must reach the
        // caller, the old content must survive, and no partial file may be left.
        Assert.Throws<InvalidOperationException>(() => NoFollowFile.WriteNew(path, stream =>
        {
            stream.Write("half"u8);
            throw new InvalidOperationException("no frame");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }
}
