using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Core;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scripting;

namespace Gridblast.Game.Play;

/// <summary>
/// A drag of a tray piece with the first finger, as a player makes it: down on the piece, a hold while it
/// lifts, a move that puts its anchor box cell (row 4, column 2) over a board position, and the release.
/// The events go in as screen points, the way the mouse sends them. The <c>place</c> command takes the drag's
/// <see cref="Steps"/>, with a hold of fixed length; the bot presses, waits until the piece <see cref="HasLifted"/>,
/// and releases.
/// </summary>
public static class PieceDrag
{
    /// <summary>The first move of a drag only starts it (the piece follows from the second on); it goes a little beside the second.</summary>
    private static readonly Vector3 FirstMoveNudge = new(0.01f, 0, 0);

    /// <summary>The unplaced piece of a slot once it stands in the tray with its cells built, or null.</summary>
    public static Piece? ReadyPiece(int slot) =>
        GameLoop.Instance?.pieceDict.GetValueOrDefault(Piece.NameOf(slot)) is { isTablePlace: false, IsAlive: true } piece
        && piece.pieceList.Count > 0 && piece.firstPos != default
            ? piece
            : null;

    /// <summary>Pushes the drag's finger events; each step says how long to let the game run before the next.</summary>
    public static IEnumerable<ScriptStep> Steps(GameRuntime runtime, GameControle controle, Piece piece, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controle);
        ArgumentNullException.ThrowIfNull(piece);
        return Run(runtime, controle, piece, x, y);
    }

    /// <summary>Puts the finger down on the piece; it lifts over the next frames.</summary>
    public static void Press(GameRuntime runtime, Piece piece)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(piece);
        Push(runtime, PointerAction.Down, piece.pieceList[0].Object.Position);
    }

    /// <summary>
    /// Whether the held piece has lifted: its opening phase is over and it stands at full size, so from now on it
    /// follows the finger. A move before that is not followed, and one in the lift's last step is partly undone.
    /// </summary>
    public static bool HasLifted(GameControle controle)
    {
        ArgumentNullException.ThrowIfNull(controle);
        return controle.downSelect is not null && controle.isAnimDone && !controle.isMoveSoomthAnimUp;
    }

    /// <summary>
    /// Moves the lifted piece's anchor box cell over (x, y) and lets go there: all in the next frame, a first move
    /// starting the drag (it is not followed) and a second the piece follows.
    /// </summary>
    public static void Release(GameRuntime runtime, GameControle controle, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controle);
        var finger = controle.FingerPointFor(x, y);
        Push(runtime, PointerAction.Move, finger + FirstMoveNudge);
        Push(runtime, PointerAction.Move, finger);
        Push(runtime, PointerAction.Up, finger);
    }

    private static IEnumerable<ScriptStep> Run(GameRuntime runtime, GameControle controle, Piece piece, int x, int y)
    {
        Press(runtime, piece);
        yield return ScriptStep.NextFrame;
        yield return ScriptStep.ForSeconds(GameControle.OpeningPhaseSeconds + 0.05f);

        var finger = controle.FingerPointFor(x, y);
        Push(runtime, PointerAction.Move, finger + FirstMoveNudge);
        yield return ScriptStep.NextFrame;
        Push(runtime, PointerAction.Move, finger);
        yield return ScriptStep.NextFrame;
        Push(runtime, PointerAction.Up, finger);
        yield return ScriptStep.NextFrame;
    }

    private static void Push(GameRuntime runtime, PointerAction action, Vector3 world) =>
        runtime.Input.PushPointer(0, action, runtime.Camera.WorldToScreen(world));
}
