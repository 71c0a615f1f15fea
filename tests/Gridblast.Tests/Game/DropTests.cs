/*
 * Checks what a finished drop does to the board, the score, the sounds, the turn record and the
 * tray. Most tests build a game with chosen shapes, fill some positions, call Drop for a slot and
 * a board position, and then read the result. The board is held twice, as cell objects in tableArr
 * and as text in tableStringArr, and both have to agree. Board data changes during the drop
 * itself, while the visible clearing and the glide home need more frames, so tests run time only
 * before checking those.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.UI;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class DropTests
{
    /// <summary>
    /// The game is settled before its tray is replaced, so the dealt pieces are in place first.
    /// Shapes fill the slots in the order given, and slot 0 becomes "piece0".
    /// </summary>
    private static GameHarness GameWithTray(params byte[][] shapes)
    {
        var game = GameHarness.Create();
        game.Settle();
        game.ReplaceTray(shapes);
        return game;
    }

    [Fact]
    public void A_drop_over_empty_positions_places_the_cells_and_records_the_turn()
    {
        var game = GameWithTray(Square2, OneCell, OneCell);
        var piece = game.TrayPiece(0);

        // The position names the piece's cell with the highest x and y: for the two by two square,
        // (4, 9) covers x 3 to 4 and y 8 to 9.
        game.Drop(0, 4, 9);

        var loop = game.Loop;
        Assert.True(piece.isTablePlace);
        // A placed piece leaves pieceCloneDict at once but stays in pieceDict.
        Assert.False(loop.pieceCloneDict.ContainsKey("piece0"));
        Assert.True(loop.pieceDict.ContainsKey("piece0"));
        Assert.Equal("[" + piece.globalIndex + ",0,0,0,3,8],", loop.tableStringArr[3, 8]);
        foreach (var (x, y) in new[] { (3, 8), (3, 9), (4, 8), (4, 9) })
        {
            var cell = loop.tableArr[x, y]!;
            Assert.Equal((x, y), (cell.tableCor!.x, cell.tableCor.y));
            Assert.Equal(-0.1f, cell.Object.Position.Z, 5);
        }

        var record = Assert.Single(game.Controle.turn);
        Assert.Equal(1, game.Controle.iTurn);
        Assert.Equal($"{piece.globalIndex},0,0,False,0,0,7,[[3,8],[3,9],[4,8],[4,9],],null", record.ToString());
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.Drop));
        // One point for each of the four cells; no line was completed.
        Assert.Equal(4, GameLoop.gameScore);
    }

    /// <summary>
    /// The first two cases push the square off the board, since (0, 9) would need x = -1 and (9, 0)
    /// would need y = -1. The third covers the filled position (4, 4).
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(9, 0)]
    [InlineData(4, 4)]
    public void A_refused_drop_changes_nothing_and_the_piece_glides_home(int x, int y)
    {
        var game = GameWithTray(Square2, OneCell, OneCell);
        game.Fill((4, 4));
        var piece = game.TrayPiece(0);
        var board = Snapshot(game.Loop);

        game.Drop(0, x, y);
        game.RunSeconds(1.5f);

        Assert.Equal(board, Snapshot(game.Loop));
        Assert.Empty(game.Controle.turn);
        Assert.Equal(0, game.Controle.iTurn);
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.Error));
        Assert.Equal(piece.firstPos, piece.Object.Position);
        // 0.6 is the tray scale, so the piece has shrunk back from the full size it has while
        // dragged.
        Assert.Equal(0.6f, piece.Object.LocalScale.X);
        Assert.Empty(game.Controle.animDownSelect);
    }

    [Fact]
    public void Sound_off_silences_both_drop_sounds()
    {
        var game = GameWithTray(OneCell, OneCell, OneCell);
        game.Store.SetString("voice", "close");

        game.Drop(0, 0, 0);
        // Position (0, 0) was taken by the first drop, so this one is refused and would normally
        // play the error sound.
        game.Drop(1, 0, 0);

        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Drop));
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.Error));
    }

    [Fact]
    public void A_row_and_a_column_at_once_clear_the_crossing_cell_once_by_the_column_wave()
    {
        var game = GameWithTray(OneCell, OneCell, OneCell);
        game.Fill(GameHarness.CrossWithout(5, 5));
        game.Drop(0, 5, 5);

        var record = game.Controle.turn[0];
        Assert.Equal(2, record.bonusCount);
        // Four lists, one for each direction away from the dropped cell, nearest cell first. The
        // dropped cell is in none of them, so two lines of ten give 9 + 9 = 18 entries.
        Assert.Equal(4, record.squareDeleted.Count);
        Assert.Equal(4, record.squareDeleted[0].Count);
        Assert.Equal(5, record.squareDeleted[1].Count);
        Assert.Equal(4, record.squareDeleted[2].Count);
        Assert.Equal(5, record.squareDeleted[3].Count);
        Assert.Equal(18, record.squareDeleted.Sum(list => list.Count));
        Assert.Equal([6, 7, 8, 9], record.squareDeleted[0].Select(cell => cell.tableCor.y));
        Assert.Equal([4, 3, 2, 1, 0], record.squareDeleted[1].Select(cell => cell.tableCor.y));
        AssertBoardEmpty(game.Loop);
        // One point for the placed cell, 30 for the two lines at the 15 a single line earns, and
        // 500 more that a single line does not bring.
        Assert.Equal(1 + 30 + 500, GameLoop.gameScore);
    }

    [Fact]
    public void The_dropped_piece_own_cells_are_cleared_but_never_recorded()
    {
        var game = GameWithTray(VerticalFive, OneCell, OneCell);
        game.Fill((2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (0, 0));

        // The bar covers y 5 to 9 at x = 2 and completes the line with the five filled cells at y
        // 0 to 4.
        game.Drop(0, 2, 9);

        var record = game.Controle.turn[0];
        Assert.Equal(1, record.bonusCount);
        Assert.Empty(record.squareDeleted[0]);
        Assert.Equal([4, 3, 2, 1, 0], record.squareDeleted[1].Select(cell => cell.tableCor.y));
        // Fill gives its cells the piece index 900, which tells them apart from the cells of the
        // dropped bar.
        Assert.All(record.squareDeleted[1], cell => Assert.Equal(900, cell.pieceGlobalIndex));
        Assert.Equal(5 + 15, GameLoop.gameScore);

        game.RunSeconds(2.5f);
        Assert.Null(game.Loop.tableArr[2, 9]);
        // Only the filler at (0, 0) is outside the completed line, so it alone remains once the
        // clearing has played out.
        Assert.Equal(1, CountCellObjects(game));
    }

    [Fact]
    public void Clearing_waves_spread_from_the_placed_cell_one_cell_every_six_hundredths()
    {
        var game = GameWithTray(OneCell, OneCell, OneCell);
        game.Fill([.. Enumerable.Range(0, 10).Where(x => x != 3).Select(x => (x, 6))]);
        game.RunSeconds(2.5f);
        // The cells are collected before the drop because clearing empties their places in
        // tableArr at once, while the objects live on until their animation ends.
        var row = Enumerable.Range(0, 10).Where(x => x != 3).ToDictionary(x => x, x => game.Loop.tableArr[x, 6]!);
        var shrinkingSince = new Dictionary<int, float>();

        game.Drop(0, 3, 6);
        var dropped = game.Runtime.Clock.Time;
        for (var frame = 0; frame < 60; frame++)
        {
            game.RunFrames(1);
            foreach (var (x, cell) in row)
            {
                // Keeps only the first frame in which a cell is shrinking towards zero; later
                // frames must not overwrite that time.
                if (!shrinkingSince.ContainsKey(x) && cell.Object.RequireComponent<ScaleToggle>() is { scaleStart: true, targetScale.X: 0 })
                {
                    shrinkingSince[x] = game.Runtime.Clock.Time - dropped;
                }
            }
        }

        // The cell k places from the placed one starts popping out (0.3 + k) × 0.06 s after the drop, at the next frame.
        foreach (var (x, k) in new[] { (4, 1), (9, 6), (2, 0), (0, 2) })
        {
            // To the right k equals the distance, to the left it is one less: x = 4 has k = 1, but
            // x = 2 has k = 0 and starts after 0.3 × 0.06 = 0.018 s. At x = 9, k = 6 gives 0.378
            // s.
            Assert.InRange(shrinkingSince[x], GameControle.WaveDelay(k), GameControle.WaveDelay(k) + GameHarness.FrameSeconds + 0.001f);
        }

        game.RunSeconds(1.5f);
        Assert.All(row.Values, cell => Assert.True(cell.Object.IsDestroyed));
    }

    [Fact]
    public void The_third_drop_of_a_tray_deals_the_next_tray()
    {
        var game = GameWithTray(OneCell, OneCell, OneCell);
        // ToList copies the indexes now. A lazy query would read the dictionary after the new deal
        // and compare the new tray with itself.
        var firstTray = game.Loop.pieceDict.Values.Select(p => p.globalIndex).ToList();

        game.Drop(0, 0, 0);
        game.Drop(1, 1, 0);
        Assert.Equal(2, game.Loop.pieceDownCount);
        game.Drop(2, 2, 0);
        game.Settle();

        Assert.Equal(0, game.Loop.pieceDownCount);
        Assert.Equal(3, game.Loop.pieceDict.Count);
        Assert.Equal(3, game.Loop.pieceCloneDict.Count);
        Assert.DoesNotContain(game.Loop.pieceDict.Values, piece => firstTray.Contains(piece.globalIndex));
        Assert.Equal(3, game.Controle.turn.Count);
    }

    /// <summary>
    /// Positions are 1.25 apart, so an offset of 0.625 puts each cell centre midway between two of
    /// them. If cells rounded differently there, two could land on one position. The last case sits
    /// just below the line on one axis and just above it on the other.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 0f)]
    [InlineData(0f, 0.625f)]
    [InlineData(0.625f, -0.625f)]
    [InlineData(0.6249999f, 0.6250001f)]
    public void A_piece_let_go_on_the_lines_between_positions_never_puts_two_cells_on_one(float dx, float dy)
    {
        var game = GameWithTray(Square2, OneCell, OneCell);
        var piece = game.TrayPiece(0);
        game.FingerDown(piece.pieceList[0].Object.Position);
        game.RunSeconds(0.3f);
        var finger = game.Controle.FingerPointFor(4, 5) + new System.Numerics.Vector3(dx, dy, 0);
        game.FingerMove(finger);
        game.RunFrames(1);
        game.FingerMove(finger);
        game.RunFrames(1);
        game.FingerUp(finger);
        game.RunFrames(1);

        var placed = game.Controle.turn.SelectMany(record => record.tableCor).ToList();
        Assert.Equal(placed.Count, placed.Distinct().Count());
        // k runs over all 100 positions, with k / 10 as x and k % 10 as y, so 37 means (3, 7).
        // Fewer occupied positions than recorded ones would mean that cells overlapped.
        Assert.Equal(placed.Count, Enumerable.Range(0, 100).Count(k => game.Loop.IsOccupied(k / 10, k % 10)));
        // Either outcome is accepted, a refusal or a full placement, but never part of a piece.
        Assert.True(placed.Count is 0 or 4);
    }

    private static void AssertBoardEmpty(GameLoop loop)
    {
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                Assert.False(loop.IsOccupied(x, y), $"({x},{y}) still holds a cell");
                Assert.Null(loop.tableStringArr[x, y]);
            }
        }
    }

    /// <summary>
    /// Only squares with a board position count, which leaves out the cells of tray pieces.
    /// </summary>
    private static int CountCellObjects(GameHarness game) =>
        game.Runtime.Objects.All.Count(o => o.GetComponent<Square>() is { tableCor: not null });

    /// <summary>
    /// Writes the board as one string to compare before and after. An occupied position without
    /// saved text becomes "?", so a mismatch between the two tables also shows.
    /// </summary>
    private static string Snapshot(GameLoop loop)
    {
        var cells = new List<string>();
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                cells.Add(loop.tableStringArr[x, y] ?? (loop.IsOccupied(x, y) ? "?" : "."));
            }
        }

        return string.Join("", cells);
    }
}
