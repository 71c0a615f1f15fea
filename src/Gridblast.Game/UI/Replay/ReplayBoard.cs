using Gridblast.Game.Board;
using Gridblast.Game.State;

namespace Gridblast.Game.UI.Replay;

/// <summary>
/// A finished game played back from an empty board, one turn record at a time: the piece's cells go where the
/// record put them, the rows and columns they fill clear, and the cells the Bomb power-up took after the drop
/// (listed in the record, still on the board) go too. The points of each drop are those the rules give it: one
/// per cell, the bonus of its lines, and the empty-board bonus when its clearing left nothing. It reads only the
/// history.
/// </summary>
public sealed class ReplayBoard
{
    public const int Empty = -1;

    private readonly int[,] colours = new int[GameLoop.BoardSize, GameLoop.BoardSize];
    private readonly List<undoVal> records = [];
    private readonly List<tableCorVal> placed = [];
    private readonly List<tableCorVal> removed = [];
    private readonly bool[] fullColumns = new bool[GameLoop.BoardSize];
    private readonly bool[] fullRows = new bool[GameLoop.BoardSize];

    public ReplayBoard() => Restart();

    public int Count => records.Count;

    /// <summary>How many records have been played back.</summary>
    public int Played { get; private set; }

    public bool IsDone => Played >= records.Count;

    public int Score { get; private set; }

    /// <summary>The colour number of the piece the last step put down.</summary>
    public byte LastColour { get; private set; }

    /// <summary>The cells the last step put down, in the record's order.</summary>
    public IReadOnlyList<tableCorVal> Placed => placed;

    /// <summary>The cells the last step took off: cleared lines first, then the blasts of the Bomb power-up.</summary>
    public IReadOnlyList<tableCorVal> Removed => removed;

    /// <summary>The colour number on a position, or <see cref="Empty"/>.</summary>
    public int ColourAt(int x, int y) => colours[x, y];

    public void Load(List<undoVal> history)
    {
        ArgumentNullException.ThrowIfNull(history);
        records.Clear();
        records.AddRange(history);
        Restart();
    }

    public void Restart()
    {
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                colours[x, y] = Empty;
            }
        }

        Played = 0;
        Score = 0;
        placed.Clear();
        removed.Clear();
    }

    /// <summary>Plays the next record; returns the points it scored, or 0 when the game is over.</summary>
    public int Step()
    {
        placed.Clear();
        removed.Clear();
        if (IsDone)
        {
            return 0;
        }

        var record = records[Played++];
        LastColour = record.spriteNum;
        foreach (var position in record.tableCor)
        {
            if (GameLoop.IsOnBoard(position.x, position.y))
            {
                colours[position.x, position.y] = record.spriteNum;
                placed.Add(position);
            }
        }

        var lines = ClearFullLines();
        var points = placed.Count + GameLoop.BonusFor(lines);
        if (lines > 0 && IsEmpty())
        {
            points += GameLoop.EmptyBoardBonus;
        }

        // What the Bomb power-up blasted after this drop: listed cells still on the board.
        if (record.isBonusBomb)
        {
            foreach (var list in record.squareDeleted)
            {
                foreach (var cell in list)
                {
                    Take(cell.tableCor.x, cell.tableCor.y);
                }
            }
        }

        Score += points;
        return points;
    }

    private int ClearFullLines()
    {
        var lines = 0;
        for (var k = 0; k < GameLoop.BoardSize; k++)
        {
            fullColumns[k] = LineIsFull(k, column: true);
            fullRows[k] = LineIsFull(k, column: false);
            lines += (fullColumns[k] ? 1 : 0) + (fullRows[k] ? 1 : 0);
        }

        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                if (fullColumns[x] || fullRows[y])
                {
                    Take(x, y);
                }
            }
        }

        return lines;
    }

    private bool LineIsFull(int line, bool column)
    {
        for (var k = 0; k < GameLoop.BoardSize; k++)
        {
            if ((column ? colours[line, k] : colours[k, line]) == Empty)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(int x, int y)
    {
        if (GameLoop.IsOnBoard(x, y) && colours[x, y] != Empty)
        {
            colours[x, y] = Empty;
            removed.Add(new tableCorVal(x, y));
        }
    }

    private bool IsEmpty()
    {
        foreach (var colour in colours)
        {
            if (colour != Empty)
            {
                return false;
            }
        }

        return true;
    }
}
