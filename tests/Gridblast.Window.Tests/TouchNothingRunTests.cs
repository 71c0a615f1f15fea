/*
 * Runs the game through AppRun and checks what is left on disk as well as the exit code and
 * output. xUnit builds a new instance for each test and each theory row, so every run gets its own
 * temporary home folder, which Dispose deletes afterwards. The tests put their data folder inside
 * it, so one listing or file read shows what a run touched.
 */
using Gridblast.Desktop.Os;
using Gridblast.Window.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gridblast.Window.Tests;

/// <summary>Runs that only answer, or refuse, leave no data folder behind.</summary>
public sealed class TouchNothingRunTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("gridblast-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("--version")]
    [InlineData("--help")]
    [InlineData("--headless --version")]
    [InlineData("--font {home}/cut.ttf --headless --frames 1")]
    [InlineData("--font {home}/cut.ttf")]
    public async Task Version_help_and_a_bad_font_create_no_data_folder(string commandLine)
    {
        var font = await File.ReadAllBytesAsync(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"));
        // The first 1000 bytes keep the start of the font, while tables it lists lie past the cut,
        // which is what the expected error reports.
        await File.WriteAllBytesAsync(Path.Combine(home, "cut.ttf"), font[..1000]);
        var data = Path.Combine(home, "data");

        // The home path goes in before the split at spaces, so it must not contain a space itself.
        // HOME and XDG_DATA_HOME both point into the temporary folder, so a data folder made at
        // the default place would show up in the checks below.
        var result = await AppRun.RunAsync(
            commandLine.Replace("{home}", home, StringComparison.Ordinal).Split(' '),
            environment: new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = data });

        Assert.False(Directory.Exists(data), result.ToString());
        Assert.Equal(["cut.ttf"], Directory.GetFileSystemEntries(home).Select(Path.GetFileName));
        if (commandLine.StartsWith("--font", StringComparison.Ordinal))
        {
            Assert.Equal(2, result.ExitCode);
            Assert.Equal([$"gridblast: --font '{home}/cut.ttf' is cut short (a table lies beyond its end)"], result.ErrorLines);
        }
        else
        {
            Assert.True(result.ExitCode == 0, result.ToString());
        }
    }

    [Fact]
    public async Task The_version_is_the_builds_in_one_line()
    {
        var result = await AppRun.RunAsync(["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"gridblast {BuildInfo.Version}\n", result.Output);
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
    }

    [Fact]
    public async Task A_data_folder_written_by_a_newer_game_is_refused_in_one_line_and_left_as_it_was()
    {
        var data = Path.Combine(home, "data");
        var first = await AppRun.RunAsync(["--headless", "--frames", "3", "--data-dir", data]);
        Assert.True(first.ExitCode == 0, first.ToString());
        // Pooling is off so that disposing the connection really closes the database; a pooled one
        // would keep the file open during the next run and the byte comparison.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(data, "settings.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE host_settings SET value = '99.0.0' WHERE key = 'written_by_version'";
            // One changed row proves the first run stored its version; an update that matched
            // nothing would leave no newer version to refuse.
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        var before = await File.ReadAllBytesAsync(Path.Combine(data, "settings.db"));

        var refused = await AppRun.RunAsync(["--headless", "--frames", "3", "--data-dir", data]);

        Assert.Equal(5, refused.ExitCode);
        var line = Assert.Single(refused.ErrorLines);
        Assert.Contains("a newer gridblast (99.0.0) wrote it", line, StringComparison.Ordinal);
        Assert.Equal(before, await File.ReadAllBytesAsync(Path.Combine(data, "settings.db")));
    }
}
