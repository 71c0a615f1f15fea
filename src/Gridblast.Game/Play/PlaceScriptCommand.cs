using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Scripting;

namespace Gridblast.Game.Play;

/// <summary>
/// The script command <c>place SLOT X Y</c>: drags the tray piece of a slot with the first finger, the way a
/// player would, so that its anchor box cell (row 4, column 2) lands on board position (X, Y), and lets go.
/// </summary>
public static class PlaceScriptCommand
{
    public const string Name = "place";

    public static IEnumerable<ScriptStep> Run(ScriptContext context, IReadOnlyList<string> args)
    {
        if (args.Count != 3)
        {
            context.Fail("place needs a tray slot and a board position: place SLOT X Y");
        }

        var slot = context.WholeNumber(args[0]);
        var x = context.WholeNumber(args[1]);
        var y = context.WholeNumber(args[2]);
        if (slot is < 0 or >= GameLoop.TraySlots)
        {
            context.Fail($"tray slot {slot} does not exist (0 to 2)");
        }

        var loop = GameLoop.Instance;
        var piece = loop?.pieceDict.GetValueOrDefault(Piece.NameOf(slot));
        if (loop is null || piece is null || piece.isTablePlace || !piece.IsAlive)
        {
            context.Fail($"tray slot {slot} is empty");
        }

        if (piece.pieceList.Count == 0)
        {
            context.Fail($"the piece in tray slot {slot} is not ready yet");
        }

        context.FingerDown(piece.pieceList[0].Object.Position);
        yield return ScriptStep.NextFrame;
        yield return ScriptStep.ForSeconds(GameControle.OpeningPhaseSeconds + 0.05f);

        var finger = FingerPointFor(loop, x, y);
        context.FingerMove(finger + new Vector3(0.01f, 0, 0));
        yield return ScriptStep.NextFrame;
        context.FingerMove(finger);
        yield return ScriptStep.NextFrame;
        context.FingerUp(finger);
        yield return ScriptStep.NextFrame;
    }

    /// <summary>The finger point that puts a dragged piece's anchor cell on (x, y), on the board or beside it.</summary>
    private static Vector3 FingerPointFor(GameLoop loop, int x, int y)
    {
        var anchor = new Vector3(-6 + (x * loop.space.Y), 7 - (y * loop.space.X), 0);
        var origin = anchor - loop.constTablePos;
        var control = loop.Runtime.Objects.FindComponent<GameControle>()!;
        return new Vector3(origin.X - GameControle.DragOffsetX, origin.Y - control.fingerMoveDistance, 0);
    }
}
