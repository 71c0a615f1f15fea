using Gridblast.Game.Goals;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Game.Themes;

/// <summary>
/// The look the player chose, in the preferences table: a theme and whether the colour-blind cell colours are on.
/// A theme still locked, unknown or missing reads as today's. The high-contrast theme and the colour-blind colours
/// are never locked: they are there for players who need them.
/// </summary>
public sealed class ThemeChoice(ISettingsStore preferences, ISettingsStore goals, ILog log)
{
    public const string ThemeKey = "theme";
    public const string ColourBlindKey = "colourBlind";

    public CellTheme Theme
    {
        get => CellTheme.Find(preferences.GetString(ThemeKey)) is { } theme && IsUnlocked(theme) ? theme : CellTheme.Night;
        set => preferences.SetString(ThemeKey, value?.Id ?? CellTheme.Night.Id);
    }

    public bool ColourBlind
    {
        get => preferences.GetString(ColourBlindKey) == "on";
        set => preferences.SetString(ColourBlindKey, value ? "on" : "off");
    }

    public bool IsUnlocked(CellTheme theme) =>
        theme?.UnlockGoal is not { } goal || new GoalBook(goals, log).IsReached(goal);

    /// <summary>The next theme that is open to the player, after the one chosen, round to the first.</summary>
    public CellTheme Next()
    {
        var all = CellTheme.All;
        var at = 0;
        while (at < all.Count && all[at] != Theme)
        {
            at++;
        }

        for (var step = 1; step <= all.Count; step++)
        {
            var candidate = all[(at + step) % all.Count];
            if (IsUnlocked(candidate))
            {
                return candidate;
            }
        }

        return CellTheme.Night;
    }
}
