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

    private const int SettleFrames = 120;

    /// <summary>The values a line gives, checked with the script before it runs.</summary>
    /// <exception cref="ScriptException">No such tray slot, or a position that is not a whole number.</exception>
    public static void CheckValues(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var slot = ScriptArguments.WholeNumber(args[0]);
        ScriptArguments.WholeNumber(args[1]);
        ScriptArguments.WholeNumber(args[2]);
        if (slot is < 0 or >= GameLoop.TraySlots)
        {
            throw new ScriptException($"tray slot {slot} does not exist (0 to 2)");
        }
    }

    public static IEnumerable<ScriptStep> Run(ScriptContext context, IReadOnlyList<string> args)
    {
        CheckValues(args);
        var slot = ScriptArguments.WholeNumber(args[0]);
        var x = ScriptArguments.WholeNumber(args[1]);
        var y = ScriptArguments.WholeNumber(args[2]);

        // A fresh tray takes a few frames to glide in; a player would wait for it too.
        Piece? piece = null;
        for (var frame = 0; frame < SettleFrames && (piece = PieceDrag.ReadyPiece(slot)) is null; frame++)
        {
            yield return ScriptStep.NextFrame;
        }

        var loop = GameLoop.Instance;
        if (loop is null || piece is null)
        {
            context.Fail($"tray slot {slot} is empty");
        }

        var controle = loop.Runtime.Objects.FindComponent<GameControle>()!;
        foreach (var step in PieceDrag.Steps(context.Runtime, controle, piece, x, y))
        {
            yield return step;
        }
    }
}
