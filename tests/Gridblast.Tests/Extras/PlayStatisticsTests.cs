/*
 * Plays short scripted games and then reads the statistics and replay stores back through fresh
 * readers, so what is checked is what was stored. Counts are written when a game ends, when its
 * scene is left or when the app goes to the background, and the number of committed batches shows
 * that one occasion writes once. PlayToGameOver supplies a finished game with a known score for
 * the tests that need one.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.State.Replays;
using Gridblast.Game.State.Statistics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>What a game adds to the statistics of its mode, and the history it leaves for the replay.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayStatisticsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_game_to_game_over_adds_its_score_lines_clear_and_time_in_one_batch(int gameType)
    {
        var game = GameHarness.Create(seed: 3, prepare: store => store.SetInt("gameType", gameType));
        var statistics = (MemorySettingsStore)game.Runtime.Tables.Statistics;
        PlayToGameOver(game);

        var stats = new StatisticsTable(statistics, game.Log).Read(bombMode: gameType == 1);
        Assert.Equal(1, stats.GamesPlayed);
        Assert.Equal(GameLoop.gameScore, stats.BestScore);
        Assert.Equal(5 + 15 + 500 + 1, stats.TotalScore);
        Assert.Equal([stats.TotalScore], stats.LastScores);
        Assert.Equal((1, 1, 1), (stats.TotalLines, stats.BestLinesInOneDrop, stats.EmptyBoardClears));
        Assert.InRange(stats.SecondsPlayed, 1, 5);
        Assert.Equal(1, statistics.CommittedBatches);
        // The other mode's figures must stay untouched, so it is read with the opposite flag.
        Assert.Equal(0, new StatisticsTable(statistics, game.Log).Read(bombMode: gameType != 1).GamesPlayed);

        // Time after game over is not play; leaving the scene adds nothing more.
        game.RunSeconds(3);
        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        Assert.Equal(stats.SecondsPlayed, new StatisticsTable(statistics, game.Log).Read(gameType == 1).SecondsPlayed);
    }

    [Fact]
    public void Leaving_a_running_game_adds_power_ups_and_unpaused_time_but_no_finished_game()
    {
        var game = GameHarness.Create(seed: 3, prepare: store => store.SetInt("frgg56", 2));
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.OneCell, Shapes.OneCell);
        game.Drop(0, 4, 4);
        game.RunSeconds(0.5f);
        // The undo is the one power-up counted below.
        game.Controle.turnUndo();
        game.RunSeconds(4);
        game.Loop.isPasue = true;
        // These six seconds are paused. Played time is 0.5 + 4 seconds plus the frames spent on
        // settling and dropping, which fits the range of 5 to 7; counting the pause would take it
        // past 10.
        game.RunSeconds(6);
        game.Loop.isPasue = false;

        game.Runtime.Scenes.LoadNow(SceneNames.Game);

        var stats = new StatisticsTable(game.Runtime.Tables.Statistics, game.Log).Read(bombMode: false);
        Assert.Equal((0, 0, 1), (stats.GamesPlayed, stats.TotalLines, stats.PowerUpsUsed));
        Assert.InRange(stats.SecondsPlayed, 5, 7);
    }

    [Fact]
    public void Going_to_the_background_writes_what_was_counted_so_far_once()
    {
        var game = GameHarness.Create(seed: 3);
        game.RunSeconds(3);

        game.Runtime.App.Pause();
        game.Runtime.App.Resume();
        // Nothing was played since the first pause, so this one has nothing to add and the batch
        // count stays at 1.
        game.Runtime.App.Pause();

        var statistics = (MemorySettingsStore)game.Runtime.Tables.Statistics;
        Assert.Equal(3, new StatisticsTable(statistics, game.Log).Read(bombMode: false).SecondsPlayed);
        Assert.Equal(1, statistics.CommittedBatches);
    }

    [Fact]
    public void The_finished_history_is_kept_until_the_next_game_of_its_mode_ends()
    {
        var game = GameHarness.Create(seed: 3);
        PlayToGameOver(game);
        var history = new LastGameHistory(game.Runtime.Tables.Replays);

        var first = history.Read(bombMode: false);
        // The stored text must equal the turns still in memory, written out by the same TextOf.
        Assert.Equal(LastGameHistory.TextOf(game.Controle.turn), first);
        Assert.StartsWith("[[", first, StringComparison.Ordinal);
        Assert.Equal(2, game.Controle.turn.Count);
        Assert.False(history.Has(bombMode: true));

        // A new game of the mode leaves it to watch from the statistics panel; its own end takes its place.
        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.RunFrames(2);
        Assert.Equal(first, history.Read(bombMode: false));
        game.ReplaceTray(Shapes.OneCell);
        game.Drop(0, 4, 4);
        game.RunSeconds(0.5f);
        // Ends the game directly after a single drop, so its history holds one turn where the
        // first game's held two, and the texts must differ.
        game.EndGame();

        Assert.Equal(LastGameHistory.TextOf(game.Controle.turn), history.Read(bombMode: false));
        Assert.NotEqual(first, history.Read(bombMode: false));
    }

    /// <summary>
    /// Two drops: a bar that clears the only line and empties the board (5 + 15 + 500), then, on a board full but
    /// for a 2 × 2 corner, a single cell that leaves no room for the bar still in the tray.
    /// </summary>
    private static void PlayToGameOver(GameHarness game)
    {
        game.Settle();
        game.ReplaceTray(Shapes.HorizontalFive, Shapes.OneCell, Shapes.HorizontalFive);
        // Fills x 5 to 9 of row 9. The bar dropped at (2, 9) covers x 0 to 4, which completes the
        // row and leaves the board empty.
        game.Fill([.. Enumerable.Range(5, 5).Select(x => (x, 9))]);
        game.Drop(0, 2, 9);
        game.RunSeconds(1);
        var corner = new HashSet<(int, int)> { (0, 0), (1, 0), (0, 1), (1, 1) };
        // Every k from 0 to 99 gives one cell (k / 10, k % 10), so 96 cells are filled and four
        // stay open.
        game.Fill([.. Enumerable.Range(0, 100).Select(k => (k / 10, k % 10)).Where(p => !corner.Contains(p))]);
        // The cell completes no line, because (1, 0) and (0, 1) are still open, and the three
        // cells left cannot take a bar of five.
        game.Drop(1, 0, 0);
        game.RunSeconds(1);
        Assert.True(game.Loop.isEndGame);
        game.FinishGameOver();
    }
}
