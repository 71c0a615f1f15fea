using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Play.Preview;

/// <summary>
/// A dragged or keyboard-picked piece stands lifted off the board: its cells grow a little about their own centres
/// (so where they stand, and where the piece lands, does not change) and a soft shadow falls below and to the right
/// of each, both growing in as the piece grows from tray size. Over a place where it cannot drop, its cells turn red
/// and let the board show through, so a blocked spot never looks like a placed piece.
/// </summary>
public sealed class PickedPieceLook
{
    public const float ShadowAlpha = 0.5f;
    public const float LiftGrowth = 0.08f;
    public static readonly Vector2 ShadowOffset = new(0.2f, -0.3f);
    public static readonly ColorF BlockedTint = new(1f, 0.38f, 0.38f, 0.62f);

    private readonly Picture[] shadows;
    private Piece? tinted;
    private Piece? grown;

    /// <param name="shadows">One picture per cell of the largest piece, hidden until used.</param>
    public PickedPieceLook(Picture[] shadows) => this.shadows = shadows;

    /// <summary>Whether the piece shows as blocked now.</summary>
    public bool IsBlocked => tinted is not null;

    /// <summary>Lifts <paramref name="piece"/> for this frame; <paramref name="blocked"/> tints it red.</summary>
    public void Show(Piece piece, bool blocked)
    {
        var scale = piece.Object.LocalScale.X;
        // From tray size (0.6) to full size the shadow grows in with the lift.
        var lift = Math.Clamp((scale - Piece.TrayScale) / (1f - Piece.TrayScale), 0f, 1f);
        var cells = piece.pieceList;
        Grow(piece, Piece.CellScale * (1f + (LiftGrowth * lift)));
        for (var i = 0; i < shadows.Length; i++)
        {
            var shadow = shadows[i];
            if (i >= cells.Count || !cells[i].IsAlive)
            {
                SetVisible(shadow, false);
                continue;
            }

            var at = cells[i].Object.Position;
            var offset = ShadowOffset * lift;
            shadow.Object.Position = new Vector3(at.X + offset.X, at.Y + offset.Y, shadow.Object.Position.Z);
            shadow.Object.LocalScale = new Vector3(scale, scale, 1);
            shadow.Alpha = ShadowAlpha * lift;
            SetVisible(shadow, true);
        }

        Tint(blocked ? piece : null);
    }

    public void Hide()
    {
        foreach (var shadow in shadows)
        {
            SetVisible(shadow, false);
        }

        Tint(null);
        Grow(null, Piece.CellScale);
    }

    /// <summary>Sets the cells' scale; a piece no longer lifted, or dropped meanwhile, gets its cells' own size back.</summary>
    private void Grow(Piece? piece, float scale)
    {
        if (grown is not null && grown != piece)
        {
            SetCellScale(grown, Piece.CellScale);
        }

        grown = piece;
        if (piece is not null)
        {
            SetCellScale(piece, scale);
        }
    }

    private static void SetCellScale(Piece piece, float scale)
    {
        foreach (var cell in piece.pieceList)
        {
            if (cell.IsAlive)
            {
                cell.Object.LocalScale = new Vector3(scale);
            }
        }
    }

    private void Tint(Piece? piece)
    {
        if (piece == tinted)
        {
            return;
        }

        // Cell by cell: a piece dropped in the frame it left a blocked spot is gone, its cells now the board's.
        if (tinted is not null)
        {
            SetCellColor(tinted, ColorF.White);
        }

        tinted = piece;
        if (piece is not null)
        {
            SetCellColor(piece, BlockedTint);
        }
    }

    private static void SetCellColor(Piece piece, ColorF color)
    {
        foreach (var cell in piece.pieceList)
        {
            if (cell.IsAlive)
            {
                cell.cellPicture.Color = color;
            }
        }
    }

    private static void SetVisible(Picture picture, bool visible)
    {
        if (picture.Visible != visible)
        {
            picture.Visible = visible;
        }
    }
}
