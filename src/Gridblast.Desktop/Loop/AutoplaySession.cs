using Gridblast.Desktop.Options;
using Gridblast.Game;
using Gridblast.Game.Localization;
using Gridblast.Game.Play.Autoplay;
using Gridblast.Game.Play.Solver;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// --autoplay: the bot plays headless on a store in memory, so the data folder (best scores, saved games,
/// the log) stays as it was; then the figures go to standard output.
/// </summary>
internal static class AutoplaySession
{
    public static int Run(DesktopOptions options, int games)
    {
        var log = new TerminalLog(options.Verbose);
        var runtime = new GameRuntime(new RuntimeServices(new MemorySettingsStore(), log, new GameTexts(options.Language, log)) { Seed = options.Seed });
        var bombMode = options.Mode == StartMode.Bomb;
        // A day's puzzle plays by Classic rules, every game on the same day's trays.
        GridblastApp.Install(runtime).Start(options.Mode == StartMode.Daily ? StartMode.Daily : bombMode ? StartMode.Bomb : StartMode.Classic, options.Date);
        var result = new AutoPlayer(runtime, new MoveSolver(allCores: true), options.Strength, options.Seed ?? Environment.TickCount).Play(games, bombMode);
        result.Write(Console.Out);
        return ExitCodes.Done;
    }

    /// <summary>Warnings on standard error, and with --verbose every line.</summary>
    private sealed class TerminalLog(bool verbose) : ILog
    {
        public void Write(string line)
        {
            if (verbose)
            {
                Console.Error.WriteLine(line);
            }
        }

        public void Warn(string line) => Console.Error.WriteLine(line);
    }
}
