/*
 * Checks when the game decides that no tray piece can be placed, and what game over then shows and
 * stores. The Game helper builds an exact board and tray, then starts the fit test itself, and its
 * verdict is read from isEndGame. Game over has two stages: the game pauses at once, and only
 * FinishGameOver brings the menu, the stored best score and the removal of the saved game.
 */
using Gridblast.Game.Board;
using Gridblast.Game.UI.GameOver;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class FitTestTests
{
    private static GameHarness Game((int X, int Y)[] filled, params byte[][] tray)
    {
        var game = GameHarness.Create();
        game.Settle();
        // Loops over a copy, so destroying pieces cannot disturb the enumeration.
        foreach (var piece in game.Loop.pieceDict.Values.ToList())
        {
            game.Controle.pieceDictDestory(piece);
        }

        game.RunFrames(1);
        game.Fill(filled);
        for (var slot = 0; slot < tray.Length; slot++)
        {
            game.Loop.pieceOneCreate(slot, tray[slot], 0);
        }

        game.RunFrames(2);
        // The fit test is a sequence, so it must be started and given frames before isEndGame can
        // be trusted. Board and tray have to be complete by now, because it judges what it finds.
        game.Loop.StartSequence(game.Loop.piecePlaceControle(0));
        game.RunFrames(2);
        return game;
    }

    private static (int, int)[] AllBut(params (int X, int Y)[] empty) =>
        [.. from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) where !empty.Contains((x, y)) select (x, y)];

    [Fact]
    public void A_single_cell_fits_the_last_empty_position()
    {
        var game = Game(AllBut((7, 3)), OneCell);

        Assert.False(game.Loop.isEndGame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Vertical_bars_fit_a_lone_empty_column(int firstEmptyRow)
    {
        // Five empty positions in column 4, rows 0 to 4 or 5 to 9, test both ends of the board.
        // There is room for only one of the two bars, which is enough because pieces are judged
        // one at a time.
        var empty = Enumerable.Range(firstEmptyRow, 5).Select(y => (4, y)).ToArray();
        var game = Game(AllBut(empty), VerticalFive, VerticalFive);

        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void A_horizontal_bar_fits_nowhere_when_no_row_has_five_empty_in_a_row_and_the_game_ends()
    {
        // Each row has five empty positions but no run longer than four: columns 0 to 3, then
        // column 5 in even rows or 6 in odd ones. A test that only counted empty positions would
        // wrongly let the bar fit.
        var empty = Enumerable.Range(0, 10).SelectMany(y => new[] { (0, y), (1, y), (2, y), (3, y), (5 + (y % 2), y) }).ToArray();
        var game = Game(AllBut(empty), HorizontalFive);

        Assert.True(game.Loop.isEndGame);
        Assert.True(game.Loop.isPasue);
        game.FinishGameOver();
        Assert.Contains("Oyun bitti", game.Log.Lines);
        Assert.True(EndGameLastMenu.Instance!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void One_piece_that_fits_keeps_the_game_going_beside_one_that_does_not()
    {
        var empty = Enumerable.Range(0, 10).Select(y => (3, y)).ToArray();
        var game = Game(AllBut(empty), HorizontalFive, VerticalFive);

        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void A_test_with_no_piece_left_ends_the_game()
    {
        // Both board and tray are empty, so the game ends for want of a piece and not for want of
        // room.
        var game = Game([]);

        Assert.True(game.Loop.isEndGame);
    }

    [Fact]
    public void Game_over_shows_the_final_score_stores_the_best_and_forgets_the_saved_game_once_the_moment_is_past()
    {
        var game = GameHarness.Create();
        game.Settle();
        GameLoop.gameScore = 42;
        game.Store.SetString("ooyunpiece", "{score:42, data:[]}");

        game.Loop.gameDone();

        // Nothing of game over is kept while the moment stands: a game killed now resumes.
        Assert.True(game.Loop.isPasue);
        Assert.Equal(0, game.Store.GetInt("highaaScoreb"));
        Assert.Equal("{score:42, data:[]}", game.Store.GetString("ooyunpiece"));
        Assert.False(EndGameLastMenu.Instance!.Object.ActiveSelf);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.GameOverSting));
        game.FinishGameOver();

        Assert.Equal("42", game.Loop.endGameScoreProText.Text);
        Assert.Equal(42, game.Store.GetInt("highaaScoreb"));
        Assert.Equal("", game.Store.GetString("ooyunpiece"));
        Assert.True(game.Save.IsDeleted);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.GameOver));
        // Still one: finishing game over adds its own sound without repeating the sting.
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.GameOverSting));
    }

    [Fact]
    public void After_game_over_the_tray_can_no_longer_be_picked()
    {
        var game = Game(AllBut((7, 3)), HorizontalFive);
        Assert.True(game.Loop.isEndGame);
        var piece = game.TrayPiece(0);
        game.RunSeconds(0.5f);

        // The piece is still in its slot and the press lands right on it. Game over leaves isPasue
        // set, and a paused game starts no drag.
        game.FingerDown(piece.pieceList[0].Object.Position);
        game.RunFrames(2);

        Assert.Null(game.Controle.downSelect);
    }
}
