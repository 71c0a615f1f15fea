/*
 * Holds pieces over the board and compares the preview's ghosts, line glows, lit cells and shadows
 * with what the drop then does. HoldOver picks a piece with the finger and stops above a position
 * without releasing, Preview finds the component, and ShownPositions turns its visible ghosts into
 * board positions. Frames must run after each finger move before the preview is read. The last
 * test repeats a drag while counting allocated bytes.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Preview;
using Gridblast.Platform.Drawing;
using Gridblast.Game.State.Preferences;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The faint copy of a dragged piece and the glow of the lines it would fill.</summary>
[Collection(GameCollection.Name)]
public sealed class LandingPreviewTests
{
    /// <summary>
    /// The bar of three covers the columns from x - 1 to x + 1. On (0, 9) and (9, 4) one end leaves
    /// the board, (-3, 4) is wholly outside, and (3, 5) touches the taken position (4, 5).
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(2, 9, true)]
    [InlineData(0, 9, false)]
    [InlineData(9, 4, false)]
    [InlineData(-3, 4, false)]
    [InlineData(3, 5, false)]
    public void The_preview_shows_exactly_where_the_drop_then_lands_and_nothing_where_it_is_refused(int x, int y, bool lands)
    {
        var game = GameHarness.Create(seed: 5);
        game.Settle();
        game.ReplaceTray(Shapes.HorizontalThree, Shapes.Square2, Shapes.OneCell);
        game.Fill((4, 5));
        HoldOver(game, slot: 0, x, y);

        var preview = Preview(game);
        // Read before the finger lifts, because the preview is gone one frame after the drop.
        var shown = ShownPositions(game, preview);
        game.FingerUp(game.Controle.FingerPointFor(x, y));
        game.RunFrames(1);

        Assert.Equal(lands, preview.ghosts.Length > 0 && shown.Count > 0);
        var placed = lands ? game.Controle.turn[^1].tableCor.Select(p => (p.x, p.y)).ToHashSet() : [];
        Assert.Equal(placed, shown);
        Assert.Equal(lands, game.Controle.turn.Count == 1);
        Assert.False(preview.IsShowing);
    }

    [Fact]
    public void The_rows_and_columns_the_drop_would_fill_glow_and_no_others()
    {
        var game = GameHarness.Create(seed: 5);
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.OneCell, Shapes.OneCell);
        // Fills row 6 and column 3 except for their crossing and (3, 0), so only the row is one
        // cell short.
        game.Fill([.. GameHarness.CrossWithout(3, 6).Where(p => p != (3, 0))]);

        HoldOver(game, slot: 0, 3, 6);
        var preview = Preview(game);
        var glowing = Enumerable.Range(0, 20).Where(preview.IsGlowing).ToList();

        // Row 6 is full but for the landing cell; column 3 still lacks (3, 0).
        Assert.Equal([6], glowing);

        game.Fill((3, 0));
        game.RunFrames(1);
        // Indexes 0 to 9 are rows and 10 to 19 are columns, so 13 is column 3.
        Assert.Equal([6, 13], Enumerable.Range(0, 20).Where(preview.IsGlowing).ToList());
    }

    [Fact]
    public void The_cells_of_the_lines_a_drop_would_clear_take_the_pieces_colour_until_the_piece_moves_away()
    {
        var game = GameHarness.Create(seed: 5);
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.OneCell, Shapes.OneCell);
        game.Fill([.. GameHarness.CrossWithout(3, 6)]);
        // Tray pieces are coloured by slot and the filled cells with colour 0.
        var pieceSprite = game.Loop.colorSprite[game.TrayPiece(1).spriteNum];
        // The cell at (0, 6) lies in the row about to clear. Its sprite is kept so that its return
        // can be checked after the piece moves off.
        var ownSprite = game.Loop.colorSprite[game.Loop.tableArr[0, 6]!.spriteNum];
        Assert.NotSame(pieceSprite, ownSprite);

        HoldOver(game, slot: 1, 3, 6);
        var preview = Preview(game);

        // Row 6 and column 3: nine cells each beside the landing one.
        Assert.Equal(18, preview.LitCells.Count);
        Assert.All(preview.LitCells, cell => Assert.Same(pieceSprite, cell.cellPicture.Sprite));
        Assert.All(preview.LitCells, cell => Assert.True(cell.cellPicture.Highlight > 0f));

        // A cell on (7, 2) completes no line, so the lit cells must get back their own sprite and
        // lose the highlight.
        game.FingerMove(game.Controle.FingerPointFor(7, 2));
        game.RunFrames(2);
        Assert.Empty(preview.LitCells);
        Assert.Same(ownSprite, game.Loop.tableArr[0, 6]!.cellPicture.Sprite);
        Assert.Equal(0f, game.Loop.tableArr[0, 6]!.cellPicture.Highlight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picked_piece_stands_lifted_with_a_shadow_and_over_a_blocked_spot_turns_red_with_no_preview(bool byKeys)
    {
        var game = GameHarness.Create(seed: 5);
        game.Settle();
        game.ReplaceTray(Shapes.Square2, Shapes.OneCell, Shapes.OneCell);
        game.Fill((4, 5));
        var preview = Preview(game);
        var piece = game.TrayPiece(0);

        if (byKeys)
        {
            // The keys place the piece where the solver would, which is a free spot; the finger
            // has to be sent to one.
            KeyboardPlayTests.Press(game, Gridblast.Platform.Input.PlayKey.Digit1);
            game.RunSeconds(0.4f);
        }
        else
        {
            HoldOver(game, slot: 0, 7, 7);
        }

        Assert.Equal(4, preview.shadows.Count(s => s.Visible));
        Assert.All(preview.shadows.Where(s => s.Visible), s => Assert.True(s.Object.Position.Y < piece.Object.Position.Y + 2f));
        Assert.True(preview.IsShowing);
        Assert.False(preview.Look.IsBlocked);
        Assert.All(piece.pieceList, cell => Assert.Equal(ColorF.White, cell.cellPicture.Color));
        Assert.All(piece.pieceList, cell => Assert.True(cell.Object.LocalScale.X > Piece.CellScale * 1.05f));

        // The square's anchor is its lower right cell: on (4, 5) or (5, 6) it covers the taken position.
        if (byKeys)
        {
            var keyboard = game.Runtime.Objects.FindComponent<Gridblast.Game.Play.Keyboard.KeyboardPlay>()!;
            // Steps one key at a time, sideways until column 5 and then up or down until row 6,
            // since the starting place depends on the solver.
            while (keyboard.Anchor != (5, 6))
            {
                var (x, y) = keyboard.Anchor;
                KeyboardPlayTests.Press(game, x < 5 ? Gridblast.Platform.Input.PlayKey.Right : x > 5 ? Gridblast.Platform.Input.PlayKey.Left : y < 6 ? Gridblast.Platform.Input.PlayKey.Down : Gridblast.Platform.Input.PlayKey.Up);
            }
        }
        else
        {
            game.FingerMove(game.Controle.FingerPointFor(5, 6));
        }

        game.RunFrames(2);
        Assert.True(preview.Look.IsBlocked);
        Assert.False(preview.IsShowing);
        Assert.All(piece.pieceList, cell => Assert.Equal(PickedPieceLook.BlockedTint, cell.cellPicture.Color));
        // The shadows belong to the lifted piece and not to the landing, so they stay when the
        // preview goes.
        Assert.Equal(4, preview.shadows.Count(s => s.Visible));

        // Both ways of letting go are sent, whichever holds the piece. Neither may leave a turn
        // over a blocked spot, and the piece must lose its tint, size and shadows.
        KeyboardPlayTests.Press(game, Gridblast.Platform.Input.PlayKey.Escape);
        game.FingerUp(game.Controle.FingerPointFor(5, 6));
        game.RunSeconds(0.6f);
        Assert.Empty(game.Controle.turn);
        Assert.All(piece.pieceList, cell => Assert.Equal(ColorF.White, cell.cellPicture.Color));
        Assert.All(piece.pieceList, cell => Assert.Equal(Piece.CellScale, cell.Object.LocalScale.X));
        Assert.All(preview.shadows, s => Assert.False(s.Visible));
    }

    [Fact]
    public void Switched_off_the_preview_shows_nothing()
    {
        var game = GameHarness.Create(seed: 5);
        // Stored before the piece is picked, so the whole drag runs with the preview off.
        new PlayerPreferences(game.Runtime.Tables.Preferences).LandingPreview = false;
        game.Settle();
        HoldOver(game, slot: 0, 4, 4);

        Assert.False(Preview(game).IsShowing);
        Assert.All(Preview(game).ghosts, ghost => Assert.False(ghost.Visible));
    }

    [Fact]
    public void Frames_of_a_drag_with_the_preview_and_glows_allocate_nothing()
    {
        var game = GameHarness.Create(seed: 5);
        game.RunSeconds(240);
        game.ReplaceTray(Shapes.OneCell, Shapes.HorizontalFive, Shapes.OneCell);
        // Leaves columns 3 to 7 of row 5 open, exactly the five cells the bar covers from (5, 5),
        // so that the drag starts with a line glowing.
        game.Fill([.. Enumerable.Range(0, 10).Where(x => x is < 3 or > 7).Select(x => (x, 5))]);
        HoldOver(game, slot: 1, 5, 5);
        // A first round of moves, not counted, takes the allocations that happen only once.
        for (var i = 0; i < 60; i++)
        {
            game.FingerMove(game.Controle.FingerPointFor(i % 10, 5) + new Vector3(0.01f * i, 0, 0));
            game.RunFrames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Visits each of the 100 positions three times, on the board and over its edges, free or
        // blocked. The added drift stays below 0.3, under half the spacing of 1.25, so it changes
        // the finger's place but not the nearest position.
        for (var i = 0; i < 300; i++)
        {
            game.FingerMove(game.Controle.FingerPointFor(i % 10, (i / 10) % 10) + new Vector3(0.001f * i, 0, 0));
            game.RunFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    internal static LandingPreview Preview(GameHarness game) => game.Runtime.Objects.FindComponent<LandingPreview>()!;

    /// <summary>Picks the piece of a slot and holds it where its anchor cell is over (x, y), without letting go.</summary>
    internal static void HoldOver(GameHarness game, int slot, int x, int y)
    {
        game.FingerDown(game.TrayPiece(slot).pieceList[0].Object.Position);
        game.RunFrames(2);
        game.RunSeconds(0.2f);
        var finger = game.Controle.FingerPointFor(x, y);
        // Stops 0.01 beside the target first, so the second move is a real change of position that
        // ends exactly on it.
        game.FingerMove(finger + new Vector3(0.01f, 0, 0));
        game.RunFrames(1);
        game.FingerMove(finger);
        game.RunFrames(2);
    }

    private static HashSet<(int, int)> ShownPositions(GameHarness game, LandingPreview preview)
    {
        var shown = new HashSet<(int, int)>();
        foreach (var ghost in preview.ghosts.Where(g => g.Visible))
        {
            var p = ghost.Object.Position;
            // The same conversion as in the keyboard tests but without the clamp: a ghost off the
            // board gives a position outside 0 to 9 and fails the comparison.
            shown.Add(((int)MathF.Round((p.X + 6) / 1.25f), (int)MathF.Round((7 - p.Y) / 1.25f)));
        }

        return shown;
    }
}
