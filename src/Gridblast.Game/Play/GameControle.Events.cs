namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    /// <summary>An accepted drop: the lines it cleared and whether they left the board empty.</summary>
    internal event Action<int, bool>? PiecePlaced;

    /// <summary>An Undo or Bomb charge was spent.</summary>
    internal event Action? PowerUpSpent;
}
