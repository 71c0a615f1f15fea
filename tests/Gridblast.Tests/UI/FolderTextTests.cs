using Gridblast.Game.UI.About;

namespace Gridblast.Tests.UI;

/// <summary>The About card's data folder line: a path that fits stays whole, a longer one keeps its start and its end.</summary>
public sealed class FolderTextTests
{
    [Theory]
    [InlineData("/home/ada/.local/share/gridblast", FolderText.MaxChars, "/home/ada/.local/share/gridblast")]
    [InlineData("abcdefghij", 10, "abcdefghij")]
    [InlineData("abcdefghijk", 10, "abc…fghijk")]
    [InlineData("/tmp/qa-18/a-rather-long-folder-name-for-the-game-data/and-another-level-of-folders", 56, "/tmp/qa-18/a-rather…me-data/and-another-level-of-folders")]
    [InlineData("ab\U0001F600cdefghijklmnop", 10, "ab…klmnop")]
    [InlineData("abcdefghijk\U0001F600mnopq", 10, "abc…mnopq")]
    public void A_long_path_keeps_its_start_and_its_end_within_the_line(string path, int maxChars, string shown)
    {
        var fitted = FolderText.Fit(path, maxChars);

        Assert.Equal(shown, fitted);
        Assert.InRange(fitted.Length, 0, maxChars);
    }
}
