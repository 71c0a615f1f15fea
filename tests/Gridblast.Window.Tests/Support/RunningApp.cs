using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Gridblast.Window.Tests.Support;

/// <summary>The game started in the background: its diagnostic lines read as they come, then stopped or killed.</summary>
public sealed class RunningApp : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process process;
    private readonly Task<string> output;
    private readonly StringBuilder error = new();
    private readonly List<(string Text, TaskCompletionSource Seen)> awaited = [];

    private RunningApp(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, line) => OnErrorLine(line.Data);
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        output = process.StandardOutput.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <param name="display">The X display for a windowed run; null runs with no display at all.</param>
    public static RunningApp Start(IEnumerable<string> arguments, string? display = null) =>
        new(Process.Start(AppRun.StartInfo(arguments, display)) ?? throw new InvalidOperationException("the game did not start"));

    /// <summary>Waits until a diagnostic line contains <paramref name="text"/>; fails after the deadline or if the game ends first.</summary>
    public async Task WaitForLogAsync(string text)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (error)
        {
            if (error.ToString().Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            awaited.Add((text, seen));
        }

        var ended = process.WaitForExitAsync();
        var first = await Task.WhenAny(seen.Task, ended, Task.Delay(AppRun.Deadline));
        Assert.True(first == seen.Task, $"the game never logged '{text}' ({(first == ended ? "it ended" : "deadline")})\n{Error}");
    }

    /// <summary>A polite kill: the game quits as a player closing the window would.</summary>
    public void Terminate() => Assert.Equal(0, kill(process.Id, SigTerm));

    /// <summary>SIGKILL: the process ends at once, in the middle of whatever it was doing.</summary>
    public void Kill() => process.Kill();

    public async Task<AppResult> WaitForExitAsync()
    {
        using var deadline = new CancellationTokenSource(AppRun.Deadline);
        await process.WaitForExitAsync(deadline.Token);
        return new AppResult(process.ExitCode, await output, Error);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    private string Error
    {
        get
        {
            lock (error)
            {
                return error.ToString();
            }
        }
    }

    private void OnErrorLine(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (error)
        {
            error.Append(line).Append('\n');
            foreach (var (text, seen) in awaited)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    seen.TrySetResult();
                }
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
