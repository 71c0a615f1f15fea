using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.State.Statistics;

/// <summary>
/// Counts what happens in the running game (lines, empty-board clears, power-ups, hints, time played) and adds
/// it to the stored statistics of the mode at game over, when the game scene is left and when the app goes to
/// the background; each of these is one transaction. Time counts only while the game runs: not paused, not over.
/// </summary>
public sealed class PlayStatistics : Component, IAppPauseHandler
{
    public GameLoop gL = null!;
    public GameControle controle = null!;

    private StatisticsTable table = null!;
    private int lines;
    private int bestLines;
    private int clears;
    private int powerUps;
    private int hints;
    private double seconds;

    protected override void Awake() => table = new StatisticsTable(Runtime.Tables.Statistics, Runtime.Log);

    protected override void OnEnable()
    {
        controle.PiecePlaced += Placed;
        controle.PowerUpSpent += PowerUpSpent;
        gL.GameEnded += GameEnded;
    }

    protected override void OnDisable()
    {
        controle.PiecePlaced -= Placed;
        controle.PowerUpSpent -= PowerUpSpent;
        gL.GameEnded -= GameEnded;
        Flush(finishedScore: null);
    }

    protected override void Update()
    {
        if (!gL.isPasue && !gL.isEndGame && !Runtime.App.IsPaused)
        {
            seconds += Runtime.Clock.DeltaTime;
        }
    }

    public void OnAppPause(bool paused)
    {
        if (paused)
        {
            Flush(finishedScore: null);
        }
    }

    /// <summary>A hint was shown to the player.</summary>
    public void HintUsed() => hints++;

    private void Placed(int clearedLines, bool boardEmptied)
    {
        lines += clearedLines;
        bestLines = Math.Max(bestLines, clearedLines);
        if (boardEmptied)
        {
            clears++;
        }
    }

    private void PowerUpSpent() => powerUps++;

    private void GameEnded() => Flush(GameLoop.gameScore);

    private void Flush(int? finishedScore)
    {
        var wholeSeconds = (int)Math.Min(seconds, int.MaxValue);
        if (finishedScore is null && lines == 0 && clears == 0 && powerUps == 0 && hints == 0 && wholeSeconds == 0 && bestLines == 0)
        {
            return;
        }

        var bombMode = gL.Settings.IsBombMode;
        var statistics = table.Read(bombMode);
        statistics.TotalLines = ModeStatistics.Add(statistics.TotalLines, lines);
        statistics.BestLinesInOneDrop = Math.Max(statistics.BestLinesInOneDrop, bestLines);
        statistics.EmptyBoardClears = ModeStatistics.Add(statistics.EmptyBoardClears, clears);
        statistics.PowerUpsUsed = ModeStatistics.Add(statistics.PowerUpsUsed, powerUps);
        statistics.HintsUsed = ModeStatistics.Add(statistics.HintsUsed, hints);
        statistics.SecondsPlayed = ModeStatistics.Add(statistics.SecondsPlayed, wholeSeconds);
        if (finishedScore is { } score)
        {
            statistics.AddFinishedGame(score);
        }

        table.Write(bombMode, statistics);
        lines = bestLines = clears = powerUps = hints = 0;
        seconds -= wholeSeconds;
    }
}
