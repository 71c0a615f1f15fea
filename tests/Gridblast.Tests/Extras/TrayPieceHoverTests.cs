/*
 * Moves a mouse pointer over the tray in a running game and checks the height and scale of the
 * piece beneath it. The hover effect changes the same position and scale that dragging uses, so
 * the tests also make sure a piece ends exactly in its slot, both after the pointer leaves and
 * after a refused drop.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.UI.Hover;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The tray piece under the mouse pointer lifts a little and settles back exactly.</summary>
[Collection(GameCollection.Name)]
public sealed class TrayPieceHoverTests
{
    [Fact]
    public void A_hovered_piece_lifts_and_settles_back_exactly_into_its_slot_when_the_pointer_leaves()
    {
        var game = GameHarness.Create(seed: 3);
        game.Settle();
        var piece = game.TrayPiece(2);
        var rest = piece.firstPos;
        var hover = game.Runtime.Objects.FindComponent<TrayPieceHover>()!;

        HoverAt(game, piece.pieceList[0].Object.Position);
        game.RunSeconds(0.3f);
        // Exactly 1, with no tolerance: the lift must reach its end within 0.3 s and not merely
        // approach it.
        Assert.Equal(1f, hover.LiftOf(2));
        Assert.Equal(rest + new Vector3(0, TrayPieceHover.Rise, 0), piece.Object.Position);
        Assert.Equal(Piece.TrayScale * (1 + TrayPieceHover.Growth), piece.Object.LocalScale.X, 4);
        Assert.Equal(0f, hover.LiftOf(0));

        HoverAt(game, new Vector3(0, 15, 0));
        game.RunSeconds(0.3f);
        // Compared exactly, because any remainder left after a hover would shift the piece from
        // its slot.
        Assert.Equal(rest, piece.Object.Position);
        Assert.Equal(Piece.TrayScale, piece.Object.LocalScale.X);
    }

    [Fact]
    public void A_press_on_a_lifted_piece_drags_it_and_a_refused_drop_still_brings_it_home()
    {
        var game = GameHarness.Create(seed: 3);
        game.Settle();
        var piece = game.TrayPiece(0);
        HoverAt(game, piece.pieceList[0].Object.Position);
        game.RunSeconds(0.3f);

        // Column -5 is off the board, so the drop is refused and no turn is recorded.
        game.Drop(0, -5, 4);
        game.Runtime.Input.ClearHover();
        game.RunSeconds(1.5f);

        Assert.Empty(game.Controle.turn);
        Assert.Equal(piece.firstPos, piece.Object.Position);
        Assert.Equal(Piece.TrayScale, piece.Object.LocalScale.X);
    }

    /// <summary>
    /// The input takes screen points, so the world position goes through the camera first.
    /// </summary>
    private static void HoverAt(GameHarness game, Vector3 world) => game.Runtime.Input.SetHoverPoint(game.Runtime.Camera.WorldToScreen(world));
}
