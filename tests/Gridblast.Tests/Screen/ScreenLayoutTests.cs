/*
 * Checks that drawing, touching and dropping agree on where things are, whatever the window's
 * shape. The first test sends board and tray positions through the camera to the screen and back,
 * then makes one real drop. The other two turn the window at awkward moments, during a drag and
 * with the game-over panel open, and compare positions before and after. PreviewCells and
 * RecordCleared translate the landing preview and the turn record into board positions for the
 * drag test. FitWindow is followed by some frames before positions are read, so that the layout
 * can take effect.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Play.Preview;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.GameOver;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Screen;

/// <summary>Both orientations: one mapping from the screen to the world for drawing, touching and dropping; turns mid-drag.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960, ScreenOrientation.Portrait)]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1600, 900, ScreenOrientation.Landscape)]
    [InlineData(1280, 800, ScreenOrientation.Landscape)]
    [InlineData(1024, 768, ScreenOrientation.Landscape)]
    [InlineData(2560, 1080, ScreenOrientation.Landscape)]
    public void Touches_and_drops_land_where_the_board_and_tray_show_in_either_orientation(int width, int height, ScreenOrientation orientation)
    {
        var game = GameHarness.Create(seed: 4);
        game.App.FitWindow(width, height);
        game.Settle();
        var camera = game.Runtime.Camera;
        Assert.Equal(orientation, ScreenShape.OrientationOf(camera));

        // Every board position's screen point touches that position's cell, and lies on the canvas.
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                // The position goes to the screen and back through the camera before the pick, so
                // an error in either direction finds another cell or none. The mask limits the
                // pick to the board's layer.
                var cell = game.Loop.tablePos[x, y];
                var screen = camera.WorldToScreen(cell);
                Assert.InRange(screen.X, 0, camera.ScreenSize.X);
                Assert.InRange(screen.Y, 0, camera.ScreenSize.Y);
                var picked = game.Runtime.Targets.Pick(new Vector2(camera.ScreenToWorld(screen).X, camera.ScreenToWorld(screen).Y), 1 << GameLoop.BoardLayer);
                Assert.Equal(GameLoop.Number(tableCorVal.KeyOf(x, y)), picked?.Object.Name);
            }
        }

        // The tray and the buttons stand in the view, clear of the board, and a press on a piece's cell finds that piece.
        var (boardMin, boardMax) = (Layout.BoardCenter - new Vector2(Layout.BoardSpan / 2), Layout.BoardCenter + new Vector2(Layout.BoardSpan / 2));
        // The board's box is compared strictly, so a square centred exactly on its edge still
        // counts as clear of it. Centres are tested here, not the squares' full extents.
        foreach (var piece in game.Loop.pieceDict.Values)
        {
            foreach (var square in piece.pieceList)
            {
                var at = square.Object.Position;
                Assert.False(at.X > boardMin.X && at.X < boardMax.X && at.Y > boardMin.Y && at.Y < boardMax.Y, $"{piece.Object.Name} over the board at {at}");
                var screen = camera.WorldToScreen(at);
                Assert.InRange(screen.X, 0, camera.ScreenSize.X);
                Assert.InRange(screen.Y, 0, camera.ScreenSize.Y);
                // The touch finds a single square, whose parent is the piece's object; with
                // nothing under the point the null fails the check.
                Assert.Same(piece.Object, game.Runtime.Input.ObjectUnder(at)?.Parent);
            }
        }

        foreach (var name in (string[])["bonus_undo", "bonus_bomb", "hint_btn", "pause_btn", "score"])
        {
            var screen = camera.WorldToScreen(game.Active(name).Position);
            Assert.InRange(screen.X, 0, camera.ScreenSize.X);
            Assert.InRange(screen.Y, 0, camera.ScreenSize.Y);
        }

        // This drop goes through the real finger path, so it also proves that the mapping holds
        // for a drag. One turn record and a score above the zero set by the harness show that the
        // piece was placed.
        var (slot, fx, fy) = game.FirstFit()!.Value;
        game.Drop(slot, fx, fy);
        game.RunSeconds(1);
        Assert.Single(game.Controle.turn);
        Assert.True(GameLoop.gameScore > 0);
    }

    [Theory]
    [InlineData(540, 960, 1600, 900)]
    [InlineData(1600, 900, 540, 960)]
    public void A_turn_of_the_window_mid_drag_keeps_the_piece_in_hand_and_it_drops_where_the_preview_showed(int width, int height, int turnedWidth, int turnedHeight)
    {
        var game = GameHarness.Create(seed: 4);
        game.App.FitWindow(width, height);
        game.Settle();
        var (slot, x, y) = game.FirstFit()!.Value;
        var piece = game.TrayPiece(slot);
        game.FingerDown(piece.pieceList[0].Object.Position);
        // The wait outlasts the opening phase of the drag, and only then is the finger point for
        // (x, y) asked for, as Drop does.
        game.RunSeconds(GameControle.OpeningPhaseSeconds + 0.1f);
        var finger = game.Controle.FingerPointFor(x, y);
        game.FingerMove(finger + new Vector3(0.01f, 0, 0));
        game.RunFrames(1);
        game.FingerMove(finger);
        game.RunFrames(2);
        // The screen point is kept from before the turn. FingerUp would convert the world point
        // with the turned camera and so release somewhere else on the screen.
        var screen = game.Runtime.Camera.WorldToScreen(finger);

        game.App.FitWindow(turnedWidth, turnedHeight);
        game.RunFrames(3);

        Assert.Same(piece.Object, game.Controle.downSelect);
        // Read after the turn and before the release, so these are the cells the player sees when
        // letting go.
        var shown = PreviewCells(game);
        Assert.NotEmpty(shown);
        // The pointer has not moved on the screen; the release lands the piece where it was shown.
        game.Runtime.Input.PushPointer(0, PointerAction.Up, screen);
        game.RunSeconds(1);

        var record = Assert.Single(game.Controle.turn);
        // A shown cell may be empty after the drop if it completed a line, so a cell named in the
        // turn record counts as well.
        Assert.All(shown, cell => Assert.True(game.Loop.IsOccupied(cell.X, cell.Y) || RecordCleared(record, cell), $"{cell} not filled"));

        // A piece left at rest moved to its slot of the new orientation at once.
        var resting = game.TrayPiece(slot == 0 ? 1 : 0);
        // The other piece is taken from any slot but the dragged one, and the flag asks for the
        // landscape slot when the new window is wider than high. Depth is left out of the
        // comparison.
        var home = Piece.SlotPosition(resting.index, turnedWidth > turnedHeight);
        Assert.Equal(home, new Vector2(resting.Object.Position.X, resting.Object.Position.Y));
    }

    [Fact]
    public void A_turn_while_the_game_over_panel_is_open_moves_its_cards_to_rest_in_their_new_places_and_back()
    {
        // The store is prepared after the first-run initialisation and before the scene loads, so
        // this zero is what the game opens with.
        var game = GameHarness.Create(seed: 4, prepare: static store => store.SetInt("frgg56", 0));
        game.Settle();
        game.ReplaceTray(Shapes.OneCell, Shapes.HorizontalFive, Shapes.HorizontalFive);
        // Odd x + y is filled, in row 0 the columns 1, 3, 5, 7 and 9, which leaves single holes.
        // Once the one cell is dropped, neither five-cell bar has room and the game ends.
        game.Fill([.. Enumerable.Range(0, 100).Select(k => (X: k % 10, Y: k / 10)).Where(p => (p.X + p.Y) % 2 == 1)]);
        var (slot, x, y) = game.FirstFit()!.Value;
        game.Drop(slot, x, y);
        game.RunSeconds(4f);
        var menu = EndGameLastMenu.Instance!;
        Assert.True(menu.Object.ActiveInHierarchy);
        // Taken before any FitWindow call, in the harness's starting layout; the 540 × 960 window
        // below must bring the card back here.
        var portraitTop = menu.topPanel.Position;

        game.App.FitWindow(1600, 900);
        game.RunFrames(2);

        // Side by side: the score card left of the buttons' card, both resting where they are kept.
        Assert.True(menu.topPanel.Position.X < menu.bottomPanel.Position.X - 5f);
        // Exact equality after two frames means that the cards are already at rest and not still
        // sliding.
        Assert.Equal(menu.topPositionKeep, menu.topPanel.Position);
        Assert.Equal(menu.bottomPositionKeep, menu.bottomPanel.Position);

        game.App.FitWindow(540, 960);
        game.RunFrames(2);
        Assert.Equal(portraitTop, menu.topPanel.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(menu.topPositionKeep, menu.topPanel.Position);
    }

    /// <summary>The board positions under the visible ghosts of the landing preview.</summary>
    private static List<(int X, int Y)> PreviewCells(GameHarness game)
    {
        var preview = game.Runtime.Objects.FindComponent<LandingPreview>()!;
        var cells = new List<(int X, int Y)>();
        foreach (var ghost in preview.ghosts)
        {
            if (!ghost.Visible || !ghost.Object.ActiveInHierarchy)
            {
                continue;
            }

            var at = ghost.Object.Position;
            // Board position (0, 0) lies at world (-6, 7), and y grows downwards. A ghost at X =
            // -6 + 3 × Pitch and Y = 7 - 2 × Pitch gives (3, 2); rounding absorbs small float
            // errors that a plain cast would turn into the neighbouring cell.
            cells.Add(((int)MathF.Round((at.X + 6) / Layout.Pitch), (int)MathF.Round((7 - at.Y) / Layout.Pitch)));
        }

        return cells;
    }

    /// <summary>
    /// Searches the record's text for the pair as it is written there, for example [3,2]. The
    /// brackets keep [1,2] from matching inside [11,2].
    /// </summary>
    private static bool RecordCleared(Gridblast.Game.State.undoVal record, (int X, int Y) cell) =>
        record.ToString().Contains($"[{cell.X},{cell.Y}]", StringComparison.Ordinal);
}
