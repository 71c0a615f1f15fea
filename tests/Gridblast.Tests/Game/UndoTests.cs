/*
 * Checks the Undo button by playing real drops through a game harness and comparing the game
 * before and after the press. A test builds a game with NewGame, snapshots it with Capture, drops
 * pieces, taps with PressUndo, lets time run out with Finish and compares a second snapshot with
 * the first. Finish has to come before that second Capture, because clearing and pop-in take time
 * to end, and it also checks that the cell grid, the saved-text grid and the scene agree. Refused
 * presses are tested the same way, with store, label, sound and log added to what must stay as it
 * was.
 */
using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.State;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>
/// The score is a static field of GameLoop, so two games running side by side would overwrite each
/// other's points. Test classes of one xUnit collection do not run in parallel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UndoTests
{
    /// <summary>
    /// Store entry with the number of Undo charges. NewGame writes it, and tests read it back to
    /// see what a press cost.
    /// </summary>
    private const string ChargesKey = "frgg56";
    /// <summary>
    /// Store entry that holds 1 after an undo has spent one charge.
    /// </summary>
    private const string ChargesChangedKey = "frgg56change";

    /// <summary>Long enough for every clearing, pop-in and score count to end.</summary>
    private const float EverythingSettled = 2.5f;

    /// <summary>What an undo must put back: board texts, tray, score, tray count and history.</summary>
    private sealed record State(string Board, string Tray, int Score, int PieceDownCount, string Turns, int ITurn);

    /// <summary>
    /// The charges go into the store through the prepare callback, and a test's own entries are
    /// written after them, so they win if the keys coincide. The tray is replaced only once the
    /// start has settled, which gives each test known shapes in slots 0 to 2.
    /// </summary>
    private static GameHarness NewGame(int charges, byte[][] tray, Action<MemorySettingsStore>? prepare = null)
    {
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt(ChargesKey, charges);
            prepare?.Invoke(store);
        });
        game.Settle();
        game.ReplaceTray(tray);
        return game;
    }

    /// <summary>
    /// Taps the button with a frame between down and up and one frame after it. Nothing is waited
    /// for beyond that, so callers run Finish before they compare, and a test can press while a
    /// clear is still running.
    /// </summary>
    private static void PressUndo(GameHarness game)
    {
        var button = game.Runtime.Objects.Find(GameControle.UndoButtonName)!.Position;
        game.FingerDown(button);
        game.RunFrames(1);
        game.FingerUp(button);
        game.RunFrames(1);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 4, 9)]
    [InlineData(2, 5, 5)]
    public void Undoing_the_first_drop_puts_back_board_tray_score_and_history_for_one_charge(int slot, int x, int y)
    {
        var game = NewGame(5, [OneCell, Square2, HorizontalFive]);
        var before = Capture(game);
        // Kept because the piece that comes back is not the same one: it must carry a different
        // serial number, checked at the end.
        var placedSerial = game.TrayPiece(slot).globalIndex;

        game.Drop(slot, x, y);
        Assert.Single(game.Controle.turn);
        PressUndo(game);
        Finish(game);

        // State is a record of strings and ints, so this compares by value and covers board, tray,
        // score, tray count and history at once.
        Assert.Equal(before, Capture(game));
        Assert.Empty(game.Controle.turn);
        Assert.Equal(0, game.Controle.iTurn);
        Assert.Equal(4, game.Store.GetInt(ChargesKey));
        Assert.Equal(1, game.Store.GetInt(ChargesChangedKey));
        Assert.Equal("4", game.Loop.bonusPieceUndoText.Text);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
        // pieceCount is one past the newest serial, so the returned piece must be the last one
        // created.
        Assert.Equal(game.Loop.pieceCount - 1, game.TrayPiece(slot).globalIndex);
        Assert.NotEqual(placedSerial, game.TrayPiece(slot).globalIndex);
    }

    /// <summary>
    /// The rows are: no charge, a negative charge count, no drop to take back, and an iTurn of 3
    /// over a history of one record.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(-2, 1, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(5, 1, 3)]
    public void Without_a_charge_or_a_record_to_take_back_the_press_changes_nothing(int charges, int drops, int claimedTurns)
    {
        var game = NewGame(charges, [OneCell, OneCell, OneCell]);
        for (var i = 0; i < drops; i++)
        {
            game.Drop(i, i, 0);
        }

        // Puts iTurn out of step with the list of records, so the press finds a charge but no
        // record for the turn it is told to take back.
        if (claimedTurns > 0)
        {
            game.Controle.iTurn = claimedTurns;
        }

        // Settles first, so that score counting or pop-ins of the drop cannot pass for effects of
        // the press.
        game.RunSeconds(EverythingSettled);
        var before = Capture(game);
        var store = game.Store.Snapshot();
        var label = game.Loop.bonusPieceUndoText.Text;
        var logLines = game.Log.Lines.Count;

        PressUndo(game);
        Finish(game);

        Assert.Equal(before, Capture(game));
        Assert.Equal(store, game.Store.Snapshot());
        Assert.Equal(label, game.Loop.bonusPieceUndoText.Text);
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
        // Only the mismatched history is worth a log line: 3 claimed turns over 1 drop adds one,
        // while the other rows have 0 claimed turns and add none.
        Assert.Equal(logLines + (claimedTurns > drops ? 1 : 0), game.Log.Lines.Count);
    }

    [Fact]
    public void Spending_the_last_charge_leaves_none_and_later_presses_change_nothing()
    {
        // Two drops on one charge leave a record in the history after the first undo, so what
        // stops the later presses is the missing charge and not an empty history.
        var game = NewGame(1, [OneCell, OneCell, OneCell]);
        game.Drop(0, 0, 0);
        game.Drop(1, 1, 0);

        PressUndo(game);
        Finish(game);
        Assert.Equal(0, game.Store.GetInt(ChargesKey));
        Assert.Equal("0", game.Loop.bonusPieceUndoText.Text);
        Assert.Single(game.Controle.turn);
        var afterLast = Capture(game);

        PressUndo(game);
        PressUndo(game);
        Finish(game);

        Assert.Equal(afterLast, Capture(game));
        Assert.Equal(0, game.Store.GetInt(ChargesKey));
        Assert.Equal("0", game.Loop.bonusPieceUndoText.Text);
        // One sound for three presses shows that the two without a charge stayed silent.
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
    }

    /// <summary>
    /// With true, Undo is pressed while the cleared cells may still be on their way out; the result
    /// must be the same as after they are gone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undoing_a_row_and_column_clear_brings_the_crossing_cell_back_once(bool whileClearing)
    {
        var game = NewGame(5, [OneCell, OneCell, OneCell]);
        // Fills row 5 and column 5 except where they cross, so one cell at (5, 5) completes both
        // lines.
        game.Fill(GameHarness.CrossWithout(5, 5));
        game.RunSeconds(EverythingSettled);
        var before = Capture(game);

        game.Drop(0, 5, 5);
        Assert.Equal(2, game.Controle.turn[0].bonusCount);
        if (!whileClearing)
        {
            game.RunSeconds(EverythingSettled);
        }

        PressUndo(game);
        Finish(game);

        Assert.Equal(before, Capture(game));
        // Nine cells of the row and nine of the column come back. The crossing cell was the
        // dropped piece itself, so it returns to the tray and (5, 5) stays empty.
        Assert.Equal(18, BoardCellObjects(game));
        Assert.False(game.Loop.IsOccupied(5, 5));
    }

    [Fact]
    public void Undoing_a_drop_that_cleared_its_own_cells_returns_the_whole_piece_and_leaves_them_off_the_board()
    {
        var game = NewGame(5, [VerticalFive, OneCell, OneCell]);
        // Column 2 is filled from 0 to 4 and the piece dropped at (2, 9) covers 5 to 9, completing
        // it. The cell at (0, 0) keeps the board from being emptied, which would add points of its
        // own.
        game.Fill((2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (0, 0));
        game.RunSeconds(EverythingSettled);
        var before = Capture(game);

        game.Drop(0, 2, 9);
        Assert.Equal(1, game.Controle.turn[0].bonusCount);
        PressUndo(game);
        Finish(game);

        Assert.Equal(before, Capture(game));
        // Five old cells of column 2 and the one at (0, 0). The piece's own five were cleared too,
        // but belong in the tray and must not be recreated on the board.
        Assert.Equal(6, BoardCellObjects(game));
        Assert.Equal(5, game.TrayPiece(0).pieceList.Count);
    }

    [Fact]
    public void Two_undos_take_back_the_last_two_drops_and_restore_cells_as_their_drop_placed_them()
    {
        var game = NewGame(5, [OneCell, HorizontalFive, HorizontalFive]);
        var start = Capture(game);
        var firstSerial = game.TrayPiece(1).globalIndex;

        // Dropped at x 2 the five covers columns 0 to 4, and the next one at x 7 covers 5 to 9, so
        // together they fill row 9.
        game.Drop(1, 2, 9);
        game.RunSeconds(EverythingSettled);
        var beforeSecond = Capture(game);
        game.Drop(2, 7, 9);
        // Five points for the cells of each piece, 15 for the one line and 500 for the emptied
        // board.
        Assert.Equal(5 + 5 + 15 + 500, GameLoop.gameScore);

        PressUndo(game);
        Finish(game);
        Assert.Equal(beforeSecond, Capture(game));
        // The cells brought back must carry the first piece's serial, their index in it, turn 0
        // and their colour. With another turn on them, the second undo would find cells that are
        // not from the drop it takes back.
        for (var x = 0; x < 5; x++)
        {
            var cell = game.Loop.tableArr[x, 9]!;
            Assert.Equal((firstSerial, x, 0, 1), (cell.pieceGlobalIndex, cell.listIndex, cell.iTurn, (int)cell.spriteNum));
        }

        PressUndo(game);
        Finish(game);
        Assert.Equal(start, Capture(game));
        // Five less the two presses: whatever the second drop's points earned in charges has been
        // taken back with it.
        Assert.Equal(3, game.Store.GetInt(ChargesKey));
        Assert.Equal(2, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
    }

    /// <summary>
    /// The third drop empties the tray and deals three new pieces, so its undo has to remove those
    /// before the last piece can return to its slot.
    /// </summary>
    [Fact]
    public void Undoing_the_third_drop_of_a_tray_takes_back_the_next_tray_and_the_returned_piece_deals_it_again()
    {
        var game = NewGame(5, [OneCell, OneCell, OneCell]);
        game.Drop(0, 0, 0);
        game.Drop(1, 1, 0);
        game.RunSeconds(EverythingSettled);
        var beforeThird = Capture(game);
        game.Drop(2, 2, 0);
        game.Settle();
        // Gathers the scene objects of the new pieces, their clones and their cells. The list is
        // built now because the undo empties the dictionaries that the query reads.
        var dealt = game.Loop.pieceDict.Values.Select(p => p.Object)
            .Concat(game.Loop.pieceCloneDict.Values.Select(p => p.Object))
            .Concat(game.Loop.pieceDict.Values.SelectMany(p => p.pieceList).Select(cell => cell.Object))
            .ToList();

        PressUndo(game);
        Finish(game);

        Assert.All(dealt, o => Assert.True(o.IsDestroyed));
        // Slots 0 and 1 were already played before the third drop, so only the piece of slot 2 may
        // be back, with its clone.
        Assert.Equal(["piece2"], game.Loop.pieceDict.Keys);
        Assert.Equal(["piece2"], game.Loop.pieceCloneDict.Keys);
        Assert.Equal(2, game.Loop.pieceDownCount);
        Assert.Equal(beforeThird, Capture(game));

        var returned = game.TrayPiece(2).globalIndex;
        game.Drop(2, 2, 0);
        game.Settle();

        // Dropping the returned piece takes the count from 2 to 3, which deals a new tray and
        // starts the count at 0 again.
        Assert.Equal(0, game.Loop.pieceDownCount);
        Assert.Equal(3, game.Loop.pieceDict.Count);
        Assert.Equal(3, game.Loop.pieceCloneDict.Count);
        // Serials keep rising past the returned piece, so the new deal cannot reuse the number of
        // a piece taken back earlier.
        Assert.All(game.Loop.pieceDict.Values, p => Assert.True(p.globalIndex > returned && !p.isTablePlace));
    }

    /// <summary>
    /// The history record and the board cells refer to a piece by its serial. After an undo both
    /// must use the new one, or the next undo could not match the cells to their drop.
    /// </summary>
    [Fact]
    public void The_returned_piece_has_a_new_serial_number_and_its_next_drop_undoes_the_same_way()
    {
        var game = NewGame(5, [Square2, OneCell, OneCell]);
        var start = Capture(game);
        var firstSerial = game.TrayPiece(0).globalIndex;

        game.Drop(0, 4, 9);
        PressUndo(game);
        Finish(game);
        var returnedSerial = game.TrayPiece(0).globalIndex;
        Assert.NotEqual(firstSerial, returnedSerial);

        game.Drop(0, 6, 6);
        Assert.Equal(returnedSerial, game.Controle.turn[0].globalIndex);
        Assert.Equal(returnedSerial, game.Loop.tableArr[6, 6]!.pieceGlobalIndex);
        PressUndo(game);
        Finish(game);

        Assert.Equal(start, Capture(game));
        Assert.Equal(3, game.Store.GetInt(ChargesKey));
    }

    [Fact]
    public void After_game_over_the_undo_touch_is_ignored()
    {
        var game = NewGame(5, [OneCell, HorizontalFive, HorizontalFive]);
        // Leaves a two by two corner open. After the single cell takes (0, 0) no line is full and
        // three cells remain, too few for either five, so the game ends.
        game.Fill(AllBut((0, 0), (1, 0), (0, 1), (1, 1)));
        game.Drop(0, 0, 0);
        game.RunSeconds(0.2f);
        Assert.True(game.Loop.isPasue);
        var button = game.Runtime.Objects.Find(GameControle.UndoButtonName)!;

        // The game-over screen covers the button; a release that reaches it must be ignored all the same, in the
        // moment before the panel (only the offer's own Undo takes the move back) and once the game is over.
        PressUndo(game);
        game.Controle.OnFingerUp(new FingerEvent(0, default, button.Position, button, FingerPhase.Ended));
        game.FinishGameOver();
        var before = Capture(game);
        PressUndo(game);
        game.Controle.OnFingerUp(new FingerEvent(0, default, button.Position, button, FingerPhase.Ended));
        Finish(game);

        Assert.Equal(before, Capture(game));
        // The snapshot was taken after the first press, so it cannot show what that press did. The
        // untouched five charges and the sound count of 0 cover both presses.
        Assert.Equal(5, game.Store.GetInt(ChargesKey));
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
    }

    [Fact]
    public void A_record_marked_by_a_blast_that_removed_nothing_recreates_nothing()
    {
        var game = NewGame(5, [OneCell, OneCell, OneCell]);
        var start = Capture(game);
        game.Drop(0, 0, 0);
        var record = game.Controle.turn[0];
        // Marks the record as blasted without a single removed cell behind it, so the undo has to
        // cope with empty lists.
        record.isBonusBomb = true;
        record.AddRemovedLists();

        PressUndo(game);
        Finish(game);

        Assert.Equal(start, Capture(game));
        Assert.Equal(0, BoardCellObjects(game));
    }

    [Fact]
    public void Undoing_a_drop_after_the_bomb_power_up_brings_back_every_blasted_cell_but_the_piece_own()
    {
        // The Undo charges and the single bomb charge are both written before the game starts.
        var game = NewGame(5, [VerticalFive, OneCell, OneCell], store => store.SetInt("bonusBombCount", 1));

        // Every blast crosses a row from 0 to 4, so it always hits the piece in column 7; one position stays
        // free so that the single cells still fit and the game goes on.
        game.Drop(0, 7, 4);
        var pieceCells = Enumerable.Range(0, 5).Select(y => (7, y)).ToArray();
        // The five cells of the piece in column 7 and the free one at (0, 9), leaving 94 positions
        // to fill.
        var empty = pieceCells.Append((0, 9)).ToArray();
        game.Fill(AllBut(empty));
        game.RunSeconds(EverythingSettled);
        var bomb = game.Runtime.Objects.Find(GameControle.BombButtonName)!.Position;
        game.FingerDown(bomb);
        game.RunFrames(1);
        game.FingerUp(bomb);
        game.RunFrames(1);
        var record = game.Controle.turn[0];
        Assert.True(record.isBonusBomb);
        // Makes sure that the blast took at least one cell of the dropped piece. Otherwise the
        // test would pass without trying the case of leaving such cells out.
        Assert.Contains(record.squareDeleted.SelectMany(list => list), cell => cell.pieceGlobalIndex == record.globalIndex);

        PressUndo(game);
        Finish(game);

        foreach (var (x, y) in AllPositions())
        {
            // Filled cells carry serial 900, which tells them apart from the piece. Each must be
            // back with the same text, and the six open positions must have none.
            var expected = empty.Contains((x, y)) ? null : $"[900,0,0,0,{x},{y}],";
            Assert.Equal(expected, game.Loop.tableStringArr[x, y]);
        }

        Assert.Equal(94, BoardCellObjects(game));
        Assert.DoesNotContain(game.Log.Lines, line => line.StartsWith("undo", StringComparison.Ordinal));
        Assert.Equal(5, game.TrayPiece(0).pieceList.Count);
        // The undo gives the blasted cells back but not the bomb charge that was spent on them.
        Assert.Equal(0, game.Store.GetInt("bonusBombCount"));
        Assert.Equal(0, GameLoop.gameScore);
    }

    [Fact]
    public void In_bomb_mode_an_undo_raises_every_countdown_and_defuses_a_bomb_on_the_piece_taken_back()
    {
        var game = NewGame(5, [OneCell, OneCell, OneCell], store => store.SetInt("gameType", 1));
        var controle = game.Controle;
        game.Fill((9, 9));
        // This bomb starts at 5 and the drop counts it down to 4, so the undo has to bring it back
        // to 5.
        controle.addBomberCell(new tableCorVal(9, 9), 5);
        game.Drop(0, 0, 0);
        game.RunSeconds(0.2f);
        Assert.Equal([4], controle.counterBombList);
        // Added after the drop, on the cell of the dropped piece. It must vanish with that piece
        // and not be raised to 7.
        controle.addBomberCell(new tableCorVal(0, 0), 6);
        // Both labels are fetched before the undo, because the entry that leads to the second one
        // is gone afterwards.
        var keptLabel = game.Loop.textList[controle.textIndexBombList[0]];
        var freedLabel = game.Loop.textList[controle.textIndexBombList[1]];

        PressUndo(game);
        Finish(game);

        Assert.Equal([(9, 9)], controle.indexBombList.Select(c => (c.x, c.y)));
        Assert.Equal([5], controle.counterBombList);
        Assert.Equal("5", keptLabel.text.Text);
        Assert.True(keptLabel.image.Visible);
        Assert.Equal("", freedLabel.text.Text);
    }

    [Theory]
    [InlineData("removed cell from a later turn")]
    [InlineData("removed cell with a negative turn")]
    [InlineData("removed cell off the board")]
    [InlineData("removed cell where the piece went")]
    [InlineData("removed cell twice on one position")]
    [InlineData("removed cell over a cell on the board")]
    [InlineData("placed position off the board")]
    [InlineData("placed position holding a cell of another turn")]
    [InlineData("slot outside the tray")]
    [InlineData("unknown shape")]
    [InlineData("unknown colour")]
    [InlineData("slot already holding a piece")]
    [InlineData("drop let go of to keep a long history readable")]
    public void A_record_that_cannot_be_taken_back_whole_changes_nothing_costs_nothing_and_logs_one_line(string damage)
    {
        // One cell at (0, 0) completes row 0, clears it and empties the board. The record then has
        // nine removed cells that a press could bring back, until one case damages it.
        var game = NewGame(5, [OneCell, OneCell, OneCell]);
        game.Fill([.. Enumerable.Range(1, 9).Select(x => (x, 0))]);
        game.Drop(0, 0, 0);
        var record = game.Controle.turn[0];
        var removed = record.squareDeleted[GameControle.Right];
        // The nine filled cells to the right of the drop; the piece's own cell is not in this
        // list.
        Assert.Equal(9, removed.Count);
        // Each case damages the one record in a single way, except the last, which drops its
        // positions, removed cells and line count together. Position (6, 6) works as a conflict
        // because a foreign cell is put there after the switch.
        switch (damage)
        {
            // The history has only turn 0, so a cell of turn 7 cannot have been on the board
            // before this drop.
            case "removed cell from a later turn": removed[3].iTurn = 7; break;
            case "removed cell with a negative turn": removed[3].iTurn = -1; break;
            case "removed cell off the board": removed[3].tableCor = new tableCorVal(12, 0); break;
            case "removed cell where the piece went": removed[3].tableCor = new tableCorVal(0, 0); break;
            case "removed cell twice on one position": removed[3].tableCor = new tableCorVal(5, 0); break;
            case "removed cell over a cell on the board": removed[3].tableCor = new tableCorVal(6, 6); break;
            case "placed position off the board": record.tableCor.Add(new tableCorVal(-1, 4)); break;
            case "placed position holding a cell of another turn": record.tableCor.Add(new tableCorVal(6, 6)); break;
            case "slot outside the tray": record.index = 5; break;
            case "unknown shape": record.tempNum = [0, 99]; break;
            case "unknown colour": record.spriteNum = 200; break;
            // Slot 1 still holds its unplayed piece, so there is no room for a returned one.
            case "slot already holding a piece": record.index = 1; break;
            case "drop let go of to keep a long history readable": record.tableCor = []; record.squareDeleted = []; record.bonusCount = 0; break;
        }

        // A cell that no turn of this history placed, as a damaged saved board could hold.
        game.Controle.squareOneCreate(900, 0, 5, 0, 6, 6);
        game.RunSeconds(EverythingSettled);
        var before = Capture(game);
        var store = game.Store.Snapshot();
        var logLines = game.Log.Lines.Count;

        // Emptying the board (516 points) earned a charge on top of the five.
        Assert.Equal("6", game.Loop.bonusPieceUndoText.Text);
        PressUndo(game);
        Finish(game);

        Assert.Equal(before, Capture(game));
        Assert.Equal(store, game.Store.Snapshot());
        Assert.Equal("6", game.Loop.bonusPieceUndoText.Text);
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Undo));
        // A refusal leaves exactly one line in the log and nothing else: no charge, no sound and
        // no half-restored board.
        Assert.Equal(logLines + 1, game.Log.Lines.Count);
        Assert.StartsWith("undo refused, ", game.Log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_tray_out_of_step_with_the_history_is_not_undone()
    {
        var game = NewGame(5, [OneCell, OneCell, OneCell]);
        game.Drop(0, 0, 0);
        game.Drop(1, 1, 0);
        game.Drop(2, 2, 0);
        game.Settle();
        // The third drop dealt a tray of unknown shapes. Known ones let the fourth drop land at
        // (5, 5).
        game.ReplaceTray(OneCell, OneCell, OneCell);
        game.Drop(0, 5, 5);

        // The last record is lost, as if the history had been saved one drop behind the board.
        game.Controle.turn.RemoveAt(3);
        // The last record is now the third drop. Undoing it means taking away the whole tray dealt
        // after it, but piece0 of that tray is already on the board, so the press must be refused.
        game.Controle.iTurn = 3;
        game.RunSeconds(EverythingSettled);
        var before = Capture(game);
        PressUndo(game);
        Finish(game);

        Assert.Equal(before, Capture(game));
        Assert.Equal([(0, 0), (1, 0), (2, 0), (5, 5)], AllPositions().Where(p => game.Loop.IsOccupied(p.X, p.Y)));
        Assert.Equal("undo refused, piece0 of the next tray is already on the board", game.Log.Lines[^1]);
    }

    /// <summary>Lets everything run out, then checks the grids agree with each other and with the cells on screen.</summary>
    private static void Finish(GameHarness game)
    {
        game.RunSeconds(EverythingSettled);
        var loop = game.Loop;
        var occupied = 0;
        foreach (var (x, y) in AllPositions())
        {
            var cell = loop.tableArr[x, y];
            // A dead square counts as empty here, but the next check still fails if the grid kept
            // a reference to one.
            if (cell is not { IsAlive: true })
            {
                Assert.Null(cell);
                Assert.Null(loop.tableStringArr[x, y]);
                continue;
            }

            occupied++;
            Assert.Equal((x, y), (cell.tableCor!.x, cell.tableCor.y));
            // The saved text holds serial, index in the piece, turn, colour, x and y, and must
            // match the live cell in all six.
            Assert.Equal($"[{cell.pieceGlobalIndex},{cell.listIndex},{cell.iTurn},{cell.spriteNum},{x},{y}],", loop.tableStringArr[x, y]);
            Assert.Same(loop.colorSprite[cell.spriteNum], cell.cellPicture.Sprite);
            Assert.Equal(Piece.CellScale, cell.Object.LocalScale.X, 3);
        }

        // Finds cells that are still in the scene at a board position although the grid no longer
        // knows them.
        Assert.Equal(occupied, BoardCellObjects(game));
        Assert.Equal(Number(GameLoop.gameScore), loop.gameScoreProText.Text);
    }

    /// <summary>
    /// Flattens the game into strings and numbers that compare by value. The history goes in as the
    /// text of each record.
    /// </summary>
    private static State Capture(GameHarness game)
    {
        var loop = game.Loop;
        // A free position gives a dot and an occupied one without saved text a question mark, so a
        // disagreement between the grids shows up in the comparison.
        var board = string.Concat(AllPositions().Select(p => loop.tableStringArr[p.X, p.Y] ?? (loop.IsOccupied(p.X, p.Y) ? "?" : ".")));
        var tray = string.Join("|", Enumerable.Range(0, GameLoop.TraySlots).Select(slot => TraySlot(loop, slot)));
        return new State(board, tray, GameLoop.gameScore, loop.pieceDownCount, string.Join("|", game.Controle.turn), game.Controle.iTurn);
    }

    /// <summary>
    /// Gives a dash if the slot has no piece, a dead one or one already placed on the board. The
    /// serial is left out on purpose, because a returned piece has a new one and would never
    /// compare equal.
    /// </summary>
    private static string TraySlot(GameLoop loop, int slot)
    {
        var name = Piece.NameOf(slot);
        if (!loop.pieceDict.TryGetValue(name, out var piece) || !piece.IsAlive || piece.isTablePlace)
        {
            return "-";
        }

        var hasClone = loop.pieceCloneDict.TryGetValue(name, out var clone) && clone.IsAlive;
        return $"{piece.tempNum![0]},{piece.tempNum[1]} colour {piece.spriteNum} cells {piece.pieceList.Count} at {piece.Object.Position} scale {piece.Object.LocalScale.X} clone {hasClone}";
    }

    /// <summary>
    /// Squares of tray pieces have no board position, so the filter on tableCor keeps them out of
    /// the count.
    /// </summary>
    private static int BoardCellObjects(GameHarness game) =>
        game.Runtime.Objects.All.Count(o => !o.IsDestroyed && o.GetComponent<Square>() is { tableCor: not null });

    /// <summary>
    /// Runs through x first and y within it. Snapshots and the list of occupied cells in the
    /// out-of-step test depend on that order.
    /// </summary>
    private static IEnumerable<(int X, int Y)> AllPositions() =>
        from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) select (x, y);

    private static (int X, int Y)[] AllBut(params (int X, int Y)[] empty) => [.. AllPositions().Where(p => !empty.Contains(p))];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
