using Gridblast.Game.Board;

namespace Gridblast.Game.State;

/// <summary>A tray piece of a saved game: its slot, shape code and colour.</summary>
public readonly record struct SavedPiece(int Slot, byte[] TempNum, byte SpriteNum);

/// <summary>A board cell of a saved game, with the identity it had on the board.</summary>
public readonly record struct SavedCell(int PieceGlobalIndex, int ListIndex, int ITurn, byte SpriteNum, int X, int Y);

/// <summary>A saved game as read from its texts and checked, before anything is built from it.</summary>
public sealed class SavedGame
{
    public int Score { get; set; }

    public List<SavedPiece> Tray { get; } = [];

    public List<SavedCell> Board { get; } = [];

    public List<undoVal> Turns { get; } = [];

    public List<tableCorVal> BombPositions { get; } = [];

    public List<int> BombCountdowns { get; } = [];

    /// <summary>A mode has a saved game while its tray text is not empty.</summary>
    public bool Exists => Tray.Count > 0;
}

/// <summary>A saved-game text that is not in the form the game writes; names the key and what is wrong.</summary>
public sealed class SavedGameDamage(string key, string problem) : Exception($"\"{key}\" {problem}")
{
    public string Key { get; } = key;

    public string Problem { get; } = problem;
}
