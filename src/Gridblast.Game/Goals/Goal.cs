namespace Gridblast.Game.Goals;

/// <summary>One goal: reached once its measure gets to <paramref name="Target"/>.</summary>
public sealed record Goal(string Id, GoalMeasure Measure, int Target)
{
    /// <summary>The text key of the goal's measure; "%d" in it stands for the target.</summary>
    public string TextKey => "goal" + Measure + "Text";
}
