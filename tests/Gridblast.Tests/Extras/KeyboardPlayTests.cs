/*
 * Plays the game with key presses and compares the outcome with the solver, with dragging and with
 * what is drawn. Press queues one key and runs one frame; PlayWithKeys builds a whole drop out of
 * such presses, and other test classes use both. Expected, Shown and DrawnOver turn a piece's
 * template, the preview's ghosts and the piece's cells into sets of board positions, so that they
 * can be compared directly. Columns and rows run from 0 to 9, with row 0 at the top.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Keyboard;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>Playing from the keyboard: picks, moves, drops, puts back and power-ups through the play controller.</summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_whole_game_is_played_from_the_keyboard_alone_to_game_over(int seed)
    {
        var game = GameHarness.Create(seed);
        game.Settle();
        var drops = 0;
        var expectedScore = 0;
        // The limit makes a game that never ends fail the range check below instead of hanging the
        // run.
        while (!game.Loop.isEndGame && drops < 400)
        {
            // While the game goes on, some tray piece must fit somewhere. A null here means the
            // game missed its own end, so it stops the test.
            var (slot, x, y) = FirstFit(game) ?? throw new InvalidOperationException("No fit, yet the game goes on.");
            var before = GameLoop.gameScore;
            PlayWithKeys(game, slot, x, y);
            drops++;
            // Gives the drop time to finish, including any cleared lines and a new tray, before
            // the board is searched again.
            game.RunSeconds(0.7f);

            Assert.Equal(drops, game.Controle.turn.Count);
            Assert.True(GameLoop.gameScore > before);
            // Keeps the score of the last drop, which must be the stored best once the game over
            // has run its course.
            expectedScore = GameLoop.gameScore;
        }

        Assert.True(game.Loop.isEndGame);

        game.FinishGameOver();
        Assert.InRange(drops, 5, 399);
        Assert.Equal(expectedScore, game.Store.GetInt("highaaScoreb"));
    }

    [Theory]
    [InlineData(0, 5, 6)]
    [InlineData(1, 2, 9)]
    [InlineData(2, 9, 0)]
    public void A_keyboard_drop_leaves_the_same_record_board_and_score_as_a_drag(int slot, int x, int y)
    {
        // One game at a time: the game scene's controller is a single instance.
        var byKeys = PlayOnce(game => PlayWithKeys(game, slot, x, y));
        var byFinger = PlayOnce(game => game.Drop(slot, x, y));

        Assert.Equal(byFinger, byKeys);
    }

    [Fact]
    public void A_pick_starts_where_the_solver_would_put_that_piece_and_the_arrows_stop_at_the_edges()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.HorizontalFive, Shapes.OneCell);
        // The bottom row is full except for column 6.
        game.Fill([.. Enumerable.Range(0, 10).Where(x => x != 6).Select(x => (x, 9))]);
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;

        // The one cell that finishes the bottom row is the best place for a single cell.
        Press(game, PlayKey.Digit1);
        Assert.Equal((6, 9), keyboard.Anchor);

        Press(game, PlayKey.Digit2);
        Assert.Same(game.TrayPiece(1), keyboard.HeldPiece);
        // Twelve presses are more than the board's ten columns or rows, so the piece reaches both
        // edges from any starting place and the surplus presses test the stop.
        for (var i = 0; i < 12; i++)
        {
            Press(game, PlayKey.Left);
            Press(game, PlayKey.Up);
        }

        // The bar's anchor is its middle cell: it stops with the bar against the left edge, on the top row.
        Assert.Equal((2, 0), keyboard.Anchor);
        // Picking the second piece let go of the first, which needs this time to glide back to its
        // place in the tray.
        game.RunSeconds(0.3f);
        Assert.Equal(game.TrayPiece(0).firstPos, game.TrayPiece(0).Object.Position);
    }

    [Fact]
    public void A_piece_that_fits_nowhere_starts_over_the_middle_of_the_board()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        // Five cells in a row need an unbroken run; the columns filled below leave only 0 to 3 and
        // 5 to 8, four cells each.
        game.ReplaceTray(Shapes.HorizontalFive, Shapes.OneCell, Shapes.OneCell);
        // Columns 4 and 9 taken: no row has five free positions side by side.
        game.Fill([.. Enumerable.Range(0, 10).SelectMany(y => new[] { (4, y), (9, y) })]);
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;

        Press(game, PlayKey.Digit1);

        // The bar's middle cell is its anchor; the board's middle, 4.5, rounds to 4.
        Assert.Equal((4, 4), keyboard.Anchor);
        Assert.Same(game.TrayPiece(0), keyboard.HeldPiece);
    }

    [Fact]
    public void Esc_puts_the_piece_back_and_is_not_also_the_back_key()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        var piece = game.TrayPiece(0);
        Press(game, PlayKey.Digit1);
        game.RunSeconds(0.3f);

        // Back is held together with Escape, as when one key stands for both. The piece must use
        // up the press, so Back does not read as held afterwards.
        game.Runtime.Input.SetKeyHeld(AppKey.Back, true);
        Press(game, PlayKey.Escape);
        game.RunSeconds(0.5f);

        Assert.Null(game.Controle.downSelect);
        Assert.False(game.Runtime.Input.IsHeld(AppKey.Back));
        Assert.Equal(piece.firstPos, piece.Object.Position);
        Assert.Empty(game.Controle.turn);

        // Only that one press was used up: after a release, a new press of Back counts again.
        game.Runtime.Input.SetKeyHeld(AppKey.Back, false);
        game.Runtime.Input.SetKeyHeld(AppKey.Back, true);
        Assert.True(game.Runtime.Input.IsHeld(AppKey.Back));
    }

    [Fact]
    public void A_pointer_pressing_another_piece_takes_over_and_the_piece_the_keys_held_goes_home()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        var keyed = game.TrayPiece(0);
        Press(game, PlayKey.Digit1);
        game.RunSeconds(0.3f);

        // The keys still hold the first piece when the finger goes down on the second.
        game.FingerDown(game.TrayPiece(1).pieceList[0].Object.Position);
        game.RunSeconds(1.2f);

        Assert.Same(game.TrayPiece(1).Object, game.Controle.downSelect);
        Assert.Equal(keyed.firstPos, keyed.Object.Position);
        Assert.Null(game.Runtime.Objects.FindComponent<KeyboardPlay>()!.HeldPiece);
    }

    /// <summary>
    /// Z without Control is the counter-case: the drop stays and the charge is not spent.
    /// </summary>
    [Theory]
    [InlineData(PlayKey.Backspace, KeyModifiers.None, true)]
    [InlineData(PlayKey.Z, KeyModifiers.Control, true)]
    [InlineData(PlayKey.Z, KeyModifiers.None, false)]
    public void Ctrl_z_and_backspace_take_back_the_last_drop(PlayKey key, KeyModifiers modifiers, bool undoes)
    {
        // One charge is stored. An undo brings both the turns and the charge from 1 to 0, and a
        // refused key leaves both at 1.
        var game = GameHarness.Create(seed: 2, prepare: store => store.SetInt("frgg56", 1));
        game.Settle();
        PlayWithKeys(game, 0, 4, 4);
        game.RunSeconds(1);

        game.Runtime.Input.Keys.Push(new KeyPress(key, modifiers));
        game.RunSeconds(0.5f);

        Assert.Equal(undoes ? 0 : 1, game.Controle.turn.Count);
        Assert.Equal(undoes ? 0 : 1, game.Store.GetInt("frgg56"));
    }

    [Fact]
    public void B_spends_a_bomb_charge_and_keys_do_nothing_while_the_game_is_paused()
    {
        // Two charges, so that one is still left to spend when B is pressed during the pause;
        // otherwise the count could not show that the key was ignored.
        var game = GameHarness.Create(seed: 2, prepare: store => store.SetInt("bonusBombCount", 2));
        game.Settle();
        PlayWithKeys(game, 0, 4, 4);
        game.RunSeconds(1);

        Press(game, PlayKey.B);
        Assert.Equal(1, game.Store.GetInt("bonusBombCount"));

        game.Loop.isPasue = true;
        Press(game, PlayKey.B);
        Press(game, PlayKey.Digit2);
        Assert.Equal(1, game.Store.GetInt("bonusBombCount"));
        Assert.Null(game.Controle.downSelect);
    }

    /// <summary>
    /// Builds the pairs that ReplaceTray takes for a piece. The index starts at 0 for each roll, so
    /// (40, 6) gives (40, 0) to (40, 5), and the four rolls give 8 + 6 + 13 + 5 = 32 cases.
    /// </summary>
    public static TheoryData<byte, byte> EveryShape()
    {
        var data = new TheoryData<byte, byte>();
        foreach (var (roll, count) in new (byte, byte)[] { (0, 8), (40, 6), (75, 13), (90, 5) })
        {
            for (byte index = 0; index < count; index++)
            {
                data.Add(roll, index);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShape))]
    public void A_picked_piece_shows_from_its_first_frame_exactly_where_enter_drops_it_and_is_drawn_there(byte roll, byte index)
    {
        var game = GameHarness.Create(seed: 3);
        game.Settle();
        // The same shape fills all three slots, so it is tried on the starting board and again
        // after each of its own drops.
        game.ReplaceTray([roll, index], [roll, index], [roll, index]);
        // A little on the board, so the solver's first place is not always a corner.
        game.Fill((0, 9), (1, 9), (9, 0), (5, 5));
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.TrayPiece(slot);
            // Relies on the digit keys having consecutive values: slot 2 gives Digit3.
            Press(game, (PlayKey)((int)PlayKey.Digit1 + slot));
            // Checked one frame after the pick, while the piece itself is still on its way from
            // the tray.
            Assert.Equal(Expected(piece, keyboard.Anchor), Shown(game));

            // An arrow's move lands at once too, while the piece is still gliding.
            var step = keyboard.Anchor.Y > 4 ? PlayKey.Up : PlayKey.Down;
            // The step goes towards the farther edge, so the piece has room to move. A template
            // reaches at most four rows above its anchor: from row 5 it goes up to 4 and still
            // starts at row 0 or lower, and from row 4 it goes down to 5.
            Press(game, step);
            var anchor = keyboard.Anchor;
            Assert.Equal(Expected(piece, anchor), Shown(game));

            game.RunSeconds(0.6f);
            var expected = Expected(piece, anchor);
            Assert.Equal(expected, Shown(game));
            // The piece is drawn over its positions whether they are taken or not, so taken ones
            // are not left out here.
            Assert.Equal(Expected(piece, anchor, free: false), DrawnOver(game, piece));

            Press(game, PlayKey.Enter);
            // The turn count grows only when a drop is accepted. Otherwise the landing is the
            // empty set, which is also what Expected gives for a blocked place.
            var landed = game.Controle.turn.Count == slot + 1 ? game.Controle.turn[^1].tableCor.Select(p => (p.x, p.y)).ToHashSet() : [];
            Assert.Equal(expected, landed);
            game.RunSeconds(0.7f);

            // Placed, the cells lose the lifted look: their own size again.
            foreach (var (x, y) in landed)
            {
                // A position emptied by a cleared line holds no cell, and the fallback lets it
                // pass.
                Assert.Equal(Piece.CellScale, game.Loop.tableArr[x, y]?.Object.LocalScale.X ?? Piece.CellScale);
            }
        }
    }

    [Fact]
    public void Seed_11_three_enter_one_enter_two_shows_the_row_enter_drops_on()
    {
        var game = GameHarness.Create(seed: 11);
        game.Settle();
        // Plays the third and first pieces where the keys first put them, with time after each key
        // for the glide or the drop to finish.
        foreach (var key in (PlayKey[])[PlayKey.Digit3, PlayKey.Enter, PlayKey.Digit1, PlayKey.Enter])
        {
            Press(game, key);
            game.RunSeconds(0.8f);
        }

        Press(game, PlayKey.Digit2);
        // Read once in the frame of the pick and once after the glide: both must match the drop,
        // so the preview may not shift while the piece travels.
        var first = Shown(game);
        game.RunSeconds(0.5f);
        var settled = Shown(game);
        Press(game, PlayKey.Enter);

        Assert.Equal(3, game.Controle.turn.Count);
        var dropped = game.Controle.turn[^1].tableCor.Select(p => (p.x, p.y)).ToHashSet();
        Assert.Equal(dropped, first);
        Assert.Equal(dropped, settled);
    }

    /// <summary>Where box cell (r, c) of a piece anchored on (x, y) stands: (x + c − 2, y + r − 4); for a landing, empty where any is taken.</summary>
    private static HashSet<(int, int)> Expected(Piece piece, (int X, int Y) anchor, bool free = true)
    {
        var cells = new HashSet<(int, int)>();
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                // Template cell (4, 2) falls on the anchor itself. A bar of five in the bottom
                // template row, anchored on (4, 4), covers columns 2 to 6 of row 4.
                if (piece.template![r, c])
                {
                    var position = (anchor.X + c - 2, anchor.Y + r - 4);
                    // A single taken position empties the whole result, because the preview shows
                    // the full piece or nothing.
                    if (free && GameLoop.Instance!.IsOccupied(position.Item1, position.Item2))
                    {
                        return [];
                    }

                    cells.Add(position);
                }
            }
        }

        return cells;
    }

    private static HashSet<(int, int)> Shown(GameHarness game) =>
        [.. LandingPreviewTests.Preview(game).ghosts.Where(g => g.Visible).Select(g => BoardPosition(g.Object.Position))];

    /// <summary>The board positions the piece's cells are drawn over; a cell off a position's centre counts as off the board.</summary>
    private static HashSet<(int, int)> DrawnOver(GameHarness game, Piece piece)
    {
        var drawn = new HashSet<(int, int)>();
        foreach (var cell in piece.pieceList)
        {
            var at = cell.Object.Position;
            var (x, y) = BoardPosition(at);
            var centre = game.Loop.tablePos[x, y];
            // BoardPosition clamps to the board, so a cell outside it would pass for an edge
            // position. The distance to that position's centre exposes this, as it does a cell
            // standing between two positions.
            drawn.Add(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(centre.X, centre.Y)) < 0.01f ? (x, y) : (-1, -1));
        }

        return drawn;
    }

    /// <summary>
    /// Column 0 is at world x -6 and row 0 at y 7, with 1.25 between neighbours and y falling as
    /// rows grow. World (1.5, -4.25) gives 7.5 / 1.25 = 6 and 11.25 / 1.25 = 9. The clamp keeps the
    /// result usable as an index into the board's arrays.
    /// </summary>
    private static (int, int) BoardPosition(Vector3 world) =>
        (Math.Clamp((int)MathF.Round((world.X + 6) / 1.25f), 0, 9), Math.Clamp((int)MathF.Round((7 - world.Y) / 1.25f), 0, 9));

    /// <summary>Picks the slot, walks its anchor to (x, y) with the arrows, and drops with Enter.</summary>
    internal static void PlayWithKeys(GameHarness game, int slot, int x, int y)
    {
        var keyboard = game.Runtime.Objects.FindComponent<KeyboardPlay>()!;
        Press(game, (PlayKey)((int)PlayKey.Digit1 + slot));
        var (ax, ay) = keyboard.Anchor;
        // The loops count presses on a local copy of the anchor: from column 3 to 5 is two presses
        // of Right. The keyboard's real anchor is compared with the target only at the end, so a
        // press that did not move the piece fails there.
        for (; ax < x; ax++)
        {
            Press(game, PlayKey.Right);
        }

        for (; ax > x; ax--)
        {
            Press(game, PlayKey.Left);
        }

        for (; ay < y; ay++)
        {
            Press(game, PlayKey.Down);
        }

        for (; ay > y; ay--)
        {
            Press(game, PlayKey.Up);
        }

        Assert.Equal((x, y), keyboard.Anchor);
        Press(game, PlayKey.Enter);
    }

    /// <summary>
    /// Queues the key and runs the one frame in which the game reads it; without the frame nothing
    /// would have happened when the caller looks.
    /// </summary>
    internal static void Press(GameHarness game, PlayKey key)
    {
        game.Runtime.Input.Keys.Push(new KeyPress(key));
        game.RunFrames(1);
    }

    /// <summary>The record, board texts and score one drop leaves on a fixed board and tray.</summary>
    private static (string Record, string Board, int Score) PlayOnce(Action<GameHarness> drop)
    {
        var game = GameHarness.Create(seed: 8);
        game.Settle();
        game.ReplaceTray(Shapes.Square2, Shapes.HorizontalThree, Shapes.OneCell);
        // The bottom row lacks only columns 1 to 3, so the bar of three dropped on (2, 9)
        // completes it and the comparison covers a cleared line as well as plain landings.
        game.Fill((3, 3), (8, 8), (0, 9), (4, 9), (5, 9), (6, 9), (7, 9), (8, 9), (9, 9));
        drop(game);
        game.RunSeconds(1);
        // Exactly one turn must be on record, so a drop that was refused fails here and cannot
        // pass as two equal, empty games.
        var record = Assert.Single(game.Controle.turn).ToString();
        var board = string.Concat(Enumerable.Range(0, 100).Select(k => game.Loop.tableStringArr[k / 10, k % 10] ?? "."));
        // The score is static and shared between games, so it is copied out before the caller
        // creates the next one.
        return (record, board, GameLoop.gameScore);
    }

    /// <summary>The first placement that fits, found on the board grids, for the keyboard player to walk to.</summary>
    private static (int Slot, int X, int Y)? FirstFit(GameHarness game)
    {
        foreach (var piece in game.Loop.pieceDict.Values)
        {
            // Pieces already on the board and those without a template cannot be played.
            if (piece.isTablePlace || piece.template is not { } shape)
            {
                continue;
            }

            // Tries the rows of one column before the next column, and the first fit wins. It is a
            // legal move, not a good one, which lets the board fill up until the game ends.
            for (var x = 0; x < 10; x++)
            {
                for (var y = 0; y < 10; y++)
                {
                    if (Fits(game.Loop, shape, x, y))
                    {
                        return (piece.index, x, y);
                    }
                }
            }
        }

        return null;
    }

    private static bool Fits(GameLoop loop, bool[,] shape, int x, int y)
    {
        for (var c = 0; c < 5; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                // The board check comes first, so IsOccupied is only asked about positions that
                // exist. The offsets are those of Expected.
                if (shape[r, c] && (!GameLoop.IsOnBoard(x + c - 2, y + r - 4) || loop.IsOccupied(x + c - 2, y + r - 4)))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
