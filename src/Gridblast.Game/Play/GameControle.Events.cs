namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>An accepted drop: the lines it cleared and whether they left the board empty.</summary>
    internal event Action<int, bool>? PiecePlaced;

    /// <summary>An Undo or Bomb charge was spent.</summary>
    internal event Action? PowerUpSpent;

    /// <summary>An Undo charge was spent: a drop is being taken back.</summary>
    internal event Action? UndoTaken;

    /// <summary>A bomb's cell was cleared by a line or a blast, with the count it showed.</summary>
    internal event Action<int>? BombCleared;
}
