/*
 * Drives the calendar and goals panels from the title scene by tapping their buttons and reading
 * the texts, marks and bars they show. Title builds the scene with a fixed date, lets the test
 * seed its data, and only then runs frames, so the panels open on prepared state. The calendar
 * test goes on to start a past day's puzzle and follows it into the game scene.
 */
using Gridblast.Game.Daily;
using Gridblast.Game.Goals;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Overlay;
using Gridblast.Platform.Core;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Daily;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CalendarAndGoalsPanelTests
{
    private static readonly DateOnly Today = new(2026, 12, 3);

    private static GameHarness Title(Action<GameHarness>? prepare = null)
    {
        var game = GameHarness.CreateTitle();
        // Replaces the clock before prepare and the first frames, so the results do not depend on
        // the real date.
        DailySession.Of(game.Runtime)!.Today = () => Today;
        prepare?.Invoke(game);
        game.RunFrames(2);
        return game;
    }

    [Fact]
    public void The_calendar_marks_each_day_of_this_month_and_the_last_and_shows_the_streaks()
    {
        var game = Title(game =>
        {
            var book = DailySession.Of(game.Runtime)!.Book;
            // Days go in ascending order because a day earlier than the latest one seen can no
            // longer be opened. The scores of 5000 reach their day's target, while 10 and 20 do
            // not.
            foreach (var (day, score) in (ReadOnlySpan<(DateOnly, int)>)[(new(2026, 11, 29), 5000), (new(2026, 11, 30), 10), (new(2026, 12, 1), 5000), (new(2026, 12, 2), 20)])
            {
                book.Open(day, day);
                book.Finish(day, score);
            }
        });

        game.Tap(CalendarPanel.Opener);
        var panel = game.Runtime.Objects.FindComponent<CalendarPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal("DECEMBER 2026", panel.monthText.Text);
        // The 3rd is today and unfinished, the 4th is still to come.
        Assert.Equal((DayMark.Reached, DayMark.Played, DayMark.Open, DayMark.None), (panel.MarkOf(1), panel.MarkOf(2), panel.MarkOf(3), panel.MarkOf(4)));
        // 29 November to 2 December makes four days; today is still open and does not break the
        // streak.
        Assert.Equal("Streak 4   ·   Longest 4", panel.streakText.Text);
        Assert.Equal("1", panel.numbers[1].Text); // 1 December 2026 is a Tuesday, the second square of a Monday week
        Assert.False(panel.squares[0].Object.ActiveSelf);

        game.Tap(CalendarPanel.PreviousMonth);
        Assert.Equal("NOVEMBER 2026", panel.monthText.Text);
        // The 28th lies before the first day played, so it is unmarked and not missed.
        Assert.Equal((DayMark.None, DayMark.Reached, DayMark.Played), (panel.MarkOf(28), panel.MarkOf(29), panel.MarkOf(30)));

        // A past day's square plays its puzzle; it is a replay, so it does not count.
        game.Tap(CalendarPanel.DayPrefix + (29 + 5)); // November 2026 starts on a Sunday: six squares lead
        game.RunFrames(3);
        Assert.Equal(SceneNames.Game, game.Runtime.Scenes.Current);
        var daily = game.Runtime.Objects.FindComponent<DailyGame>()!;
        Assert.Equal(new DateOnly(2026, 11, 29), daily.Day);
        Assert.False(daily.Counts);
    }

    [Fact]
    public void The_goals_panel_lists_every_goal_a_page_at_a_time_with_its_progress()
    {
        var game = Title(game => game.Runtime.Tables.Goals.SetInt(GoalBook.KeyOf(GoalMeasure.Score), 1500));

        game.Tap(GoalsPanel.Opener);
        var panel = game.Runtime.Objects.FindComponent<GoalsPanel>()!;

        Assert.Equal($"Goals  1 / {GoalCatalogue.All.Count}", panel.titleText.Text);
        Assert.Equal("Score 1,000 points in one game", panel.goalTexts[0].Text);
        // Progress is shown capped at the goal, although the stored score is 1500.
        Assert.Equal("1,000 / 1,000", panel.counts[0].Text);
        Assert.Equal("1,500 / 2,500", panel.counts[1].Text);
        Assert.True(panel.ticks[0].Visible);
        Assert.False(panel.ticks[1].Visible);
        // 1500 of 2500 fills 0.6 of the bar.
        Assert.Equal(GoalsPanel.BarWidth * 0.6f, panel.bars[1].Size.X, 3);

        var seen = new List<string>();
        for (var page = 0; page < GoalsPanel.Pages; page++)
        {
            // The last page may be partly filled, so only active rows count. The index restarts
            // within them, which matches the texts only while the active rows come first.
            seen.AddRange(panel.rows.Where(row => row.ActiveSelf).Select((_, i) => panel.goalTexts[i].Text));
            game.Tap(GoalsPanel.NextPage);
        }

        Assert.Equal(GoalCatalogue.All.Count, seen.Count);
        // Catches a page shown twice, which the total alone could miss.
        Assert.Equal(GoalCatalogue.All.Count, seen.Distinct().Count());
        Assert.DoesNotContain(seen, text => text.EndsWith("Text", StringComparison.Ordinal));

        game.Tap(GoalsPanel.Closer);
        Assert.False(panel.IsOpen);
    }
}
