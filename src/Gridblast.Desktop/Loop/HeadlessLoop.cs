using Gridblast.Game;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// No window, no GPU, no sound: frames of 1/60 s of game time, as fast as they run, until the game, the
/// script or the frame limit ends the run. Without any of them it runs until the game itself quits.
/// </summary>
internal static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    public static void Run(FrameDriver driver, FrameStats? stats)
    {
        while (true)
        {
            stats?.BeginFrame();
            stats?.BeginWork();
            var ran = driver.RunFrame(FrameSeconds);
            stats?.EndWork();
            if (!ran)
            {
                break;
            }

            stats?.EndFrame(drawCalls: 0, GridblastApp.EffectsAlive);
            if (!driver.FrameDone())
            {
                break;
            }
        }
    }
}
