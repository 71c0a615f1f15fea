using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Solver;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play.Keyboard;

/// <summary>
/// Play without a pointer: 1, 2, 3 pick a tray piece, which lifts over the board where it fits best, as the solver
/// sees it (or over the middle where it fits nowhere); the arrows move it one position at a time; Enter or Space drops it; Esc puts it back;
/// Ctrl+Z or Backspace is Undo, B the Bomb power-up, and P or F10 opens the pause panel (and closes it). Every move goes through the play controller's own
/// methods (the lift, the drop, the return, the power-ups), so records, saves and scores are those of a drag.
/// </summary>
public sealed class KeyboardPlay : Component, IKeyHandler
{
    public GameLoop gL = null!;
    public GameControle controle = null!;

    private readonly List<(int Row, int Column)> boxCells = [];
    private readonly MoveSolver solver = new();
    private readonly SolverPosition scratch = new();
    private Piece? held;
    private int anchorX;
    private int anchorY;
    private int minX;
    private int maxX;
    private int minY;
    private int maxY;

    /// <summary>The piece the keyboard holds over the board, or null; a drag or a drop by other means ends the hold.</summary>
    public Piece? HeldPiece => held is { IsAlive: true, isTablePlace: false } piece && controle.downSelect == piece.Object && controle.KeyStand is not null ? piece : null;

    /// <summary>The board position the held piece's anchor box cell (row 4, column 2) is over.</summary>
    public (int X, int Y) Anchor => (anchorX, anchorY);

    public bool OnKeyPressed(in KeyPress press)
    {
        held = HeldPiece;
        return press.Key switch
        {
            PlayKey.Digit1 => Pick(0),
            PlayKey.Digit2 => Pick(1),
            PlayKey.Digit3 => Pick(2),
            PlayKey.Left => Move(-1, 0),
            PlayKey.Right => Move(1, 0),
            PlayKey.Up => Move(0, -1),
            PlayKey.Down => Move(0, 1),
            PlayKey.Enter or PlayKey.Space => Drop(),
            PlayKey.Escape => PutBack(),
            PlayKey.Backspace => PowerUp(undo: true),
            PlayKey.Z when press.Control => PowerUp(undo: true),
            PlayKey.B => PowerUp(undo: false),
            PlayKey.P or PlayKey.F10 => TogglePause(),
            _ => false,
        };
    }

    /// <summary>A press of the pointer on another piece takes the drag over; the piece the keys held goes home.</summary>
    protected override void Update()
    {
        if (held is not { IsAlive: true, isTablePlace: false } piece || controle.downSelect == piece.Object)
        {
            return;
        }

        held = null;
        if (controle.animDownSelect.Contains(piece.Object))
        {
            return;
        }

        // The return glide starts from the controller's own method; the pointer's lift keeps its pace and speed.
        var (dragged, pace, vx, vy, sx, sy) = (controle.downSelect, controle.smoothTime, controle.xVelocity, controle.yVelocity, controle.xVelocityScale, controle.yVelocityScale);
        controle.downSelect = piece.Object;
        controle.smoothAnimDown();
        (controle.downSelect, controle.smoothTime, controle.xVelocity, controle.yVelocity, controle.xVelocityScale, controle.yVelocityScale) = (dragged, pace, vx, vy, sx, sy);
    }

    private bool Pick(int slot)
    {
        // A piece held by the pointer is the pointer's; the keyboard waits.
        if (gL.isPasue || (controle.downSelect is not null && held is null))
        {
            return false;
        }

        if (!gL.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) || !piece.IsAlive || piece.isTablePlace
            || piece.template is not { } shape || piece.pieceList.Count == 0)
        {
            return true;
        }

        if (held == piece)
        {
            return true;
        }

        if (held is not null)
        {
            PutBack();
        }

        MeasureBounds(shape);
        (anchorX, anchorY) = StartingAnchor(piece);
        held = piece;
        controle.downSelect = piece.Object;
        LiftToAnchor();
        return true;
    }

    private bool Move(int dx, int dy)
    {
        if (held is null || gL.isPasue)
        {
            return false;
        }

        var x = Math.Clamp(anchorX + dx, minX, maxX);
        var y = Math.Clamp(anchorY + dy, minY, maxY);
        if ((x, y) != (anchorX, anchorY))
        {
            (anchorX, anchorY) = (x, y);
            LiftToAnchor();
        }

        return true;
    }

    private bool Drop()
    {
        if (held is not { } piece || gL.isPasue)
        {
            return false;
        }

        // The lift may still be under way: the piece stands exactly where the keys put it, at full size.
        piece.Object.Position = controle.targetAnim;
        piece.Object.LocalScale = Vector3.One;
        held = null;
        controle.upControle();
        return true;
    }

    private bool PutBack()
    {
        if (held is null)
        {
            return false;
        }

        held = null;
        controle.smoothAnimDown();
        controle.downSelect = null;
        Runtime.Input.UseHeldKey(AppKey.Back);
        return true;
    }

    private bool PowerUp(bool undo)
    {
        if (gL.isPasue || controle.downSelect is not null)
        {
            return false;
        }

        if (undo)
        {
            controle.turnUndo();
        }
        else
        {
            controle.bonusBomb();
        }

        return true;
    }

    /// <summary>As the pause button: opens the panel of a running game; with the panel open, resumes the game.</summary>
    private bool TogglePause()
    {
        if (GameMenu.Instance is not { } menu || gL.isEndGame)
        {
            return false;
        }

        if (!gL.isPasue)
        {
            PutBack();
            menu.pause();
        }
        else if (menu.pauseTouchShield.Enabled && !menu.popupScript.isShow)
        {
            menu.play();
        }

        return true;
    }

    private void LiftToAnchor() => controle.StandOn(anchorX, anchorY);

    /// <summary>Anchor positions that keep every cell of the shape on the board.</summary>
    private void MeasureBounds(bool[,] shape)
    {
        BlockTemplate.BoxCellsInBuildingOrder(shape, boxCells);
        int minRow = int.MaxValue, maxRow = int.MinValue, minColumn = int.MaxValue, maxColumn = int.MinValue;
        foreach (var (row, column) in boxCells)
        {
            minRow = Math.Min(minRow, row);
            maxRow = Math.Max(maxRow, row);
            minColumn = Math.Min(minColumn, column);
            maxColumn = Math.Max(maxColumn, column);
        }

        // Box cell (r, c) of a piece anchored on (x, y) stands on (x + c − 2, y + r − 4).
        minX = 2 - minColumn;
        maxX = GameLoop.BoardSize - 1 - (maxColumn - 2);
        minY = 4 - minRow;
        maxY = GameLoop.BoardSize - 1 - (maxRow - 4);
    }

    /// <summary>Where the solver would put this piece, were it the only one left; the middle of the board when it fits nowhere.</summary>
    private (int X, int Y) StartingAnchor(Piece piece)
    {
        var position = SolverPosition.Read(gL, controle, scratch);
        for (var i = position.Tray.Count - 1; i >= 0; i--)
        {
            if (position.Tray[i].Slot != piece.index)
            {
                position.Tray.RemoveAt(i);
            }
        }

        if (solver.Choose(position) is { } move)
        {
            return (move.X, move.Y);
        }

        float middleRow = 0, middleColumn = 0;
        foreach (var (row, column) in boxCells)
        {
            middleRow += row;
            middleColumn += column;
        }

        const float centre = (GameLoop.BoardSize - 1) / 2f;
        var x = (int)MathF.Round(centre - ((middleColumn / boxCells.Count) - 2));
        var y = (int)MathF.Round(centre - ((middleRow / boxCells.Count) - 4));
        return (Math.Clamp(x, minX, maxX), Math.Clamp(y, minY, maxY));
    }
}
