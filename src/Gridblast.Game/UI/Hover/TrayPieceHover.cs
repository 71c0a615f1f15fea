using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Hover;

/// <summary>
/// A tray piece under the mouse pointer lifts a little and grows a touch, so the player sees what a press would
/// grab; it settles back when the pointer leaves. Only a piece resting in its slot is lifted, and a drag, a return
/// glide or a drop takes it over at once.
/// </summary>
public sealed class TrayPieceHover : Component
{
    public const float Rise = 0.3f;
    public const float Growth = 0.08f;
    public const float Seconds = 0.12f;

    public GameLoop gL = null!;
    public GameControle controle = null!;

    private readonly float[] lift = new float[GameLoop.TraySlots];
    private readonly Piece?[] lifted = new Piece?[GameLoop.TraySlots];

    /// <summary>How far the piece of a slot is lifted now, from 0 (resting) to 1.</summary>
    public float LiftOf(int slot) => lift[slot];

    protected override void Update()
    {
        var hovered = HoveredPiece();
        var step = Runtime.Clock.DeltaTime / Seconds;
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            var piece = lifted[slot];
            if (piece is not null && !IsOurs(piece))
            {
                // Something else moves it now; it no longer rests where the lift would put it back.
                lifted[slot] = null;
                lift[slot] = 0;
                continue;
            }

            if (piece is null)
            {
                if (hovered is null || hovered.index != slot || !IsResting(hovered))
                {
                    continue;
                }

                piece = lifted[slot] = hovered;
            }

            lift[slot] = Math.Clamp(lift[slot] + (piece == hovered ? step : -step), 0f, 1f);
            Place(piece, lift[slot]);
            if (lift[slot] == 0f)
            {
                lifted[slot] = null;
            }
        }
    }

    private Piece? HoveredPiece() =>
        controle.PieceObjectUnder(Runtime.Input.Hovered) is { } hovered && !gL.isPasue
            && gL.pieceDict.TryGetValue(hovered.Name, out var piece) && piece.Object == hovered
            ? piece
            : null;

    private bool IsResting(Piece piece) =>
        IsOurs(piece) && piece.firstPos != default && piece.Object.Position == piece.firstPos
        && piece.Object.LocalScale.X == Piece.TrayScale;

    private bool IsOurs(Piece piece) =>
        piece.IsAlive && !piece.isTablePlace && controle.downSelect != piece.Object && !controle.animDownSelect.Contains(piece.Object);

    private static void Place(Piece piece, float amount)
    {
        // Eased, so the rise starts and lands softly.
        var eased = amount * amount * (3 - (2 * amount));
        piece.Object.Position = piece.firstPos + new Vector3(0, Rise * eased, 0);
        piece.Object.LocalScale = new Vector3(Piece.TrayScale * (1 + (Growth * eased)));
    }
}
