/*
 * Exercises dragging from the first press on a tray piece to its landing on the board or its glide
 * home. The constructor builds a settled game with a known tray; xUnit makes a new instance for
 * each test case, so no case sees another's board. Tests feed presses, moves and releases and run
 * frames between them, because the game reacts to input only as frames pass. Results are read from
 * the shared control state: downSelect is the piece in hand, animDownSelect holds pieces gliding
 * home, and turn lists the completed drops.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>
/// Tests in one xUnit collection run one after another. That matters here because the score and the
/// end menu are reached through static members, which games running side by side would overwrite.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DragTests
{
    private readonly GameHarness game;

    public DragTests()
    {
        game = GameHarness.Create(seed: 2);
        game.Settle();
        game.ReplaceTray([0, 0], [0, 7], [0, 3]);
    }

    /// <summary>
    /// Position of the piece's first cell as it is now, so the result changes once the piece has
    /// been lifted. Tests that need the press point later store it first, as the first test does
    /// with touch.
    /// </summary>
    private Vector3 CellOf(int slot) => game.TrayPiece(slot).pieceList[0].Object.Position;

    [Fact]
    public void A_touched_piece_grows_to_full_size_glides_above_the_finger_then_follows_it()
    {
        var piece = game.TrayPiece(0);
        var touch = CellOf(0);

        game.FingerDown(touch);
        game.RunSeconds(0.1f);
        Assert.Same(piece.Object, game.Controle.downSelect);
        Assert.False(game.Controle.isAnimDone);

        game.FingerMove(new Vector3(2, -3, 0));
        game.RunFrames(1);
        game.FingerMove(new Vector3(2.1f, -3, 0));
        game.RunSeconds(0.25f);
        // The piece hangs 2.5 left of and 9 above the finger. The target still uses the touch
        // point although the finger has moved to (2.1, -3), which shows that moves made during the
        // lift are ignored.
        Assert.True(Vector3.Distance(new Vector3(touch.X - 2.5f, touch.Y + 9, -1), piece.Object.Position) < 0.5f, "moves in the opening phase are not followed");
        Assert.Equal(Vector3.One, piece.Object.LocalScale);

        game.FingerMove(new Vector3(1, -4, 0));
        game.RunFrames(1);
        // With the lift finished, one frame is enough to catch up: a finger at (1, -4) puts the
        // piece at (-1.5, 5, -1).
        AssertNear(new Vector3(1 - 2.5f, -4 + 9, -1), piece.Object.Position);
    }

    /// <summary>Slot 0 holds one cell (box cell 4, 2), slot 1 a 2 × 2 square (box rows 3–4, columns 1–2), slot 2 a bar of three.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 4, 4, 0)]
    [InlineData(1, 0, 4, 1)]
    [InlineData(1, 3, 0, 1)]
    [InlineData(2, 1, 1, 2)]
    [InlineData(0, 2, 4.87f, -1)]
    [InlineData(0, 6, 2, -1)]
    public void A_press_anywhere_in_a_tray_slots_box_grabs_its_piece_and_nowhere_else(int slot, float row, float column, int grabbed)
    {
        // In the tray a piece's origin is its box cell (0, 0); columns run right and rows down, at 0.6 of the pitch.
        var origin = Piece.SlotPosition(slot, landscape: false);
        // A cell is 1.25 wide on the board, so 0.6 of that gives the 0.75 step. Row 4, column 2 is
        // therefore 1.5 right of and 3 below the origin. The cases at column 4.87 and row 6 fall
        // outside the five by five box and expect no piece, written as -1.
        var press = new Vector3(origin.X + (column * 0.75f), origin.Y - (row * 0.75f), 0);

        game.FingerDown(press);
        game.RunFrames(2);

        Assert.Same(grabbed < 0 ? null : game.TrayPiece(grabbed).Object, game.Controle.downSelect);
        game.FingerUp(press);
        game.RunSeconds(0.6f);
        // Press and release share one point, so even a grabbed piece must go back without counting
        // as a turn.
        Assert.Empty(game.Controle.turn);
    }

    [Fact]
    public void The_box_of_a_slot_whose_piece_is_placed_grabs_nothing()
    {
        game.Drop(0, 0, 0);
        game.RunSeconds(0.5f);
        var origin = Piece.SlotPosition(0, landscape: false);

        // This offset is box row 4, column 2, exactly where the slot's only cell lay before it was
        // placed.
        game.FingerDown(new Vector3(origin.X + 1.5f, origin.Y - 3, 0));
        game.RunFrames(2);

        Assert.Null(game.Controle.downSelect);
    }

    [Fact]
    public void Touches_on_empty_space_a_placed_cell_or_with_another_finger_start_nothing()
    {
        game.Drop(0, 0, 0);
        game.RunSeconds(0.5f);
        var placed = game.Loop.tableArr[0, 0]!.Object.Position;

        game.FingerDown(new Vector3(5, 10, 0));
        game.RunFrames(2);
        game.FingerUp(new Vector3(5, 10, 0));
        game.FingerDown(placed);
        game.RunFrames(2);
        game.FingerUp(placed);
        // The earlier presses were released first, so this one is refused for its finger number
        // and not because another press is still held.
        game.FingerDown(CellOf(1), finger: 1);
        game.RunFrames(2);

        Assert.Null(game.Controle.downSelect);
    }

    [Fact]
    public void Another_finger_lifting_never_drops_the_dragged_piece()
    {
        var piece = game.TrayPiece(1);
        game.FingerDown(CellOf(1));
        game.RunSeconds(0.3f);

        game.FingerDown(new Vector3(0, 0, 0), finger: 2);
        game.RunFrames(1);
        game.FingerUp(new Vector3(0, 0, 0), finger: 2);
        game.RunFrames(1);

        Assert.Same(piece.Object, game.Controle.downSelect);
    }

    [Fact]
    public void While_paused_no_drag_starts_and_a_lifted_piece_waits_for_the_first_release_after_the_pause()
    {
        var piece = game.TrayPiece(2);
        game.Loop.isPasue = true;
        game.FingerDown(CellOf(1));
        game.RunFrames(2);
        Assert.Null(game.Controle.downSelect);
        // Releasing here ends the ignored press, so the next press starts a new gesture after the
        // pause.
        game.FingerUp(CellOf(1));
        game.RunFrames(1);

        game.Loop.isPasue = false;
        game.FingerDown(CellOf(2));
        game.RunSeconds(0.3f);
        game.Loop.isPasue = true;
        game.FingerMove(new Vector3(0, -5, 0));
        game.RunFrames(1);
        game.FingerMove(new Vector3(0.5f, -5, 0));
        game.RunFrames(1);
        game.FingerUp(new Vector3(0.5f, -5, 0));
        game.RunFrames(1);
        Assert.Same(piece.Object, game.Controle.downSelect);
        // The pause holds back the drop but not the movement: a finger at (0.5, -5) still carries
        // the piece to (-2, 4, -1).
        AssertNear(new Vector3(0.5f - 2.5f, 4, -1), piece.Object.Position);

        game.Loop.isPasue = false;
        // The release made during the pause is not replayed. The piece stays in hand until a new
        // press and release arrive with the game running.
        game.FingerDown(new Vector3(0.5f, -5, 0));
        game.RunFrames(1);
        game.FingerUp(new Vector3(0.5f, -5, 0));
        game.RunFrames(1);
        Assert.Null(game.Controle.downSelect);
    }

    [Fact]
    public void A_quick_release_is_resolved_at_once_where_the_piece_is()
    {
        var piece = game.TrayPiece(0);
        game.FingerDown(CellOf(0));
        game.RunFrames(2);
        game.FingerUp(CellOf(0));
        game.RunFrames(1);

        Assert.Null(game.Controle.downSelect);
        // Two frames are too short for the lift to finish, yet the release is handled in the next
        // frame: the piece leaves the hand and joins those gliding home.
        Assert.Contains(piece.Object, game.Controle.animDownSelect);
        Assert.Empty(game.Controle.turn);
    }

    /// <summary>
    /// Offsets are in screen units. The first two cases travel 0 and 5, too little to count, so the
    /// piece returns silently although its lift reached the board. The third travels 40 but is
    /// released before any frame lets the piece leave the tray. The fourth is a valid drop. The
    /// fifth is a real drop in a place that does not fit, so it alone plays the error sound.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20, false, false)]
    [InlineData(4f, -3f, 20, false, false)]
    [InlineData(0f, -40f, 0, false, false)]
    [InlineData(0f, -120f, 20, true, false)]
    [InlineData(-180f, -120f, 20, false, true)]
    public void Only_a_release_after_the_pointer_travelled_and_the_piece_left_the_tray_is_a_drop(
        float dx, float dy, int framesHeld, bool placed, bool errorSound)
    {
        // A tall piece: the lift alone carries its cells over the board.
        game.ReplaceTray(Shapes.VerticalFive, Shapes.OneCell, Shapes.OneCell);
        var piece = game.TrayPiece(0);
        var press = game.Runtime.Camera.WorldToScreen(CellOf(0));
        var release = press + new Vector2(dx, dy);

        game.Runtime.Input.PushPointer(0, PointerAction.Down, press);
        game.RunFrames(1);
        game.Runtime.Input.PushPointer(0, PointerAction.Move, release);
        game.RunFrames(framesHeld);
        game.Runtime.Input.PushPointer(0, PointerAction.Move, release);
        game.Runtime.Input.PushPointer(0, PointerAction.Up, release);
        game.RunFrames(1);

        Assert.Null(game.Controle.downSelect);
        Assert.Equal(placed, piece.isTablePlace);
        Assert.Equal(placed ? 1 : 0, game.Controle.turn.Count);
        Assert.Equal(errorSound ? 1 : 0, game.CountPlayed(GameHarness.Assets.Sounds.Error));
        if (!placed)
        {
            game.RunSeconds(1.5f);
            Assert.Equal(piece.firstPos, piece.Object.Position);
        }
    }

    [Fact]
    public void A_piece_caught_while_gliding_home_lifts_from_where_it_is()
    {
        var piece = game.TrayPiece(1);
        // Position (20, 20) is off the ten by ten board, so the drop is refused and the piece
        // starts gliding home.
        game.Drop(1, 20, 20);
        game.RunFrames(3);
        Assert.Contains(piece.Object, game.Controle.animDownSelect);
        var midway = piece.Object.Position;

        // The sum reduces to the first cell's current x and y, with the piece's own z. The press
        // thus hits the moving piece and not its empty slot.
        game.FingerDown(midway + new Vector3(piece.pieceList[0].Object.Position.X - midway.X, piece.pieceList[0].Object.Position.Y - midway.Y, 0));
        game.RunFrames(1);

        Assert.DoesNotContain(piece.Object, game.Controle.animDownSelect);
        Assert.Same(piece.Object, game.Controle.downSelect);
    }

    [Fact]
    public void A_returning_piece_removed_meanwhile_is_skipped()
    {
        var piece = game.TrayPiece(2);
        game.Drop(2, 20, 20);
        game.RunFrames(2);
        Assert.Contains(piece.Object, game.Controle.animDownSelect);

        game.Controle.pieceDictDestory(piece);
        // The glide would have gone on during this second, so a destroyed piece left in the
        // returning list would be touched here.
        game.RunSeconds(1);

        Assert.True(piece.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.1f)]
    [InlineData(-3f, 2f, 0.065f)]
    public void Smoothing_approaches_the_target_without_ever_passing_it(float start, float target, float smoothTime)
    {
        var velocity = 0f;
        var value = start;
        var previousGap = MathF.Abs(target - start);
        for (var i = 0; i < 200; i++)
        {
            value = Gridblast.Game.Play.Smoothing.SmoothDamp(value, target, ref velocity, smoothTime, 0.02f);
            var gap = MathF.Abs(target - value);
            Assert.True(gap <= previousGap + 1e-6f);
            // The sign of the remaining gap may become zero but must not flip. Going from 0.5 to
            // 0, a value below 0 would turn it from -1 to 1 and fail.
            Assert.True(MathF.Sign(target - value) != -MathF.Sign(target - start));
            previousGap = gap;
        }

        Assert.Equal(target, value, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
