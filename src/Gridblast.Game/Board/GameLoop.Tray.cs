using System.Numerics;
using Gridblast.Game.State;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    public const int TraySlots = 3;

    /// <summary>Deals a new tray of three pieces, then tests whether any of them fits.</summary>
    public void pieceCreate()
    {
        pieceDict.Clear();
        foreach (var clone in pieceCloneDict.Values)
        {
            Runtime.Destroy(clone.Object);
        }

        pieceCloneDict.Clear();
        SeedDailyDeal();
        for (var i = 0; i < TraySlots; i++)
        {
            var shape = randTemp();
            var color = randSprite();
            pieceOneCreate(i, shape, color);
        }

        StartSequence(piecePlaceControle(0));
    }

    /// <summary>Creates the tray piece of slot <paramref name="i"/> and its invisible clone.</summary>
    public void pieceOneCreate(int i, byte[] tempVal, byte spriteNum)
    {
        var name = Piece.NameOf(i);

        var trayObject = pieceSpawn.Spawn(Runtime, Vector3.Zero);
        trayObject.Name = name;
        var tray = trayObject.RequireComponent<Piece>();
        getTemp(tempVal, ref tray.template);
        tray.tempNum = tempVal;
        tray.colorSprite = colorSprite[spriteNum];
        tray.spriteNum = spriteNum;
        tray.index = i;
        tray.globalIndex = pieceCount;

        var cloneObject = pieceSpawn.Spawn(Runtime, Vector3.Zero);
        cloneObject.Name = name;
        cloneObject.Tag = Square.CloneTag;
        var clone = cloneObject.RequireComponent<Piece>();
        getTemp(tempVal, ref clone.template);
        clone.index = i;
        clone.globalIndex = pieceCount;

        tray.clonePiece = clone;
        pieceDict[name] = tray;
        pieceCloneDict[name] = clone;

        tray.Enabled = true;
        clone.Enabled = true;
        tray.StartSequence(tray.start());
        clone.StartSequence(clone.start());

        // Serials are stored; they never wrap into numbers the saved game refuses.
        pieceCount = StoredSettings.AddWithin(pieceCount, 1);
    }
}
