using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Daily;

/// <summary>
/// Which day's puzzle the game scene plays, kept across scene loads for the whole run: set by the daily choice
/// (or <c>--mode daily</c>), cleared by the choice of Classic or Bomb. It also holds the clock the daily puzzle
/// reads, the local calendar date, which tests replace.
/// </summary>
public sealed class DailySession : Component
{
    /// <summary>The day being played, or null while Classic or Bomb is.</summary>
    public DateOnly? Day { get; set; }

    public Func<DateOnly> Today { get; set; } = static () => DateOnly.FromDateTime(DateTime.Now);

    public DailyBook Book => new(Runtime.Tables.Daily, Runtime.Log);

    public static DailySession Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.CreateObject("dailySession");
        holder.PersistsAcrossScenes = true;
        return holder.AddComponent<DailySession>();
    }

    public static DailySession? Of(GameRuntime runtime) => runtime?.Objects.FindComponent<DailySession>();

    /// <summary>The day the running game scene plays, or null for Classic and Bomb.</summary>
    public static DateOnly? DayOf(GameRuntime runtime) => Of(runtime)?.Day;
}
