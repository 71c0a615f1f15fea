using System.Globalization;
using System.Numerics;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Sequences;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.Board;

/// <summary>
/// A tray piece, or its invisible clone that the fit test moves over the board. Its origin is the place
/// of box cell (0, 0); box cell (r, c) sits at local (r·space.x, c·space.y), and the 270° turn of the
/// tray shows rows downward and columns to the right.
/// </summary>
public sealed class Piece : Component
{
    public const string NamePrefix = "piece";
    public const float TrayScale = 0.6f;
    public const float CellScale = 1.2f;
    public const float TrayDepth = -0.5f;
    public const float CloneDepth = -0.6f;

    public Vector2 space = new(1.25f, 1.25f);
    public bool[,]? template;
    public byte[]? tempNum;
    public List<Square> pieceList = [];
    public Piece? clonePiece;
    public SpawnTemplate cellSpawn = null!;
    public Sprite? colorSprite;
    public Vector3 firstPos;
    public int index;
    public int globalIndex;
    public byte spriteNum;
    public bool isTablePlace;

    public bool IsClone => Object.Tag == Square.CloneTag;

    public static string NameOf(int slot) => NamePrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where slot <paramref name="slot"/> puts a piece's origin: a row under the board, or a column beside it.</summary>
    public static Vector2 SlotPosition(int slot, bool landscape) =>
        landscape ? LandscapeLayout.SlotPosition(slot) : new((4.3f * slot) - 5.95f, -6.5f);

    /// <summary>Cell building: columns left to right, rows top to bottom within a column.</summary>
    protected override void Start()
    {
        if (template is null)
        {
            return;
        }

        var boxCells = new List<(int Row, int Column)>(BlockTemplate.BoxSize * BlockTemplate.BoxSize);
        BlockTemplate.BoxCellsInBuildingOrder(template, boxCells);
        for (var count = 0; count < boxCells.Count; count++)
        {
            var (r, c) = boxCells[count];
            var cell = cellSpawn.Spawn(Runtime, new Vector3(r * space.X, c * space.Y, 0));
            cell.Name = count.ToString(CultureInfo.InvariantCulture);
            cell.SetParent(Object);
            cell.LocalScale = new Vector3(CellScale);

            var square = cell.RequireComponent<Square>();
            pieceList.Add(square);
            square.pieceGlobalIndex = globalIndex;
            square.listIndex = count;
            square.pieceTag = Object.Tag;
            square.spriteNum = spriteNum;
            square.cellPicture.Visible = false;
            if (!IsClone)
            {
                square.cellPicture.Sprite = colorSprite;
                square.cellPicture.Color = ColorF.White;
                cell.RequireComponent<BoxTarget>().Enabled = true;
            }
        }
    }

    /// <summary>The placement sequence: into the tray slot, turned, and for a tray piece shrunk to tray size.</summary>
    public IEnumerator<Wait> start()
    {
        yield return Wait.Seconds(0);
        var slot = SlotPosition(index, ScreenShape.IsLandscape(Runtime.Camera));
        Object.Position = new Vector3(slot, IsClone ? CloneDepth : TrayDepth);
        Object.LocalEulerAngles = new Vector3(0, 0, 270);
        yield return Wait.Seconds(0.01f);
        if (!IsClone)
        {
            Object.LocalScale = new Vector3(TrayScale);
        }

        firstPos = Object.Position;
    }
}
