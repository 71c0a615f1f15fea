/*
 * Pins the daily puzzle's seeds and score targets to worked values and checks how they vary over
 * the days of 2026. One test compares two dates with fixed numbers for the day's seed, one deal's
 * seed and the target. The other looks for repeats and for targets off the permitted steps.
 */
using Gridblast.Game.Daily;

namespace Gridblast.Tests.Daily;

public sealed class DailySeedTests
{
    [Theory]
    // Worked out by hand from FNV-1a and the final mix: a hash that changed between runs or machines
    // (string.GetHashCode does) would deal every player a different puzzle.
    [InlineData("2026-12-25", 694932985, 39291360, 800)]
    [InlineData("2027-01-01", 1773858151, 760460999, 500)]
    public void A_day_has_one_fixed_seed_and_target_on_every_machine(string day, int seed, int fourthTraySeed, int target)
    {
        var date = DateOnly.ParseExact(day, DayKey.Format, null);

        Assert.Equal(seed, DailySeed.Of(date));
        // Deals count from 0, so deal 3 is the fourth tray.
        Assert.Equal(fourthTraySeed, DailySeed.ForDeal(date, 3));
        Assert.Equal(target, DailyTarget.Of(date));
    }

    [Fact]
    public void Days_and_trays_get_different_seeds_and_targets_spread_over_their_range()
    {
        var first = new DateOnly(2026, 1, 1);
        var days = Enumerable.Range(0, 365).Select(first.AddDays).ToList();

        Assert.Equal(365, days.Select(DailySeed.Of).Distinct().Count());
        Assert.Equal(365 * 20, days.SelectMany(day => Enumerable.Range(0, 20).Select(deal => DailySeed.ForDeal(day, deal))).Distinct().Count());

        var targets = days.Select(DailyTarget.Of).ToList();
        Assert.All(targets, target => Assert.InRange(target, DailyTarget.Lowest, DailyTarget.Highest));
        Assert.All(targets, target => Assert.Equal(0, target % DailyTarget.Step));
        // Both ends are valid targets, hence the 1 added: a range of 300 in steps of 100 would
        // hold four values.
        Assert.Equal(((DailyTarget.Highest - DailyTarget.Lowest) / DailyTarget.Step) + 1, targets.Distinct().Count());
    }
}
