/*
 * Checks the two ways a dragged piece is held, by driving the pointer and reading back world
 * positions. One test grabs a tray piece near one of its cells, moves the pointer and measures the
 * gap between the two. The other makes a whole drop and reads the cells recorded for the turn. A
 * placement is stored before the game settles.
 */
using System.Numerics;
using Gridblast.Game.Play;
using Gridblast.Game.State.Preferences;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>Where a dragged piece sits against the pointer: above a finger, or the grabbed cell under a mouse.</summary>
[Collection(GameCollection.Name)]
public sealed class PiecePlacementTests
{
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, PiecePlacement.AboveFinger, false)]
    [InlineData(false, null, false)]
    [InlineData(false, PiecePlacement.GrabbedCellUnderPointer, true)]
    public void The_grabbed_cell_follows_the_pointer_or_the_piece_is_held_above_it(bool mouse, PiecePlacement? chosen, bool underPointer)
    {
        var game = GameHarness.Create(seed: 2);
        game.Runtime.Input.FirstFingerIsMouse = mouse;
        // With no stored choice the default follows the pointer kind: a mouse carries the grabbed
        // cell, a finger has the piece above it.
        if (chosen is { } placement)
        {
            new PlayerPreferences(game.Runtime.Tables.Preferences).SetPlacement(placement);
        }

        game.Settle();
        var piece = game.TrayPiece(1);
        var grabbedCell = piece.pieceList[^1].Object;
        var grab = grabbedCell.Position + new Vector3(0.1f, -0.05f, 0);
        game.FingerDown(grab);
        game.RunSeconds(0.5f);
        var pointer = new Vector3(-1, 2, 0);
        game.FingerMove(pointer + new Vector3(0.01f, 0, 0));
        game.RunFrames(1);
        game.FingerMove(pointer);
        game.RunFrames(1);

        var cell = grabbedCell.Position;
        var fromPointer = new Vector2(cell.X - pointer.X, cell.Y - pointer.Y);
        if (underPointer)
        {
            // The same point of the cell, now at full size, is under the pointer.
            Assert.Equal(-0.1f / 0.6f, fromPointer.X, 0.01f);
            // The grab was taken on the piece at 0.6 of its full size, so the offset grows by 1 /
            // 0.6: 0.05 becomes about 0.083.
            Assert.Equal(0.05f / 0.6f, fromPointer.Y, 0.01f);
        }
        else
        {
            var origin = piece.Object.Position;
            // Here the piece's origin is measured, not the grabbed cell, and without tolerance:
            // with the pointer at y = 2 it must be at y = 11.
            Assert.Equal((pointer.X + GameControle.DragOffsetX, pointer.Y + 9), (origin.X, origin.Y));
        }
    }

    [Theory]
    [InlineData(PiecePlacement.AboveFinger)]
    [InlineData(PiecePlacement.GrabbedCellUnderPointer)]
    public void Either_way_a_drop_lands_where_the_anchor_cell_is_let_go(PiecePlacement placement)
    {
        var game = GameHarness.Create(seed: 2);
        new PlayerPreferences(game.Runtime.Tables.Preferences).SetPlacement(placement);
        game.Settle();
        game.ReplaceTray(Shapes.Square2, Shapes.OneCell, Shapes.OneCell);

        game.Drop(0, 5, 6);

        // The anchor is the square's cell with the highest x and y, so a drop at (5, 6) covers x 4
        // to 5 and y 5 to 6. Sorting makes the order of the recorded cells irrelevant.
        Assert.Equal([(4, 5), (4, 6), (5, 5), (5, 6)], game.Controle.turn[0].tableCor.Select(p => (p.x, p.y)).Order());
    }
}
