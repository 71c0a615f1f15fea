namespace Gridblast.Game.State;

/// <summary>Writes that belong to the saved game's transaction: after a crash the store holds both or neither.</summary>
internal interface ISavedAlongside
{
    /// <summary>Whether anything is waiting to be written, so a save with no change of its own still writes it.</summary>
    bool HasWrites { get; }

    /// <summary>Writes what is waiting; called inside the saved game's write batch.</summary>
    void WriteAlongside();
}
