/*
 * Holds the fixed table of goals, each pairing an id with a measure and the target for it. The
 * list, the span and the lookup by id all read one static array, so they share the same Goal
 * objects and the same order. GoalToast makes its texts from the list and later looks them up by
 * goal, so a goal it is given has to come from this table.
 */
namespace Gridblast.Game.Goals;

/// <summary>Every goal, in the order the goals panel lists them. An id, once shipped, never changes meaning.</summary>
public static class GoalCatalogue
{
    /// <summary>Reaching it unlocks the light theme.</summary>
    public const string DaylightUnlock = "daily_target";

    /// <summary>
    /// Ids must stay unique, because Find stops at the first match and would hide a later
    /// duplicate. The DaylightUnlock row takes its id from the constant, so the two cannot drift
    /// apart.
    /// </summary>
    private static readonly Goal[] Goals =
    [
        new("score_1000", GoalMeasure.Score, 1000),
        new("score_2500", GoalMeasure.Score, 2500),
        new("score_5000", GoalMeasure.Score, 5000),
        new("score_10000", GoalMeasure.Score, 10000),
        new("lines_2", GoalMeasure.LinesAtOnce, 2),
        new("lines_3", GoalMeasure.LinesAtOnce, 3),
        new("lines_4", GoalMeasure.LinesAtOnce, 4),
        new("lines_5", GoalMeasure.LinesAtOnce, 5),
        new("empty_board", GoalMeasure.EmptyBoards, 1),
        new("empty_board_3", GoalMeasure.EmptyBoards, 3),
        new("placements_50", GoalMeasure.Placements, 50),
        new("placements_150", GoalMeasure.Placements, 150),
        new("no_undo", GoalMeasure.ScoreWithoutUndo, 1000),
        new("no_power_ups", GoalMeasure.ScoreWithoutPowerUps, 2000),
        new("bomb_clear", GoalMeasure.BombsCleared, 1),
        new("bomb_clear_5", GoalMeasure.BombsCleared, 5),
        new("bomb_at_one", GoalMeasure.BombAtOne, 1),
        new("bomb_score_1000", GoalMeasure.BombScore, 1000),
        new("bomb_score_3000", GoalMeasure.BombScore, 3000),
        new("games_1", GoalMeasure.Games, 1),
        new("games_10", GoalMeasure.Games, 10),
        new("games_100", GoalMeasure.Games, 100),
        new("bomb_games_10", GoalMeasure.BombGames, 10),
        new("lines_total_100", GoalMeasure.Lines, 100),
        new("lines_total_1000", GoalMeasure.Lines, 1000),
        new("points_50000", GoalMeasure.Points, 50000),
        new("daily_1", GoalMeasure.DailyFinished, 1),
        new(DaylightUnlock, GoalMeasure.DailyReached, 1),
        new("daily_target_10", GoalMeasure.DailyReached, 10),
        new("streak_3", GoalMeasure.Streak, 3),
        new("streak_7", GoalMeasure.Streak, 7),
        new("streak_30", GoalMeasure.Streak, 30),
    ];

    /// <summary>
    /// A foreach through this interface allocates an enumerator, which Span avoids.
    /// </summary>
    public static IReadOnlyList<Goal> All => Goals;

    /// <summary>The goals as an array, for loops that run during play and must not allocate.</summary>
    internal static ReadOnlySpan<Goal> Span => Goals;

    /// <summary>
    /// Matches the id exactly, case included: "lines_4" gives the LinesAtOnce goal with target 4,
    /// "Lines_4" gives null.
    /// </summary>
    public static Goal? Find(string id)
    {
        foreach (var goal in Goals)
        {
            if (goal.Id == id)
            {
                return goal;
            }
        }

        return null;
    }
}
