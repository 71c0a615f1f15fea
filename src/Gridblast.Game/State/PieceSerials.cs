using Gridblast.Game.Board;

namespace Gridblast.Game.State;

/// <summary>
/// Serial numbers for the tray pieces of a reloaded game. They are not part of the saved texts, so they are worked
/// out from the history: the pieces of the tray in play keep the numbers of their deal, and no number that the board
/// or the history already uses is handed out again, so a serial never names two pieces.
/// </summary>
internal sealed class PieceSerials
{
    private readonly HashSet<int> used = [];
    private readonly int dealBase;

    public PieceSerials(SavedGame game)
    {
        var highest = -1;
        foreach (var cell in game.Board)
        {
            highest = Use(cell.PieceGlobalIndex, highest);
        }

        foreach (var record in game.Turns)
        {
            highest = Use(record.globalIndex, highest);
            foreach (var list in record.squareDeleted)
            {
                foreach (var cell in list)
                {
                    highest = Use(cell.pieceGlobalIndex, highest);
                }
            }
        }

        // A deal numbers its three pieces by slot; a drop from the tray in play tells where that deal began.
        var droppedFromTray = GameLoop.TraySlots - game.Tray.Count;
        dealBase = droppedFromTray > 0 && game.Turns.Count > 0
            ? game.Turns[^1].globalIndex - game.Turns[^1].index
            : StoredSettings.AddWithin(highest, 1);
        Next = Math.Max(StoredSettings.AddWithin(highest, 1), StoredSettings.AddWithin(dealBase, GameLoop.TraySlots));
    }

    /// <summary>The serial the next piece made after loading takes.</summary>
    public int Next { get; private set; }

    public int For(int slot)
    {
        var serial = dealBase + slot;
        if (serial >= 0 && used.Add(serial))
        {
            Next = Math.Max(Next, StoredSettings.AddWithin(serial, 1));
            return serial;
        }

        serial = Next;
        Next = StoredSettings.AddWithin(Next, 1);
        used.Add(serial);
        return serial;
    }

    private int Use(int serial, int highest)
    {
        used.Add(serial);
        return Math.Max(serial, highest);
    }
}
