using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes.Screen;

/// <summary>
/// The tray follows the orientation: every tray piece gets its new slot as its home. A piece at rest moves there
/// at once; a piece in hand stays in hand and a piece gliding home glides to the new slot. Clones stay where the
/// fit test put them.
/// </summary>
public sealed class TrayFit : Component, IOrientationFollower
{
    public GameLoop gL = null!;
    public GameControle controle = null!;

    public void OnOrientation(ScreenOrientation orientation)
    {
        foreach (var piece in gL.pieceDict.Values)
        {
            if (!piece.IsAlive || piece.isTablePlace || piece.firstPos == default)
            {
                continue;
            }

            var atRest = piece.Object != controle.downSelect && !controle.animDownSelect.Contains(piece.Object);
            var slot = Piece.SlotPosition(piece.index, orientation == ScreenOrientation.Landscape);
            piece.firstPos = new Vector3(slot, piece.firstPos.Z);
            if (atRest)
            {
                piece.Object.Position = piece.firstPos;
            }
        }
    }
}
