namespace Gridblast.Game.Daily;

/// <summary>The calendar's marks and the streaks, from the kept days alone: no clock, no store.</summary>
public static class DailyCalendar
{
    /// <summary>The mark of <paramref name="day"/>; days before <paramref name="firstDay"/> (or all, without one) are never missed.</summary>
    public static DayMark Mark(DateOnly day, DateOnly today, DateOnly? firstDay, DayRecord record, int target)
    {
        if (record.Score is { } score)
        {
            return score >= target ? DayMark.Reached : DayMark.Played;
        }

        if (day == today)
        {
            return DayMark.Open;
        }

        return day > today || firstDay is not { } first || day < first ? DayMark.None : DayMark.Missed;
    }

    /// <summary>Fills <paramref name="marks"/> with one mark per day of the month, the 1st at index 0.</summary>
    public static void Month(int year, int month, DateOnly today, DateOnly? firstDay, Func<DateOnly, DayRecord> records, DayMark[] marks)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(marks);
        var days = DateTime.DaysInMonth(year, month);
        for (var d = 0; d < marks.Length; d++)
        {
            if (d >= days)
            {
                marks[d] = DayMark.None;
                continue;
            }

            var day = new DateOnly(year, month, d + 1);
            marks[d] = Mark(day, today, firstDay, records(day), DailyTarget.Of(day));
        }
    }

    /// <summary>
    /// The current streak (finished days in a row up to today, or up to yesterday while today is still open)
    /// and the longest one ever, from the finished days in any order.
    /// </summary>
    public static (int Current, int Longest) Streaks(IReadOnlyCollection<DateOnly> finishedDays, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(finishedDays);
        var days = new SortedSet<int>();
        foreach (var day in finishedDays)
        {
            if (day <= today)
            {
                days.Add(day.DayNumber);
            }
        }

        var longest = 0;
        var run = 0;
        var previous = int.MinValue;
        foreach (var number in days)
        {
            run = number == previous + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
            previous = number;
        }

        var end = days.Contains(today.DayNumber) ? today.DayNumber : today.DayNumber - 1;
        var current = 0;
        while (days.Contains(end - current))
        {
            current++;
        }

        return (current, longest);
    }
}
