/*
 * Drives a DiagnosticLog in a real temporary folder and checks what the file holds, what the
 * terminal shows, and what happens when the file cannot be used. A StringWriter plays the
 * terminal, and a fixed or hand-moved clock supplies the stamps, so whole lines can be compared.
 * Each test closes the log before it reads what was written. The full-disk test replaces the file
 * with an in-memory stream whose failures it switches on and off.
 */
using Gridblast.Desktop.Loop;

namespace Gridblast.Window.Tests;

/// <summary>The log file in the data folder and what reaches the terminal.</summary>
public sealed class DiagnosticLogTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-log-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case gets and removes its own folder.
    /// The delete is recursive because log files, and in some cases a subfolder, are still inside.
    /// </summary>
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
            // A line is a 21-character stamp with its space, 1000 letters, one to three digits and
            // a line end, about 1 KB. The 700 lines come to some 717 KB, which has to be more than
            // one file may hold.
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
        // Just the current file and one old one may remain, so a further turn has to replace the
        // .1 file, not number on.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_log_whose_old_name_is_taken_by_a_folder_goes_on_in_the_same_file()
    {
        // The log cannot be moved to a name that a folder holds. Growing past the limit is then
        // preferred to losing lines, so DroppedLines stays 0 and all 300 lines are in the file.
        Directory.CreateDirectory(Path.Combine(folder, DiagnosticLog.FileName + ".1"));
        var line = new string('x', 1000);
        using (var log = new DiagnosticLog(folder, verbose: false, TextWriter.Null, () => Noon))
        {
            for (var i = 0; i < 300; i++)
            {
                log.Write(line + i);
            }

            Assert.Equal(0, log.DroppedLines);
        }

        var lines = File.ReadAllLines(Path.Combine(folder, DiagnosticLog.FileName));
        Assert.Equal(300, lines.Length);
        Assert.EndsWith(line + "299", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_big_file_left_by_an_earlier_run_is_set_aside_when_the_log_opens()
    {
        var path = Path.Combine(folder, DiagnosticLog.FileName);
        // The letter y takes one byte in UTF-8 and WriteAllText adds no byte order mark, so the
        // file is 10 bytes over the limit. Finding that length under the old name shows it was
        // moved whole.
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

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to /dev/full")]
    [InlineData("pipe")]
    public void A_log_that_is_a_link_or_not_a_regular_file_is_refused_and_nothing_reaches_what_it_names(string planted)
    {
        var path = Path.Combine(folder, DiagnosticLog.FileName);
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (planted)
        {
            case "link to a file":
                File.CreateSymbolicLink(path, victim);
                break;
            case "link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            default:
                // Opening a pipe for writing normally waits for a reader, and there is none here,
                // so a log that simply opened the path could hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
        }

        var terminal = new StringWriter();
        using (var log = new DiagnosticLog(folder, verbose: false, terminal, () => Noon))
        {
            log.Write("not for the planted file");
            log.Warn("still seen");
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        var lines = Lines(terminal.ToString());
        Assert.StartsWith($"gridblast: the log file {path} cannot be written", lines[0], StringComparison.Ordinal);
        Assert.Equal(["still seen"], lines[1..]);
    }

    [Fact]
    public void A_full_disk_drops_and_counts_lines_never_throws_and_the_file_is_tried_again_later()
    {
        var now = Noon;
        var disk = new FillingDisk();
        var terminal = new StringWriter();
        var log = new DiagnosticLog(folder, verbose: false, terminal, () => now, disk.Open);

        log.Write("before");
        disk.Full = true;
        log.Write("lost 1");
        log.Warn("lost 2, seen on the terminal");
        now += DiagnosticLog.RetryAfter / 2;
        log.Write("lost 3");
        Assert.Equal(3, log.DroppedLines);
        disk.Full = false;
        // The disk has room again, but the wait since the failure is not over, so the line is
        // counted without being written: 3 becomes 4.
        log.Write("lost 4: too soon to try again");
        // The clock now stands one and a half times RetryAfter past noon; a wait of 5 seconds
        // gives 7.5, which fits the stamp 12:00:07 below. The file is tried again, and the count
        // of 4 goes in ahead of the new line.
        now += DiagnosticLog.RetryAfter;
        log.Write("after");
        disk.Full = true;
        log.Write("lost at the end");
        log.Dispose();
        // A second Dispose and a write after it must neither throw nor add to the disk's lines.
        log.Dispose();
        log.Write("after dispose");

        Assert.Equal(
            ["2026-12-24T12:00:00Z before", "2026-12-24T12:00:07Z warning: 4 lines were dropped before this one", "2026-12-24T12:00:07Z after"],
            disk.Lines);
        var shown = Lines(terminal.ToString());
        // The notice comes once for each outage, not for each lost line: the first covers four
        // lost lines, the second the line lost at the end.
        Assert.Equal(2, shown.Count(line => line.StartsWith("gridblast: the log file", StringComparison.Ordinal)));
        Assert.Contains("lost 2, seen on the terminal", shown);
    }

    /// <summary>A log file on a disk that fills up and frees again, as the log sees it: a write that throws.</summary>
    private sealed class FillingDisk
    {
        /// <summary>
        /// Held outside the stream, so bytes written before a failure are still there when the log
        /// opens a new stream.
        /// </summary>
        private readonly MemoryStream kept = new();

        public bool Full { get; set; }

        public string[] Lines => System.Text.Encoding.UTF8.GetString(kept.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        public Stream Open(string path) => Full ? throw new IOException("No space left on device") : new Appender(this);

        private sealed class Appender(FillingDisk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => disk.kept.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }

            public override void Write(byte[] buffer, int offset, int count)
            {
                // The check comes before any byte is stored, so a failed write leaves no partial
                // line.
                if (disk.Full)
                {
                    throw new IOException("No space left on device");
                }

                disk.kept.Write(buffer, offset, count);
            }

            public override void Flush()
            {
            }

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
