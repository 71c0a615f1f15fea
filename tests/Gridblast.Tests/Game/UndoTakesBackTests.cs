using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Core;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>
/// Undo takes back exactly what its move gave: the score, both charges and the best are what they were before
/// the move (less the Undo charge the press spends, and a blast's charge stays spent), also after a reload
/// between the move and the Undo, and for a game saved before turns kept what they changed.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UndoTakesBackTests
{
    private const string UndoKey = "frgg56";
    private const string BombKey = "bonusBombCount";
    private const string BestKey = "highaaScoreb";
    private const float Settled = 2.5f;

    /// <summary>Rows 0 to 4 but column 0: a vertical five there clears five lines.</summary>
    private static readonly (int X, int Y)[] FiveRowsOpenInColumn0 = [.. Enumerable.Range(0, 5).SelectMany(y => Enumerable.Range(1, 9).Select(x => (x, y)))];

    /// <summary>Row 0 but (0, 0): one cell there clears one line.</summary>
    private static readonly (int X, int Y)[] RowOpenAt00 = [.. Enumerable.Range(1, 9).Select(x => (x, 0))];

    public sealed record Move(string Name, int Undo, int Bomb, int Best, int Score, (int X, int Y)[] Filled, byte[] Shape, int X, int Y, bool Blast);

    public static TheoryData<Move, bool> Moves()
    {
        Move[] moves =
        [
            // Five lines and past 250 at both caps: nothing was added, so nothing is taken back.
            new("at the caps", 9, 9, 5000, 245, [.. FiveRowsOpenInColumn0, (9, 9)], VerticalFive, 0, 4, Blast: false),
            new("one below the caps", 8, 8, 5000, 245, [.. FiveRowsOpenInColumn0, (9, 9)], VerticalFive, 0, 4, Blast: false),

            // 16 points, then a blast empties the board: no 500 was given, none is taken.
            new("a blast that empties the board", 2, 3, 5000, 400, [.. RowOpenAt00, (9, 9)], OneCell, 0, 0, Blast: true),

            // 16 points carry the score past the best of 300.
            new("a move that raised the best", 2, 2, 300, 290, [.. RowOpenAt00, (9, 9)], OneCell, 0, 0, Blast: false),
            new("a first best", 2, 2, 0, 0, [(9, 9)], OneCell, 0, 0, Blast: false),
        ];
        var data = new TheoryData<Move, bool>();
        foreach (var move in moves)
        {
            data.Add(move, false);
            data.Add(move, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Undo_puts_back_the_score_the_charges_and_the_best_of_before_the_move(Move move, bool reloadBeforeUndo)
    {
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt(UndoKey, move.Undo);
            store.SetInt(BombKey, move.Bomb);
            store.SetInt(BestKey, move.Best);
        });
        game.Settle();
        game.ReplaceTray(move.Shape, OneCell, OneCell);
        game.Fill(move.Filled);
        GameLoop.gameScore = move.Score;

        game.Drop(0, move.X, move.Y);
        game.RunSeconds(Settled);
        Assert.True(GameLoop.gameScore > move.Score, move.Name);
        if (move.Blast)
        {
            // The cross through column 9 reaches the one cell the drop left.
            game.Runtime.GameplayRandom.Reseed(SeedWhoseBlastTakes(9));
            game.Press(GameControle.BombButtonName);
            game.RunSeconds(Settled);
            Assert.True(game.Loop.BoardIsEmpty(), "the blast left cells");
        }

        if (reloadBeforeUndo)
        {
            game = game.Reopen();
            game.RunSeconds(Settled);
        }

        game.Press(GameControle.UndoButtonName);
        game.RunSeconds(Settled);

        var spentOnBlast = move.Blast ? 1 : 0;
        Assert.Equal(
            (move.Score, move.Best, move.Undo - 1, move.Bomb - spentOnBlast),
            (GameLoop.gameScore, game.Store.GetInt(BestKey), game.Store.GetInt(UndoKey), game.Store.GetInt(BombKey)));
        Assert.Equal(
            (GameLoop.Number(move.Score), GameLoop.Number(move.Best), GameLoop.Number(move.Undo - 1), GameLoop.Number(move.Bomb - spentOnBlast)),
            (game.Loop.gameScoreProText.Text, game.Loop.highScoreProText.Text, game.Loop.bonusPieceUndoText.Text, game.Loop.bonusPieceBombText.Text));
        Assert.Empty(game.Controle.turn);
    }

    [Fact]
    public void A_game_saved_before_turns_kept_what_they_changed_loads_and_undoes_as_it_always_did()
    {
        var game = GameHarness.Create(prepare: store => store.SetInt(UndoKey, 3));
        game.Settle();
        game.ReplaceTray(HorizontalFive, OneCell, OneCell);
        GameLoop.gameScore = 245;
        game.Drop(0, 4, 5);
        game.RunSeconds(Settled);
        Assert.Equal((250, 3), (GameLoop.gameScore, game.Store.GetInt(UndoKey)));
        game.Runtime.App.Quit();
        game.Runtime.Tables.TurnEffects.DeleteKey("ooyun");

        var reloaded = GameHarness.Create(store: game.Store, tables: game.Runtime.Tables);
        reloaded.RunSeconds(Settled);
        Assert.Contains(reloaded.Log.Lines, line => line.StartsWith("turn effects: none are kept", StringComparison.Ordinal));
        reloaded.Press(GameControle.UndoButtonName);
        reloaded.RunSeconds(Settled);

        // Worked out as then, a charge per 250 passed: one for the press, one for the 250.
        Assert.Equal((245, 1), (GameLoop.gameScore, reloaded.Store.GetInt(UndoKey)));
        Assert.Empty(reloaded.Controle.turn);
    }

    [Theory]
    [InlineData("16,0,0,-1;", "fewer entries than records")]
    [InlineData("16,0,0,-1;16,0,0,-1;16,0,0,-1;", "more entries than records")]
    [InlineData("16,0,0,-1;16,0,0", "cut short")]
    [InlineData("16,0,0,-1;16,12,0,-1;", "not four numbers in range")]
    [InlineData("16,0,0,-1;-3,0,0,-1;", "not four numbers in range")]
    [InlineData("16,0,0,-1;16,0,0,-1,7;", "not four numbers in range")]
    public void Effects_that_do_not_match_the_history_are_not_used(string effects, string problem)
    {
        var game = GameHarness.Create(prepare: store => store.SetInt(UndoKey, 3));
        game.Settle();
        game.PlayFirstFit(2);
        game.Runtime.App.Quit();
        game.Runtime.Tables.TurnEffects.SetString("ooyun", effects);

        var reloaded = GameHarness.Create(store: game.Store, tables: game.Runtime.Tables);
        reloaded.RunSeconds(Settled);

        Assert.Contains(reloaded.Log.Lines, line => line.StartsWith("turn effects: ", StringComparison.Ordinal) && line.Contains(problem, StringComparison.Ordinal));
        Assert.All(reloaded.Controle.turn, record => Assert.Null(record.effect));
        Assert.Equal(2, reloaded.Controle.turn.Count);
    }

    /// <summary>A seed of the gameplay stream whose next blast puts its second cross on column <paramref name="column"/>.</summary>
    private static int SeedWhoseBlastTakes(int column)
    {
        for (var seed = 0; ; seed++)
        {
            var random = new RandomSource(seed);
            random.Range(0, 4);
            random.Range(0, 4);
            if (random.Range(5, 9) == column)
            {
                return seed;
            }
        }
    }
}
