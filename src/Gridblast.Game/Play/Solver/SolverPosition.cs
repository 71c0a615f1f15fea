using Gridblast.Game.Board;

namespace Gridblast.Game.Play.Solver;

/// <summary>A tray piece as the solver sees it: its slot and its shape.</summary>
public readonly record struct TrayShape(int Slot, SolverShape Shape);

/// <summary>A bomb as the solver sees it: where it is and the countdown its label shows.</summary>
public readonly record struct SolverBomb(int X, int Y, int Countdown);

/// <summary>What a move is chosen from: the board, the pieces left in the tray, the bombs. A copy; the game is only read.</summary>
public sealed class SolverPosition
{
    public SolverBoard Board { get; set; }

    public List<TrayShape> Tray { get; } = [];

    public List<SolverBomb> Bombs { get; } = [];

    /// <summary>Reads the running game into <paramref name="into"/> (or a new position) without changing anything in it.</summary>
    public static SolverPosition Read(GameLoop loop, GameControle controle, SolverPosition? into = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(controle);
        var position = into ?? new SolverPosition();
        position.Tray.Clear();
        position.Bombs.Clear();
        var board = default(SolverBoard);
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                if (loop.IsOccupied(x, y))
                {
                    board = board.With(x, y);
                }
            }
        }

        position.Board = board;
        foreach (var piece in loop.pieceDict.Values)
        {
            if (!piece.isTablePlace && piece.IsAlive && piece.template is { } template)
            {
                position.Tray.Add(new TrayShape(piece.index, SolverShape.Of(template)));
            }
        }

        position.Tray.Sort(static (a, b) => a.Slot.CompareTo(b.Slot));
        var bombs = Math.Min(controle.indexBombList.Count, controle.counterBombList.Count);
        for (var i = 0; i < bombs; i++)
        {
            var at = controle.indexBombList[i];
            position.Bombs.Add(new SolverBomb(at.x, at.y, controle.counterBombList[i]));
        }

        return position;
    }
}
