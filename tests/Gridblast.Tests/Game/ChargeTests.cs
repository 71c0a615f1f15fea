/*
 * Checks how undo and bomb charges are earned, capped, spent and taken back, and that the stored
 * counts and the buttons agree. Some tests call pieceDownCountrole directly with a chosen score,
 * line count and cell count, which isolates the earning rules from the board. Others drop real
 * pieces and press undo, so that the placement record has to carry what was earned. The score is
 * static, so tests that depend on a starting value set it after the game has been created.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.UI;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>Power-up charges earned by placements, taken back by undo, shown on the controls.</summary>
[Collection(GameCollection.Name)]
public sealed class ChargeTests
{
    private const string UndoKey = "frgg56";
    private const string BombKey = "bonusBombCount";

    /// <summary>
    /// Charges go into the store before the game starts; a count of 0 leaves the key out, so a
    /// later key can only come from play.
    /// </summary>
    private static GameHarness NewGame(int undoCharges = 0, int bombCharges = 0)
    {
        var game = GameHarness.Create(prepare: store =>
        {
            if (undoCharges > 0)
            {
                store.SetInt(UndoKey, undoCharges);
            }

            if (bombCharges > 0)
            {
                store.SetInt(BombKey, bombCharges);
            }
        });
        game.Settle();
        return game;
    }


    /// <summary>
    /// An undo comes for each multiple of 400 that the score reaches: 390 + 9 = 399 earns none, 395
    /// + 5 = 400 earns one. One line with four cells and an empty board is worth 4 + 15 + 500 =
    /// 519, so 300 becomes 819 and passes both 400 and 800. Six lines still earn one bomb, not two.
    /// </summary>
    [Theory]
    [InlineData(390, 0, 9, false, 0, 0)]
    [InlineData(395, 0, 5, false, 1, 0)]
    [InlineData(380, 2, 5, false, 1, 0)]
    [InlineData(100, 3, 5, false, 0, 1)]
    [InlineData(200, 2, 5, false, 0, 0)]
    [InlineData(0, 1, 4, true, 1, 1)]
    [InlineData(300, 1, 4, true, 2, 1)]
    [InlineData(0, 6, 5, false, 0, 1)]
    public void A_placement_earns_an_undo_per_400_passed_and_a_bomb_for_three_lines_or_an_empty_board(
        int score, int lines, int cells, bool boardLeftEmpty, int undoEarned, int bombEarned)
    {
        var game = NewGame();
        if (!boardLeftEmpty)
        {
            // Nothing is placed or cleared by the direct call, so this one cell decides whether
            // the board counts as empty.
            game.Fill((9, 9));
        }

        var chimes = game.CountPlayed(GameHarness.Assets.Sounds.ChargeEarned);
        GameLoop.gameScore = score;

        game.Loop.pieceDownCountrole(true, lines, cells);
        game.RunFrames(1);

        foreach (var (key, earned, button) in (ReadOnlySpan<(string, int, PowerUpButton)>)[(UndoKey, undoEarned, game.Loop.bonusUndoButton), (BombKey, bombEarned, game.Loop.bonusBombButton)])
        {
            Assert.Equal(earned, game.Store.GetInt(key));
            Assert.Equal(earned > 0, game.Store.HasKey(key + "change"));
            Assert.Equal(GameLoop.Number(earned), button.count.Text);
            Assert.Equal(earned == 0, button.IsDisabled);
            Assert.Equal(earned > 0, button.gain.Object.ActiveSelf);
            if (earned > 0)
            {
                Assert.Equal("+" + GameLoop.Number(earned), button.gain.Text);
            }
        }

        // One chime per kind of charge, however many were earned: two undos and a bomb make two
        // chimes.
        Assert.Equal(chimes + (undoEarned > 0 ? 1 : 0) + (bombEarned > 0 ? 1 : 0), game.CountPlayed(GameHarness.Assets.Sounds.ChargeEarned));
        game.RunSeconds(PowerUpButton.PopSeconds + 0.1f);
        Assert.False(game.Loop.bonusUndoButton.gain.Object.ActiveSelf);
        Assert.False(game.Loop.bonusBombButton.gain.Object.ActiveSelf);
    }

    /// <summary>
    /// The empty board gives 519 points from 0, which earns one undo. A count of 8 becomes 9; 9
    /// stays and is not written again; 12, already above the limit, is neither raised nor cut down.
    /// </summary>
    [Theory]
    [InlineData(9, 9, false)]
    [InlineData(8, 9, true)]
    [InlineData(12, 12, false)]
    public void Charges_earned_stop_at_nine(int before, int after, bool written)
    {
        var game = NewGame(undoCharges: before);
        GameLoop.gameScore = 0;

        game.Loop.pieceDownCountrole(true, 1, 4);

        Assert.Equal(after, game.Store.GetInt(UndoKey));
        Assert.Equal(written, game.Store.HasKey(UndoKey + "change"));
    }

    [Fact]
    public void Placing_and_undoing_again_and_again_never_gains_a_charge()
    {
        var game = NewGame(undoCharges: 3);
        game.ReplaceTray(HorizontalFive, OneCell, OneCell);
        // Five cells bring 395 to exactly 400, so each round earns one undo.
        GameLoop.gameScore = 395;
        game.RunSeconds(1f);

        for (var round = 0; round < 3; round++)
        {
            var charges = game.Store.GetInt(UndoKey);
            game.Drop(0, 4, 5);
            game.RunSeconds(1f);
            Assert.Equal(400, GameLoop.gameScore);
            Assert.Equal(charges + 1, game.Store.GetInt(UndoKey));

            game.Press(GameControle.UndoButtonName);
            game.RunSeconds(1f);
            Assert.Equal(395, GameLoop.gameScore);
            // The press costs one charge and also returns the one just earned, so a round ends one
            // lower: 3, 4, 2, then 3, 1, then 2, 0. The three starting charges last for exactly
            // three rounds, and the piece must be back in slot 0 for the next drop.
            Assert.Equal(charges - 1, game.Store.GetInt(UndoKey));
            Assert.Equal(GameLoop.Number(charges - 1), game.Loop.bonusPieceUndoText.Text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undoing_a_placement_takes_back_the_bomb_and_undo_charges_it_earned(bool emptyTheBoard)
    {
        var game = NewGame(undoCharges: 2, bombCharges: 1);
        game.ReplaceTray(VerticalFive, OneCell, OneCell);
        if (emptyTheBoard)
        {
            // One cell completes the top row and leaves the board empty: 1 + 15 + 500 points.
            game.Fill([.. Enumerable.Range(1, 9).Select(x => (x, 0))]);
        }
        else
        {
            // A vertical five in column 0 completes rows 0 to 4; column 9 stays.
            game.Fill([.. Enumerable.Range(0, 5).SelectMany(y => Enumerable.Range(1, 9).Select(x => (x, y))), (9, 9)]);
        }

        // Slot 1 holds the single cell and slot 0 the vertical five. The 516 points of the emptied
        // board pass 400 and add an undo; the 205 points of the five rows do not.
        var (slot, y, undoCharges) = emptyTheBoard ? (1, 0, 2 + 1) : (0, 4, 2);
        game.Drop(slot, 0, y);
        game.RunSeconds(2f);
        Assert.Equal(emptyTheBoard ? 516 : 5 + 200, GameLoop.gameScore);
        Assert.Equal(2, game.Store.GetInt(BombKey));
        Assert.Equal(undoCharges, game.Store.GetInt(UndoKey));

        game.Press(GameControle.UndoButtonName);
        game.RunSeconds(2f);

        Assert.Equal(0, GameLoop.gameScore);
        Assert.Equal(1, game.Store.GetInt(BombKey));
        // Both cases end at 1: 3 less the spent and the returned charge, or 2 less the spent one.
        // The bomb earned by the placement goes back as well, from 2 to 1.
        Assert.Equal(1, game.Store.GetInt(UndoKey));
        Assert.Equal("1", game.Loop.bonusPieceBombText.Text);
        Assert.Equal("1", game.Loop.bonusPieceUndoText.Text);
    }

    /// <summary>
    /// The run of clearing drops includes the current one and pays at 3, 6 and so on. After "1 1 1"
    /// the current drop is the fourth and earns nothing; in "1 0 1 1" the 0 restarts the run, which
    /// makes it the third.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0)]
    [InlineData("1 1", 1, 1)]
    [InlineData("0 1", 1, 0)]
    [InlineData("1 0 1 1", 2, 1)]
    [InlineData("1 1 1", 1, 0)]
    [InlineData("1 1 1 1 1", 2, 1)]
    [InlineData("1 1", 0, 0)]
    public void Every_third_drop_in_a_row_that_clears_a_line_earns_a_bomb(string linesBefore, int lines, int bombEarned)
    {
        var game = NewGame();
        // Keeps the board from counting as empty, which would earn a bomb by itself.
        game.Fill((9, 9));
        foreach (var cleared in linesBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Earlier drops are faked as records holding only their line count; iTurn has to move
            // along with the list.
            game.Controle.turn.Add(new Gridblast.Game.State.undoVal { bonusCount = int.Parse(cleared, System.Globalization.CultureInfo.InvariantCulture) });
            game.Controle.iTurn++;
        }

        var effect = game.Loop.pieceDownCountrole(true, lines, 1);

        Assert.Equal(bombEarned, effect.BombEarned);
        Assert.Equal(bombEarned, game.Store.GetInt(BombKey));
    }

    [Fact]
    public void Taking_back_more_points_than_the_score_holds_stops_at_0()
    {
        var game = NewGame();
        GameLoop.gameScore = 100;

        // With false the points are taken back. The shown score changes over several frames, so it
        // is checked in every one, not only at the end.
        game.Loop.pieceDownCountrole(false, 1, 4);
        for (var frame = 0; frame < 40; frame++)
        {
            game.RunFrames(1);
            Assert.True(int.Parse(game.Loop.gameScoreProText.Text, System.Globalization.CultureInfo.InvariantCulture) >= 0, game.Loop.gameScoreProText.Text);
        }

        Assert.Equal(0, GameLoop.gameScore);
        Assert.Equal("0", game.Loop.gameScoreProText.Text);
    }

    [Theory]
    [InlineData(GameControle.UndoButtonName)]
    [InlineData(GameControle.BombButtonName)]
    public void With_no_charge_a_control_looks_off_and_pressing_it_plays_the_error_sound(string name)
    {
        var game = NewGame();
        game.ReplaceTray(OneCell, OneCell, OneCell);
        // Gives both controls a record to act on, so that the missing charge is the only reason
        // for the refusal.
        game.Drop(0, 5, 5);
        game.RunSeconds(1f);
        var button = game.Runtime.Objects.Find(name)!.GetComponent<PowerUpButton>()!;
        var errors = game.CountPlayed(GameHarness.Assets.Sounds.Error);
        var record = game.Controle.turn[0].ToString();

        Assert.True(button.IsDisabled);
        Assert.Same(button.disabledSprite, button.face.Sprite);
        game.Press(name);

        Assert.Equal(errors + 1, game.CountPlayed(GameHarness.Assets.Sounds.Error));
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
        Assert.Equal(record, Assert.Single(game.Controle.turn).ToString());

        // Earning a charge must turn the control on again and restore its normal sprite.
        button.Earned(1, 1);
        Assert.False(button.IsDisabled);
        Assert.Same(button.faceSprite, button.face.Sprite);
    }
}
