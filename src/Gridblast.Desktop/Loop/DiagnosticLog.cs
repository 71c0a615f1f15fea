using System.Globalization;
using System.Text;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The app's log: every line, stamped with the time, goes to gridblast.log in the data folder; warnings,
/// and with --verbose every line, also go to standard error. The file stays small: once it passes
/// <see cref="MaxBytes"/> it becomes gridblast.log.1 (replacing the one before) and a new file begins.
/// Logging never stops the game: a line the file does not take (a full disk, a log that is a link or a device)
/// is dropped and counted, the file is tried again <see cref="RetryAfter"/> later, and nothing here throws.
/// </summary>
internal sealed class DiagnosticLog : ILog, IDisposable
{
    public const string FileName = "gridblast.log";
    public const long MaxBytes = 256 * 1024;

    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly string path;
    private readonly bool verbose;
    private readonly TextWriter terminal;
    private readonly Func<DateTime> clock;
    private readonly Func<string, Stream> open;
    private Stream? file;
    private long written;
    private DateTime nextTry;
    private bool complained;
    private string? lastFailure;
    private bool disposed;

    /// <param name="open">Opens the file for appending; tests pass a file that fails on purpose.</param>
    public DiagnosticLog(string folder, bool verbose, TextWriter terminal, Func<DateTime>? clock = null, Func<string, Stream>? open = null)
    {
        path = Path.Combine(folder, FileName);
        this.verbose = verbose;
        this.terminal = terminal;
        this.clock = clock ?? (() => DateTime.UtcNow);
        this.open = open ?? NoFollowFile.OpenAppend;
        lock (gate)
        {
            TryOpen(this.clock());
        }
    }

    public string FilePath => path;

    public string OldFilePath => path + ".1";

    /// <summary>Lines the file did not take since the last one it did.</summary>
    public long DroppedLines { get; private set; }

    public void Write(string line) => Add(line, warning: false);

    public void Warn(string line) => Add(line, warning: true);

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Close();
        }
    }

    private void Add(string line, bool warning)
    {
        lock (gate)
        {
            var now = clock();
            if (file is null && !disposed && now >= nextTry)
            {
                TryOpen(now);
            }

            if (file is null)
            {
                Complain();
            }

            if (warning || verbose)
            {
                ToTerminal(line);
            }

            var stamp = now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z' ", CultureInfo.InvariantCulture);
            if (file is null || !TryAppend(stamp + (warning ? "warning: " : "") + line, now))
            {
                DroppedLines++;
            }
        }
    }

    private bool TryAppend(string stamped, DateTime now)
    {
        try
        {
            if (DroppedLines > 0)
            {
                var note = $"{now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z' ", CultureInfo.InvariantCulture)}warning: {DroppedLines} lines were dropped before this one\n";
                Append(note);
                DroppedLines = 0;
            }

            if (written + Utf8.GetByteCount(stamped) + 1 > MaxBytes)
            {
                Close();
                if (!TryRotate())
                {
                    // The old file's name is taken by something that cannot be replaced: go on in this file, and
                    // try again once it has grown by as much once more.
                    if (!TryOpen(now))
                    {
                        return false;
                    }

                    written = 0;
                }
                else if (!TryOpen(now))
                {
                    return false;
                }
            }

            Append(stamped + "\n");
            return true;
        }
        catch (Exception failure)
        {
            // A full disk, a yanked drive, a file made read-only: drop the line and try the file again later.
            Close();
            Failed(failure, now);
            Complain();
            return false;
        }
    }

    // Unbuffered: a write that fails leaves nothing behind to fail again when the file is closed.
    private void Append(string text)
    {
        var bytes = Utf8.GetBytes(text);
        file!.Write(bytes);
        written += bytes.Length;
    }

    private bool TryOpen(DateTime now)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path) is { LinkTarget: null, Length: >= MaxBytes })
            {
                TryRotate();
            }

            file = open(path);
            written = file.Length;
            complained = false;
            lastFailure = null;
            return true;
        }
        catch (Exception failure)
        {
            Close();
            Failed(failure, now);
            return false;
        }
    }

    private bool TryRotate()
    {
        try
        {
            File.Move(path, OldFilePath, overwrite: true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Said once a line is lost, not when the file fails to open: a run refused for another reason (a folder that
    // cannot be written) stays one line on the terminal.
    private void Failed(Exception failure, DateTime now)
    {
        nextTry = now + RetryAfter;
        lastFailure = failure.Message;
    }

    private void Complain()
    {
        if (!complained && lastFailure is not null)
        {
            complained = true;
            ToTerminal($"gridblast: the log file {path} cannot be written ({lastFailure}); logging to the terminal only");
        }
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Nothing is buffered, so nothing is lost by a close that fails.
        }

        file = null;
    }

    private void ToTerminal(string line)
    {
        try
        {
            terminal.WriteLine(line);
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException)
        {
            // A closed terminal must not stop the game either.
        }
    }
}
