/*
 * Puts a goal's target into its translated text, with digits grouped by the culture of the texts'
 * language: 1000 becomes 1,000 in English and 1.000 in Turkish.
 */
using System.Globalization;
using Gridblast.Platform.Localization;

namespace Gridblast.Game.Goals;

/// <summary>The words of a goal in the current language, its target written the language's way.</summary>
public static class GoalTexts
{
    public const string ReachedKey = "goalReachedText";
    public const string TitleKey = "goalsTitleText";

    public static string Of(Goal goal, ILocalization texts)
    {
        ArgumentNullException.ThrowIfNull(goal);
        ArgumentNullException.ThrowIfNull(texts);
        // Each %d becomes the target; a text without one comes back unchanged.
        return texts.Get(goal.TextKey).Replace("%d", Number(goal.Target, texts), StringComparison.Ordinal);
    }

    public static string Number(int value, ILocalization texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return value.ToString("N0", CultureInfo.GetCultureInfo(texts.Language));
    }
}
