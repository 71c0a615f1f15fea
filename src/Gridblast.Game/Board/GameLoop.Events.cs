namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    /// <summary>Raised by <see cref="gameDone"/> once the final score stands; statistics and the kept history listen.</summary>
    internal event Action? GameEnded;
}
