using System.Diagnostics;
using System.Globalization;

namespace Gridblast.Window.Tests.Support;

/// <summary>
/// The X pointer (and keyboard) of a test display, moved and pressed through xdotool's XTEST, so the game hears it
/// from the system as it hears a player's mouse. A press and a release given in one call arrive well under a
/// millisecond apart.
/// Points are world points of the game's portrait view, mapped into the game's window.
/// </summary>
public sealed class XPointer
{
    private static readonly TimeSpan CallDeadline = TimeSpan.FromSeconds(20);

    private readonly string display;
    private readonly (int X, int Y, int Width, int Height) window;

    private XPointer(string display, (int X, int Y, int Width, int Height) window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>Finds the visible window of the process, gives it the keyboard focus and returns its pointer.</summary>
    public static async Task<XPointer> OnWindowOfAsync(string display, int processId)
    {
        var id = (await RunAsync(display, "search", "--sync", "--onlyvisible", "--pid", Number(processId))).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var shell = await RunAsync(display, "getwindowgeometry", "--shell", id);
        int Value(string name) => int.Parse(shell.Split('\n').Single(line => line.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        await RunAsync(display, "windowfocus", "--sync", id);
        return new XPointer(display, (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT")));
    }

    public (int X, int Y) ScreenPoint(float worldX, float worldY)
    {
        var (x, y) = new CanvasMap(window.Width, window.Height).ToPixel(worldX, worldY);
        return (window.X + x, window.Y + y);
    }

    public Task MoveAsync(float worldX, float worldY) => PointerAsync(worldX, worldY);

    /// <summary>Press and release with nothing between them, as the quickest tap of a touchpad.</summary>
    public Task TapAsync(float worldX, float worldY) => PointerAsync(worldX, worldY, "mousedown", "1", "mouseup", "1");

    /// <summary>A key pressed and let go with nothing between, e.g. "F11" or "alt+Return".</summary>
    public Task KeyTapAsync(string key) => RunAsync(display, "keydown", key, "keyup", key);

    public Task DownAsync(float worldX, float worldY) => PointerAsync(worldX, worldY, "mousedown", "1");

    public Task UpAsync(float worldX, float worldY) => PointerAsync(worldX, worldY, "mouseup", "1");

    private Task PointerAsync(float worldX, float worldY, params string[] then)
    {
        var (x, y) = ScreenPoint(worldX, worldY);
        return RunAsync(display, ["mousemove", Number(x), Number(y), .. then]);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static async Task<string> RunAsync(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(CallDeadline);
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', arguments)} did not end within {CallDeadline.TotalSeconds} s");
        }

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: exit code {process.ExitCode}: {await error}");
        return await output;
    }
}
