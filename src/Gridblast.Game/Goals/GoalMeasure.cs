namespace Gridblast.Game.Goals;

/// <summary>What a goal counts. Best-of measures keep the highest value seen; totals add up finished games.</summary>
public enum GoalMeasure
{
    /// <summary>Points in one game, any mode.</summary>
    Score,

    /// <summary>Lines cleared by one drop.</summary>
    LinesAtOnce,

    /// <summary>Drops that left the board empty, in the best game.</summary>
    EmptyBoards,

    /// <summary>Pieces placed in one game.</summary>
    Placements,

    /// <summary>Points in one game while no Undo has been taken.</summary>
    ScoreWithoutUndo,

    /// <summary>Points in one game while no power-up has been spent.</summary>
    ScoreWithoutPowerUps,

    /// <summary>Bombs cleared by lines in one Bomb game.</summary>
    BombsCleared,

    /// <summary>1 once a bomb showing its last count has been cleared.</summary>
    BombAtOne,

    /// <summary>Points in one Bomb game.</summary>
    BombScore,

    /// <summary>Games played to their end, every mode.</summary>
    Games,

    /// <summary>Bomb games played to their end.</summary>
    BombGames,

    /// <summary>Lines cleared in all finished games.</summary>
    Lines,

    /// <summary>Points of all finished games.</summary>
    Points,

    /// <summary>Days whose puzzle was finished on its day.</summary>
    DailyFinished,

    /// <summary>Days whose counted score reached the target.</summary>
    DailyReached,

    /// <summary>The longest run of days in a row with the puzzle finished.</summary>
    Streak,
}
