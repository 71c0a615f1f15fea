using System.Numerics;
using Gridblast.Platform.Sequences;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>Ray targets of the board cell objects live on this layer, and nothing else does.</summary>
    public const int BoardLayer = 0;

    /// <summary>Layer of everything a finger can touch: tray cells and buttons.</summary>
    public const int TouchLayer = 1;

    /// <summary>
    /// The fit test: after <paramref name="time"/> seconds, moves each clone over every board position and
    /// probes its cells; when no clone fits anywhere the game ends.
    /// </summary>
    public IEnumerator<Wait> piecePlaceControle(float time)
    {
        yield return Wait.Seconds(time);

        var stuck = 0;
        foreach (var clone in pieceCloneDict.Values)
        {
            if (!CloneFitsSomewhere(clone))
            {
                stuck++;
            }
        }

        if (stuck == pieceCloneDict.Count)
        {
            gameDone();
        }
    }

    private bool CloneFitsSomewhere(Piece clone)
    {
        for (var x = 0; x < countMax.y; x++)
        {
            for (var y = 0; y < countMax.x; y++)
            {
                if (CloneFitsAt(clone, x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Moves the clone so that its anchor box cell stands on board position (x, y) and probes its cells there.</summary>
    internal bool CloneFitsAt(Piece clone, int x, int y)
    {
        var cloneObject = clone.Object;
        var anchor = tablePos[x, y];
        var z = cloneObject.Position.Z;
        cloneObject.Position = new Vector3(anchor.X - constTablePos.X, anchor.Y - constTablePos.Y, z);
        return CellsAllOverEmptyPositions(clone);
    }

    private bool CellsAllOverEmptyPositions(Piece clone)
    {
        foreach (var cell in clone.pieceList)
        {
            var p = cell.Object.Position;
            if (!(p.Y < 7.1f && p.Y > -4.8f && p.X > -6.1f && p.X < 5.8f))
            {
                return false;
            }

            var hit = Runtime.Targets.Raycast(p, 1f, 1 << BoardLayer);
            if (hit is null || !tableCor.TryGetValue(hit.Object.Name, out var position) || IsOccupied(position.x, position.y))
            {
                return false;
            }
        }

        return true;
    }
}
