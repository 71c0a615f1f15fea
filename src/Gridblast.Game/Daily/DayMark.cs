namespace Gridblast.Game.Daily;

/// <summary>How the calendar shows one day.</summary>
public enum DayMark
{
    /// <summary>Before the player's first daily puzzle, or still to come: nothing to show.</summary>
    None,

    /// <summary>A past day whose puzzle was not finished on its day.</summary>
    Missed,

    /// <summary>Finished, below the day's target.</summary>
    Played,

    /// <summary>Finished at or above the day's target.</summary>
    Reached,

    /// <summary>Today, not finished yet.</summary>
    Open,
}
