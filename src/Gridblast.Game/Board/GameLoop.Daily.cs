using Gridblast.Game.Daily;

namespace Gridblast.Game.Board;

public sealed partial class GameLoop
{
    private DateOnly? dailyDay;
    private DailyBook? dailyBook;

    /// <summary>The day whose puzzle this scene plays, or null for a Classic or Bomb game.</summary>
    internal DateOnly? DailyDay => dailyDay;

    /// <summary>A daily tray is drawn from its own seed, so the day's trays come in one order for everyone.</summary>
    private void SeedDailyDeal()
    {
        if (dailyDay is { } day)
        {
            Runtime.GameplayRandom.Reseed(DailySeed.ForDeal(day, gameSaveScript.gameControleScript.turn.Count / TraySlots));
        }
    }

    /// <summary>The best of what is being played: the mode's best, or the day's best in a daily game.</summary>
    internal int ReadBest() => dailyDay is { } day ? DailyBookOf().Read(day).Best : settings.ReadInt(settings.BestScoreKey);

    private void WriteBest(int score)
    {
        if (dailyDay is { } day)
        {
            DailyBookOf().SetBest(day, score);
        }
        else
        {
            settings.WriteCounter(settings.BestScoreKey, score);
        }
    }

    private DailyBook DailyBookOf() => dailyBook ??= new DailyBook(Runtime.Tables.Daily, Runtime.Log);
}
