using System.Globalization;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Daily;

/// <summary>What the share card and the shared line say of a day's puzzle: its day, the score and the target.</summary>
public static class DailyShare
{
    public const string TextKey = "dailyShareText";

    /// <summary>The line for the clipboard, or null when the game scene is not a day's puzzle.</summary>
    public static string? Text(GameRuntime runtime, int score)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (DailySession.DayOf(runtime) is not { } day)
        {
            return null;
        }

        var culture = CultureInfo.GetCultureInfo(runtime.Localization.Language);
        return runtime.Localization.Get(TextKey)
            .Replace("%s", day.ToString("d MMMM yyyy", culture), StringComparison.Ordinal)
            .Replace("%d", score.ToString("N0", culture), StringComparison.Ordinal)
            .Replace("%t", DailyTarget.Of(day).ToString("N0", culture), StringComparison.Ordinal);
    }

    /// <summary>The card's mode line and date for a day's puzzle: "DAILY · Target 800" and the puzzle's own day.</summary>
    public static (string Mode, string Date)? Card(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (DailySession.DayOf(runtime) is not { } day)
        {
            return null;
        }

        var texts = runtime.Localization;
        var culture = CultureInfo.GetCultureInfo(texts.Language);
        var target = texts.Get(DailyGame.TargetTextKey).Replace("%d", DailyTarget.Of(day).ToString("N0", culture), StringComparison.Ordinal);
        return (texts.ToUpper(texts.Get("dailyModeText")) + " · " + target, day.ToString("d MMMM yyyy", culture));
    }
}
