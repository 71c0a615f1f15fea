using Gridblast.Game.Daily;

namespace Gridblast.Tests.Daily;

public sealed class DailyCalendarTests
{
    private static DateOnly Day(string text) => DateOnly.ParseExact(text, DayKey.Format, null);

    [Theory]
    // finished days (any order)                                   today          current longest
    [InlineData("", "2026-12-25", 0, 0)]
    [InlineData("2026-12-25", "2026-12-25", 1, 1)]
    [InlineData("2026-12-24", "2026-12-25", 1, 1)] // today still open: yesterday's streak stands
    [InlineData("2026-12-23", "2026-12-25", 0, 1)] // yesterday missed: the streak is gone
    [InlineData("2026-11-29,2026-11-30,2026-12-01,2026-12-02", "2026-12-02", 4, 4)] // across a month boundary
    [InlineData("2026-12-31,2027-01-01", "2027-01-01", 2, 2)] // across a year boundary
    [InlineData("2026-12-20,2026-12-21,2026-12-22,2026-12-24,2026-12-25", "2026-12-25", 2, 3)] // a missed day breaks it
    [InlineData("2026-12-25,2026-12-24,2026-12-24,2026-12-23", "2026-12-25", 3, 3)] // order and repeats do not matter
    [InlineData("2026-12-26,2026-12-27", "2026-12-25", 0, 0)] // days after today (the clock went back) count for nothing
    public void Streaks_count_finished_days_in_a_row(string finished, string today, int current, int longest)
    {
        var days = finished.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Day).ToList();

        Assert.Equal((current, longest), DailyCalendar.Streaks(days, Day(today)));
    }

    [Theory]
    [InlineData("2026-12-10", "2026-12-11", null, DayMark.None)] // before the first puzzle: not missed
    [InlineData("2026-12-10", "", null, DayMark.None)] // no puzzle ever started
    [InlineData("2026-12-10", "2026-12-01", null, DayMark.Missed)]
    [InlineData("2026-12-10", "2026-12-01", 999, DayMark.Played)]
    [InlineData("2026-12-10", "2026-12-01", 1000, DayMark.Reached)]
    [InlineData("2026-12-25", "2026-12-01", null, DayMark.Open)]
    [InlineData("2026-12-25", "2026-12-25", 1500, DayMark.Reached)]
    [InlineData("2026-12-26", "2026-12-01", null, DayMark.None)] // still to come
    public void Each_day_is_marked_from_its_score_its_target_and_the_first_day(string day, string first, int? score, DayMark expected)
    {
        DateOnly? firstDay = first.Length == 0 ? null : Day(first);

        Assert.Equal(expected, DailyCalendar.Mark(Day(day), Day("2026-12-25"), firstDay, new DayRecord(score, score ?? 0), target: 1000));
    }

    [Fact]
    public void A_month_has_one_mark_per_day_and_nothing_past_its_end()
    {
        var today = Day("2026-02-20");
        var finished = Day("2026-02-03");
        var marks = new DayMark[31];

        DailyCalendar.Month(2026, 2, today, Day("2026-02-02"), day => day == finished ? new DayRecord(0, 0) : default, marks);

        Assert.Equal(DayMark.None, marks[0]);
        Assert.Equal(DayMark.Missed, marks[1]);
        Assert.Equal(DayMark.Played, marks[2]);
        Assert.Equal(DayMark.Open, marks[19]);
        Assert.All(marks[20..], mark => Assert.Equal(DayMark.None, mark));
        Assert.Equal(17, marks.Count(mark => mark == DayMark.Missed)); // the 2nd, and the 4th to the 19th
    }
}
