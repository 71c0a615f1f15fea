using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

/// <summary>
/// The touch box of a tray slot, behind its piece's cells: a press in the gaps of a piece's outline grabs the piece
/// as surely as a press on a cell.
/// </summary>
public sealed class TraySlotBox : Component
{
    public const string Tag = "traySlot";

    public int slot;
}
