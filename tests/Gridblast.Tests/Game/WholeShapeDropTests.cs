using System.Numerics;
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>
/// A released piece lands as its own shape moved as a whole, or is refused exactly where the fit test
/// says it does not fit, wherever the pointer is let go: every pixel column and row of the canvas, and
/// the lines between positions to the last float step.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WholeShapeDropTests
{
    /// <summary>A few taken positions, so that refusals come from taken positions as well as from the edges.</summary>
    private static readonly (int X, int Y)[] Taken = [(1, 2), (4, 6), (7, 3), (8, 8), (2, 8), (5, 0)];

    /// <summary>Lines between positions as the finger sees them: the anchor column's cells sit on the finger's x, the anchor row 4 below the piece's origin.</summary>
    private static readonly float[] VerticalLines = [.. Enumerable.Range(0, 11).Select(k => -6.625f + (1.25f * k))];

    private static readonly float[] HorizontalLines = [.. Enumerable.Range(0, 11).Select(k => 7.625f - 4f - (1.25f * k))];

    public static TheoryData<byte, byte> EveryShape()
    {
        var data = new TheoryData<byte, byte>();
        foreach (var (roll, count) in new[] { (0, 8), (40, 6), (75, 13), (90, 5) })
        {
            for (var index = 0; index < count; index++)
            {
                data.Add((byte)roll, (byte)index);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShape))]
    public void Wherever_it_is_let_go_a_piece_lands_as_its_shape_moved_whole_or_is_refused_where_the_fit_test_refuses(byte roll, byte index)
    {
        var game = GameHarness.Create();
        game.Settle();
        game.ReplaceTray([roll, index], OneCell, OneCell);
        game.Fill(Taken);
        var piece = game.TrayPiece(0);
        game.FingerDown(piece.pieceList[0].Object.Position);
        game.RunSeconds(0.3f);
        var boxCells = new List<(int Row, int Column)>();
        BlockTemplate.BoxCellsInBuildingOrder(piece.template!, boxCells);
        var fitAt = new Dictionary<(int, int), bool>();

        var releases = 0;
        foreach (var finger in ReleasePoints(game.Runtime.Camera))
        {
            Hold(game.Controle, finger);
            var accepted = game.Controle.FindPositionsUnder(piece);

            var reference = piece.pieceList[0].Object.Position;
            var (ax, ay) = BoardPositionUnder(reference);
            ax -= boxCells[0].Column - 2;
            ay -= boxCells[0].Row - 4;
            var expected = boxCells.Select(cell => (ax + cell.Column - 2, ay + cell.Row - 4)).ToList();
            var free = expected.All(p => GameLoop.IsOnBoard(p.Item1, p.Item2) && !Taken.Contains(p));
            if (GameLoop.IsOnBoard(ax, ay))
            {
                if (!fitAt.TryGetValue((ax, ay), out var fits))
                {
                    fits = fitAt[(ax, ay)] = game.Loop.CloneFitsAt(piece.clonePiece!, ax, ay);
                }

                Assert.True(fits == free, $"the fit test says {fits} at anchor ({ax},{ay})");
            }

            Assert.True(accepted == free, $"finger ({finger.X:R}, {finger.Y:R}): accepted {accepted}, expected {free} at anchor ({ax},{ay})");
            if (accepted)
            {
                Assert.Equal(expected, game.Controle.tableCor.Select(p => (p.x, p.y)));
            }

            releases++;
        }

        Assert.True(releases > 2500);
    }

    [Theory]
    [InlineData(0, 7, 0, 0)]
    [InlineData(0, 6, 0, 0)]
    [InlineData(75, 12, 0, 0)]
    [InlineData(0, 7, -2, 1)]
    [InlineData(0, 6, 3, -3)]
    [InlineData(90, 0, -1, -1)]
    public void Let_go_on_the_lines_between_positions_the_piece_is_placed_as_its_shape(byte roll, byte index, int xSteps, int ySteps)
    {
        var game = GameHarness.Create();
        game.Settle();
        game.ReplaceTray([roll, index], OneCell, OneCell);
        var piece = game.TrayPiece(0);
        var boxCells = new List<(int Row, int Column)>();
        BlockTemplate.BoxCellsInBuildingOrder(piece.template!, boxCells);
        game.FingerDown(piece.pieceList[0].Object.Position);
        game.RunSeconds(0.3f);

        // The centre pixel column of the canvas, on the line between columns 4 and 5, and a row line.
        var finger = new Vector3(Steps(VerticalLines[5], xSteps), Steps(HorizontalLines[5], ySteps), 0);
        Hold(game.Controle, finger);
        game.Controle.OnFingerUp(new FingerEvent(0, game.Runtime.Camera.WorldToScreen(finger), finger, null, FingerPhase.Ended));

        var record = Assert.Single(game.Controle.turn);
        var placed = record.tableCor.Select(p => (p.x, p.y)).ToList();
        var (dx, dy) = (placed[0].x - boxCells[0].Column, placed[0].y - boxCells[0].Row);
        Assert.Equal(boxCells.Select(cell => (cell.Column + dx, cell.Row + dy)), placed);
        Assert.All(placed, p => Assert.Same(piece.pieceList[placed.IndexOf(p)], game.Loop.tableArr[p.x, p.y]));
        Assert.InRange(dx + 2, 4, 5);
        Assert.InRange(dy + 4, 4, 5);
    }

    /// <summary>Every pixel column at two heights, every pixel row down the centre column, and each line ± a few float steps.</summary>
    private static IEnumerable<Vector3> ReleasePoints(OrthoCamera camera)
    {
        var size = GridblastApp.CanvasSize;
        foreach (var row in new[] { 560f, 700f })
        {
            for (var column = 0; column < size.X; column++)
            {
                yield return camera.ScreenToWorld(new Vector2(column, row));
            }
        }

        for (var row = 0; row < size.Y; row++)
        {
            yield return camera.ScreenToWorld(new Vector2(size.X / 2, row));
        }

        var midRow = HorizontalLines[4] - 0.6f;
        var midColumn = VerticalLines[4] + 0.6f;
        for (var steps = -3; steps <= 3; steps++)
        {
            foreach (var line in VerticalLines)
            {
                yield return new Vector3(Steps(line, steps), midRow, 0);
                foreach (var across in HorizontalLines)
                {
                    yield return new Vector3(Steps(line, steps), Steps(across, -steps), 0);
                }
            }

            foreach (var line in HorizontalLines)
            {
                yield return new Vector3(midColumn, Steps(line, steps), 0);
            }
        }
    }

    /// <summary>Moves the dragged piece as the first finger at that world point does once it follows.</summary>
    private static void Hold(GameControle controle, Vector3 finger) =>
        controle.OnFingerMove(new FingerEvent(0, Vector2.Zero, finger, null, FingerPhase.Updated));

    /// <summary>The board position (maybe off the board) whose half-open box holds a world point: left and bottom edges belong to it.</summary>
    private static (int X, int Y) BoardPositionUnder(Vector3 point)
    {
        var column = Math.Floor((point.X + 6.625) / 1.25);
        var row = Math.Ceiling((7.625 - point.Y) / 1.25) - 1;
        return ((int)column, (int)row);
    }

    private static float Steps(float value, int steps)
    {
        for (; steps > 0; steps--)
        {
            value = MathF.BitIncrement(value);
        }

        for (; steps < 0; steps++)
        {
            value = MathF.BitDecrement(value);
        }

        return value;
    }
}
