using System.Diagnostics;

namespace Gridblast.Window.Tests.Support;

/// <summary>
/// The X display window tests draw on: the session's own when DISPLAY is set, otherwise a private Xvfb server
/// started here on the first free display number from :90 and stopped when the tests are done.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FirstDisplayNumber = 90;
    private const int LastDisplayNumber = 140;
    private static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(15);

    private readonly Process? server;
    private readonly string? display;
    private readonly string? problem;

    public XvfbDisplay()
    {
        if (SessionDisplay is { } own)
        {
            display = own;
            return;
        }

        if (XvfbPath is not { } xvfb)
        {
            problem = "no X display: DISPLAY is unset and Xvfb is not on PATH (install the xvfb package)";
            return;
        }

        for (var number = FirstDisplayNumber; number <= LastDisplayNumber && server is null; number++)
        {
            if (File.Exists(SocketPath(number)) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var started = TryStart(xvfb, number);
            if (started is not null)
            {
                server = started;
                display = $":{number}";
            }
        }

        problem = display is null ? $"Xvfb did not start on any display from :{FirstDisplayNumber} to :{LastDisplayNumber}" : null;
    }

    /// <summary>False when window tests cannot run here; they are skipped then, except under CI=true.</summary>
    public static bool Available => SessionDisplay is not null || XvfbPath is not null;

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The display to give the game, e.g. ":90"; fails the test with the reason when there is none.</summary>
    public string Display
    {
        get
        {
            if (display is null)
            {
                Assert.Fail(problem);
            }

            return display;
        }
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

        // Asked to stop rather than killed, so that it removes its lock file and socket.
        Terminate(server.Id);
        if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }

    private static void Terminate(int processId)
    {
        var start = new ProcessStartInfo("kill") { UseShellExecute = false };
        start.ArgumentList.Add("-TERM");
        start.ArgumentList.Add(processId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start);
        kill?.WaitForExit();
    }

    private static string? SessionDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own ? own : null;

    private static string? XvfbPath
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var folder in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = System.IO.Path.Combine(folder, "Xvfb");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            return null;
        }
    }

    private static string SocketPath(int number) => $"/tmp/.X11-unix/X{number}";

    /// <summary>The running server once its socket is up; null when it quit first (another server took the number).</summary>
    private static Process? TryStart(string xvfb, int number)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }

        // Drained so that a chatty server never blocks on a full pipe.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartDeadline)
        {
            if (process.HasExited)
            {
                process.Dispose();
                return null;
            }

            if (File.Exists(SocketPath(number)))
            {
                return process;
            }

            Thread.Sleep(50);
        }

        process.Kill();
        process.WaitForExit();
        process.Dispose();
        return null;
    }
}
