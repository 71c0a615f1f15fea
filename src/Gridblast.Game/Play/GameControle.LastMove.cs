using Gridblast.Game.Board;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>The Undo charges held now.</summary>
    internal int UndoCharges => gL.Settings.ReadInt(gL.Settings.UndoCounterKey, GameLoop.MaxCharges);

    /// <summary>Whether an Undo pressed now would take the last move back: a charge held and a move that comes back whole.</summary>
    internal bool CanUndoLastMove => iTurn >= 1 && UndoCharges >= 1 && WhyUndoImpossible() is null;
}
