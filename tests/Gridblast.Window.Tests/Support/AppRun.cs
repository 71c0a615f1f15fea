using System.Diagnostics;

namespace Gridblast.Window.Tests.Support;

/// <summary>How one run of the game ended.</summary>
public sealed record AppResult(int ExitCode, string Output, string Error)
{
    /// <summary>The non-empty lines written to standard error.</summary>
    public IReadOnlyList<string> ErrorLines =>
        Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Error}";
}

/// <summary>Starts the real executable, without a shell, and waits for it with a deadline.</summary>
public static class AppRun
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    /// <param name="display">The X display for a windowed run; null runs with no display at all.</param>
    /// <param name="environment">Variables set for this run on top of the test's own.</param>
    public static async Task<AppResult> RunAsync(IEnumerable<string> arguments, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = StartInfo(arguments, display);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(Deadline);
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"gridblast {string.Join(' ', start.ArgumentList.Skip(1))} did not end within {Deadline.TotalSeconds} s\n" +
                $"--- stdout ---\n{await output}\n--- stderr ---\n{await error}");
        }

        return new AppResult(process.ExitCode, await output, await error);
    }

    /// <summary>How the game is started: without a shell, with standard input closed and its output captured.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments, string? display = null)
    {
        var start = new ProcessStartInfo(GridblastExecutable.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(GridblastExecutable.Path);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Whatever a test forgets to pass, the player's own data folder and pictures stay untouched.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "gridblast-window-tests-xdg");
        start.Environment["XDG_CONFIG_HOME"] = TestPictures.ConfigFolder(Path.Combine(Path.GetTempPath(), "gridblast-window-tests-pictures"));
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }
}
