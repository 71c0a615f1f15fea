using Gridblast.Desktop.Loop;

namespace Gridblast.Window.Tests;

/// <summary>The log file in the data folder and what reaches the terminal.</summary>
public sealed class DiagnosticLogTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false, new[] { "store damaged" })]
    [InlineData(true, new[] { "yüklendi", "store damaged" })]
    public void Every_line_goes_to_the_file_and_the_terminal_gets_warnings_or_with_verbose_everything(bool verbose, string[] onTerminal)
    {
        var terminal = new StringWriter();
        using (var log = new DiagnosticLog(folder, verbose, terminal, () => Noon))
        {
            log.Write("yüklendi");
            log.Warn("store damaged");
        }

        Assert.Equal(onTerminal, Lines(terminal.ToString()));
        Assert.Equal(
            ["2026-12-24T12:00:00Z yüklendi", "2026-12-24T12:00:00Z warning: store damaged"],
            File.ReadAllLines(Path.Combine(folder, DiagnosticLog.FileName)));
    }

    [Fact]
    public void The_file_stays_small_by_turning_into_the_old_one_and_starting_again()
    {
        var line = new string('x', 1000);
        using (var log = new DiagnosticLog(folder, verbose: false, TextWriter.Null, () => Noon))
        {
            for (var i = 0; i < 700; i++)
            {
                log.Write(line + i);
            }
        }

        var current = new FileInfo(Path.Combine(folder, DiagnosticLog.FileName));
        var old = new FileInfo(current.FullName + ".1");
        Assert.InRange(current.Length, 1, DiagnosticLog.MaxBytes);
        Assert.InRange(old.Length, 1, DiagnosticLog.MaxBytes);
        Assert.EndsWith(line + "699", File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_big_file_left_by_an_earlier_run_is_set_aside_when_the_log_opens()
    {
        var path = Path.Combine(folder, DiagnosticLog.FileName);
        File.WriteAllText(path, new string('y', (int)DiagnosticLog.MaxBytes + 10));

        using (var log = new DiagnosticLog(folder, verbose: false, TextWriter.Null, () => Noon))
        {
            log.Write("new run");
        }

        Assert.Equal(["2026-12-24T12:00:00Z new run"], File.ReadAllLines(path));
        Assert.Equal(DiagnosticLog.MaxBytes + 10, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_terminal()
    {
        Directory.CreateDirectory(Path.Combine(folder, DiagnosticLog.FileName));
        var terminal = new StringWriter();

        using (var log = new DiagnosticLog(folder, verbose: false, terminal, () => Noon))
        {
            log.Warn("still seen");
        }

        var lines = Lines(terminal.ToString());
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("gridblast: the log file", lines[0], StringComparison.Ordinal);
        Assert.Equal("still seen", lines[1]);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
