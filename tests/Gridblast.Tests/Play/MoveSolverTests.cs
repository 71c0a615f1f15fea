/*
 * Checks the move solver and the bot against a live game instead of a model of it. Game sets up a
 * chosen board and tray, Ask gets the solver's move, and Play drops the piece there and makes sure
 * that the game took it. The later tests let AutoPlayer finish whole games and compare the totals
 * with fixed figures.
 */
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Autoplay;
using Gridblast.Game.Play.Solver;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Play;

/// <summary>
/// The score is static on GameLoop, so games share it; xUnit does not run test classes of one
/// collection in parallel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MoveSolverTests
{
    /// <summary>
    /// The mode is stored before the game is created; the board and the tray are replaced only once
    /// the new game has settled.
    /// </summary>
    private static GameHarness Game(Func<int, int, bool> filled, bool bombMode = false, int seed = 1, params byte[][] tray)
    {
        var game = GameHarness.Create(seed, prepare: store => store.SetInt("gameType", bombMode ? 1 : 0));
        game.Settle();
        game.Fill([.. from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) where filled(x, y) select (x, y)]);
        game.ReplaceTray(tray);
        return game;
    }

    /// <summary>
    /// Turns "no move" into an exception, so a test that expects a move stops here with a clear
    /// message.
    /// </summary>
    private static SolverMove Ask(GameHarness game) =>
        new MoveSolver().WhereWouldYouPlay(game.Loop, game.Controle) ?? throw new InvalidOperationException("no move");

    private static void Play(GameHarness game, SolverMove move)
    {
        var turns = game.Controle.turn.Count;
        game.Drop(move.Slot, move.X, move.Y);
        // A refused drop adds no turn, so one more turn proves that the move was legal in the
        // game's own eyes.
        Assert.Equal(turns + 1, game.Controle.turn.Count);
    }

    [Fact]
    public void The_solver_completes_the_line_it_can_and_the_game_accepts_the_drop_there()
    {
        // Row 9 lacks x = 0 to 4, just the width of the bar.
        var game = Game((x, y) => y == 9 && x >= 5, tray: HorizontalFive);

        Play(game, Ask(game));

        Assert.Equal(1, game.Controle.turn[^1].bonusCount);
        Assert.All(Enumerable.Range(0, 10), x => Assert.False(game.Loop.IsOccupied(x, 9)));
    }

    [Fact]
    public void The_solver_keeps_the_only_place_of_the_five_bar_free_and_the_whole_tray_goes_down()
    {
        // Free: a strip of five on row 0 and one corner position.
        var strip = (Func<int, int, bool>)((x, y) => y == 0 && x < 5);
        var game = Game((x, y) => !strip(x, y) && !(x == 9 && y == 9), tray: [OneCell, HorizontalFive, OneCell]);

        var first = Ask(game);
        // Two openings are fine: a single cell at (9,9), or the bar into the strip. A single cell
        // in the strip would leave the bar no place.
        Assert.False(first is { Slot: 0 } && strip(first.X, first.Y), $"the single cell went into the strip at {first.X},{first.Y}");
        Play(game, first);
        for (var placed = 1; placed < 3; placed++)
        {
            game.RunSeconds(0.6f);
            // The solver is asked again for each piece, as a completed line changes the board.
            Play(game, Ask(game));
        }

        game.RunSeconds(0.6f);
        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void The_solver_clears_the_line_of_a_bomb_about_to_go_off_before_any_other()
    {
        // Rows 2 and 7 each want a five-bar; row 2 comes first in the solver's scan, the bomb is on row 7.
        var game = Game((x, y) => y is 2 or 7 && x >= 5, bombMode: true, tray: [OneCell, HorizontalFive, OneCell]);
        // Added after the board is filled: (9,7) is one of the filled cells of row 7.
        game.Controle.addBomberCell(new tableCorVal(9, 7), 1);

        Play(game, Ask(game));
        game.RunSeconds(1f);

        // The tray has one five-bar, so only one of the two rows can be completed; an empty list
        // means that it was row 7.
        Assert.Empty(game.Controle.indexBombList);
        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void Asking_where_to_play_changes_nothing_in_the_game_and_no_fit_means_no_move()
    {
        // Free cells lie four apart in a row and shift by three from row to row, so no two touch
        // and neither piece fits.
        var game = Game((x, y) => (x + (3 * y)) % 4 != 0, tray: [HorizontalFive, Square2]);
        var before = Snapshot(game);

        var move = new MoveSolver().WhereWouldYouPlay(game.Loop, game.Controle);

        Assert.Null(move);
        Assert.Equal(before, Snapshot(game));
    }

    [Fact]
    public void The_bot_plays_a_crowded_game_to_its_end_through_the_finger_path()
    {
        var game = Game((x, y) => (x + y) % 3 != 0 && y > 2, tray: [OneCell, HorizontalThree, Square2]);

        var ended = new AutoPlayer(game.Runtime, new MoveSolver()).PlayCurrentGame(bombMode: false);

        Assert.True(ended);
        Assert.True(game.Loop.isEndGame);
        // The game must log its own end, and no line from the autoplay may appear.
        Assert.Contains("Oyun bitti", game.Log.Lines);
        Assert.DoesNotContain(game.Log.Lines, line => line.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.True(game.Controle.turn.Count >= 3);
    }

    /// <summary>
    /// The bot's games for a few seeds, to the placement and the point: a faster search that changes a single move
    /// changes these. The figures are those of the search as first written, one first move after another on one
    /// thread; spread over every core it must play the very same games.
    /// </summary>
    public static TheoryData<int, PlayStrength, bool, long, long, long> BombGames => new()
    {
        // seed, strength, all cores: placements, score, lines
        { 1, PlayStrength.Best, false, 322, 2878, 114 },
        { 1, PlayStrength.Best, true, 322, 2878, 114 },
        { 2, PlayStrength.Best, true, 564, 4923, 193 },
        { 3, PlayStrength.Casual, true, 36, 230, 7 },
    };

    [Theory]
    [MemberData(nameof(BombGames))]
    public void A_bomb_game_of_the_bot_is_the_same_for_its_seed(int seed, PlayStrength strength, bool allCores, long placements, long score, long lines)
    {
        var game = GameHarness.CreateTitle(seed, mode: StartMode.Bomb);

        // Game and player get the same seed. The two rows for seed 1 differ only in allCores and
        // must give equal figures.
        var result = new AutoPlayer(game.Runtime, new MoveSolver(allCores: allCores), strength, seed).Play(games: 1, bombMode: true);

        Assert.Equal((placements, score, lines), (result.Placements, result.TotalScore, result.Lines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_classic_game_of_the_bot_from_a_crowded_board_is_the_same(bool allCores)
    {
        var game = Game((x, y) => (x + y) % 3 != 0 && y > 2, seed: 5, tray: [OneCell, HorizontalThree, Square2]);

        new AutoPlayer(game.Runtime, new MoveSolver(allCores: allCores)).PlayCurrentGame(bombMode: false);

        // 13 placements and 69 points, with one thread or all cores.
        Assert.Equal((13, 69), (game.Controle.turn.Count, GameLoop.gameScore));
    }

    /// <summary>
    /// Puts the occupied cells, the pieces with their places, the score, the turn count and the
    /// held piece into one string, so a change to any of them fails a single comparison. A piece
    /// that is not there prints as nothing.
    /// </summary>
    private static string Snapshot(GameHarness game)
    {
        var board = string.Concat(from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) select game.Loop.IsOccupied(x, y) ? '#' : '.');
        var pieces = string.Join(";", from piece in game.Loop.pieceDict.Values.Concat(game.Loop.pieceCloneDict.Values)
                                      select $"{piece.Object.Name} {piece.Object.Position} {piece.isTablePlace}");
        return $"{board} {pieces} {GameLoop.gameScore} {game.Controle.turn.Count} {game.Controle.downSelect?.Name}";
    }
}
