using System.Runtime.ExceptionServices;
using Gridblast.Desktop.Options;
using Gridblast.Desktop.Text;
using Gridblast.Platform.Core;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The window and its graphics device, made on the thread that will run them while the store opens on a worker.
/// It stays hidden until the game runs in it. What failed in the making (no OpenGL device, above all) is thrown
/// where the window is taken, so the start ends there as it would have had the window been made then.
/// A window the game never runs in is left to the end of the process, which follows at once: closing a graphics
/// device made a moment before can hang in Mesa's software renderer, whose threads may not have settled yet.
/// </summary>
internal sealed class HiddenWindow
{
    private readonly GridblastWindow? window;
    private readonly ExceptionDispatchInfo? failure;

    private HiddenWindow(GridblastWindow? window, ExceptionDispatchInfo? failure)
    {
        this.window = window;
        this.failure = failure;
    }

    public static HiddenWindow Make(DesktopOptions options, FontFiles fonts, FrameStats? stats, ILog log)
    {
        try
        {
            var made = new GridblastWindow(options, fonts, stats, log);
            made.CreateDevice();
            return new HiddenWindow(made, null);
        }
        catch (Exception failure)
        {
            return new HiddenWindow(null, ExceptionDispatchInfo.Capture(failure));
        }
    }

    /// <summary>The window to run the game in, the caller's to dispose; or what failed in making it, thrown.</summary>
    public GridblastWindow Ready()
    {
        failure?.Throw();
        return window!;
    }
}
