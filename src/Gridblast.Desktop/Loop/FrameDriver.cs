using Gridblast.Platform.Core;
using Gridblast.Platform.Scripting;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// What the headless loop and the window share: the script runs before each frame, the frame runs unless
/// the app has been told to quit, and the frame limit is counted on finished frames.
/// </summary>
internal sealed class FrameDriver(GameRuntime runtime, ScriptRunner? script, int? frameLimit)
{
    /// <summary>A stall (a dragged window, a debugger) never turns into one huge step of game time.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private volatile bool quitAsked;

    public int FramesDone { get; private set; }

    /// <summary>From any thread (a signal handler): the next frame quits as a player closing the window would.</summary>
    public void AskToQuit() => quitAsked = true;

    /// <summary>Runs the script's lines due now, then one frame. False when the app is quitting instead.</summary>
    public bool RunFrame(float deltaSeconds)
    {
        if (quitAsked && !runtime.App.QuitRequested)
        {
            runtime.App.Quit();
        }

        script?.BeforeFrame();
        if (runtime.App.QuitRequested)
        {
            return false;
        }

        runtime.RunFrame(Math.Clamp(deltaSeconds, 0f, MaxFrameSeconds));
        return !runtime.App.QuitRequested;
    }

    /// <summary>Counts a finished frame (run, and drawn where there is a window). False once the limit is reached.</summary>
    public bool FrameDone()
    {
        FramesDone++;
        return FramesDone < frameLimit.GetValueOrDefault(int.MaxValue);
    }
}
