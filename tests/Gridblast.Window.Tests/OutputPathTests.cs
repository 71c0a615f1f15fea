/*
 * Checks that --screenshot and --export-sounds refuse a path that ends up in the data folder, and
 * that an export replaces a link instead of following it. The constructor lays out a temporary
 * tree with a data folder, a store file and three symbolic links into them. The tests fill that
 * tree's paths into an option string, then pass it to the option parser, the host, or both.
 * Afterwards they compare the files on disk, because an error message alone would not prove that
 * nothing was written.
 */
using System.Globalization;
using Gridblast.Desktop.Audio;
using Gridblast.Desktop.Loop;
using Gridblast.Desktop.Options;
using Gridblast.Game.Art;

namespace Gridblast.Window.Tests;

/// <summary>A screenshot or the exported sounds never land on the data folder, whatever links stand in the way.</summary>
public sealed class OutputPathTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gridblast-output-").FullName;
    private readonly string data;
    /// <summary>
    /// Kept as bytes so that a test can compare the file on disk with exactly what the constructor
    /// wrote.
    /// </summary>
    private readonly byte[] store = "SQLite format 3\0 the player's store"u8.ToArray();

    public OutputPathTests()
    {
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        File.WriteAllBytes(Path.Combine(data, "settings.db"), store);
        File.CreateSymbolicLink(Path.Combine(root, "store-link.png"), Path.Combine(data, "settings.db"));
        Directory.CreateSymbolicLink(Path.Combine(root, "data-link"), data);
        // A relative target resolves against the folder holding the link, so this reaches
        // root/data/sub whatever the current directory is.
        Directory.CreateSymbolicLink(Path.Combine(root, "relative-link"), "data/sub");
    }

    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own tree to remove.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("--screenshot {data}/settings.db")]
    [InlineData("--screenshot {data}/gridblast.log")]
    [InlineData("--screenshot {data}/sub/shot.png")]
    [InlineData("--screenshot {data}/sub/../settings.db")]
    [InlineData("--screenshot {root}/store-link.png")]
    [InlineData("--screenshot {root}/data-link/settings.db")]
    [InlineData("--screenshot {root}/relative-link/shot.png")]
    [InlineData("--export-sounds {data}")]
    [InlineData("--export-sounds {data}/sounds")]
    [InlineData("--export-sounds {root}/data-link")]
    [InlineData("--export-sounds {root}/relative-link/sounds")]
    public void A_path_in_the_data_folder_or_leading_into_it_is_refused_in_one_line_and_the_store_kept(string option)
    {
        // The split on spaces yields four arguments, and holds only while the temporary path
        // contains no space.
        var args = $"{option} --data-dir {data}".Replace("{data}", data, StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal).Split(' ');

        // The same arguments go in twice: Parse exposes the message, Run shows the exit code and
        // the effect on disk.
        var parsed = DesktopOptions.Parse(args, _ => null, CultureInfo.InvariantCulture);
        var exitCode = DesktopHost.Run(args);

        Assert.Null(parsed.Options);
        Assert.Contains($"is in the data folder '{data}'", parsed.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', parsed.Error!);
        Assert.Equal(ExitCodes.BadOption, exitCode);
        Assert.Equal(store, File.ReadAllBytes(Path.Combine(data, "settings.db")));
        // GetFiles lists files directly in the folder, so the subfolder is not counted, while a
        // new log or picture beside the store would fail here.
        Assert.Equal(["settings.db"], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--screenshot {root}/shot.png")]
    [InlineData("--screenshot {root}/data-copy.png")]
    [InlineData("--export-sounds {root}/database")]
    public void A_path_beside_the_data_folder_is_taken(string option)
    {
        // The paths data-copy.png and database both begin with the text of the data folder's path,
        // so a check by plain text prefix would wrongly refuse them.
        var args = $"{option} --data-dir {data}".Replace("{data}", data, StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal).Split(' ');

        var parsed = DesktopOptions.Parse(args, _ => null, CultureInfo.InvariantCulture);

        Assert.Null(parsed.Error);
    }

    [Fact]
    public void Exported_sounds_replace_a_link_planted_under_their_name_instead_of_writing_through_it()
    {
        var sounds = Path.Combine(root, "sounds");
        Directory.CreateDirectory(sounds);
        var victim = Path.Combine(root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var clip = SoundBank.Build().All[0];
        File.CreateSymbolicLink(Path.Combine(sounds, clip.Name + ".wav"), victim);

        var exitCode = DesktopHost.Run(["--export-sounds", sounds]);

        Assert.Equal(ExitCodes.Done, exitCode);
        Assert.Equal("keep me", File.ReadAllText(victim));
        var written = new FileInfo(Path.Combine(sounds, clip.Name + ".wav"));
        // A null LinkTarget means an ordinary file now stands where the link was.
        Assert.Null(written.LinkTarget);
        Assert.Equal(SoundExport.Wav(clip), File.ReadAllBytes(written.FullName));
        // One file per clip: the replaced link leaves nothing extra behind.
        Assert.Equal(SoundBank.Build().All.Count, Directory.GetFiles(sounds).Length);
    }
}
