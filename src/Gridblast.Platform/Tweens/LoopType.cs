namespace Gridblast.Platform.Tweens;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops run forth and back in turn; each way counts as one loop.</summary>
    Yoyo,

    /// <summary>Every loop goes on from where the last one ended by the same change.</summary>
    Incremental,
}
