namespace Gridblast.Game.Goals;

/// <summary>One goal: reached once its measure gets to <paramref name="Target"/>.</summary>
public sealed record Goal(string Id, GoalMeasure Measure, int Target)
{
    /// <summary>
    /// The text key of the goal's measure; "%d" in it stands for the target. A goal of one has words of its own
    /// ("Finish your first game", not "Finish 1 games").
    /// </summary>
    public string TextKey => Target == 1 ? "goal" + Measure + "OneText" : "goal" + Measure + "Text";
}
