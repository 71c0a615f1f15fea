using System.Globalization;
using System.Text;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The app's log: every line, stamped with the time, goes to gridblast.log in the data folder; warnings,
/// and with --verbose every line, also go to standard error. The file stays small: once it passes
/// <see cref="MaxBytes"/> it becomes gridblast.log.1 (replacing the one before) and a new file begins.
/// A log file that cannot be written leaves the terminal as the only log.
/// </summary>
internal sealed class DiagnosticLog : ILog, IDisposable
{
    public const string FileName = "gridblast.log";
    public const long MaxBytes = 256 * 1024;

    private readonly string path;
    private readonly bool verbose;
    private readonly TextWriter terminal;
    private readonly Func<DateTime> clock;
    private StreamWriter? file;
    private long written;

    public DiagnosticLog(string folder, bool verbose, TextWriter terminal, Func<DateTime>? clock = null)
    {
        path = Path.Combine(folder, FileName);
        this.verbose = verbose;
        this.terminal = terminal;
        this.clock = clock ?? (() => DateTime.UtcNow);
        Open();
    }

    public string FilePath => path;

    public string OldFilePath => path + ".1";

    public void Write(string line) => Add(line, warning: false);

    public void Warn(string line) => Add(line, warning: true);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    private void Add(string line, bool warning)
    {
        if (warning || verbose)
        {
            terminal.WriteLine(line);
        }

        if (file is null)
        {
            return;
        }

        var stamped = clock().ToString("yyyy-MM-dd'T'HH:mm:ss'Z' ", CultureInfo.InvariantCulture) + (warning ? "warning: " : "") + line;
        try
        {
            if (written + Encoding.UTF8.GetByteCount(stamped) + 1 > MaxBytes)
            {
                file.Dispose();
                file = null;
                Rotate();
                Open();
                if (file is null)
                {
                    return;
                }
            }

            file.WriteLine(stamped);
            written = file.BaseStream.Length;
        }
        catch (IOException failure)
        {
            GiveUp(failure);
        }
    }

    private void Open()
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length >= MaxBytes)
            {
                Rotate();
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            written = stream.Length;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            GiveUp(failure);
        }
    }

    private void Rotate() => File.Move(path, OldFilePath, overwrite: true);

    private void GiveUp(Exception failure)
    {
        file?.Dispose();
        file = null;
        terminal.WriteLine($"gridblast: the log file {path} cannot be written ({failure.Message}); logging to the terminal only");
    }
}
