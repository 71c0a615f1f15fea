/*
 * Drives the statistics panel through the real title scene: numbers go into the runtime's
 * statistics table, the play and statistics buttons are tapped, and the open panel's labels and
 * bars are read back. The second test leaves the panel with Escape while the back key is also
 * down. Time formatting is checked without a game, as a plain function of seconds.
 */
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Stats;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The statistics panel of the profile panel: the table's numbers, one mode at a time, and the last scores as bars.</summary>
[Collection(GameCollection.Name)]
public sealed class StatisticsPanelTests
{
    [Fact]
    public void The_stats_control_opens_the_numbers_of_the_mode_with_a_bar_per_last_score_and_the_tabs_switch()
    {
        var game = GameHarness.CreateTitle();
        var classic = new ModeStatistics { TotalLines = 31, BestLinesInOneDrop = 4, EmptyBoardClears = 2, PowerUpsUsed = 3, HintsUsed = 5, SecondsPlayed = 3725 };
        foreach (var score in new[] { 100, 400, 200 })
        {
            classic.AddFinishedGame(score);
        }

        // Written before the panel is opened, since the test expects these numbers as soon as it
        // shows.
        new StatisticsTable(game.Runtime.Tables.Statistics, game.Log).Write(bombMode: false, classic);
        game.RunSeconds(1);
        game.Tap("play_btn");
        game.RunSeconds(1);
        game.Tap(StatisticsPanel.OpenButton);
        var panel = game.Runtime.Objects.FindComponent<StatisticsPanel>()!;

        Assert.True(panel.IsOpen);
        // The mean is 700 / 3 = 233.33, shown as 233. The time is 3725 s = 1 h + 2 min + 5 s, so
        // 1:02:05.
        Assert.Equal(["3", "400", "233", "31", "4", "2", "3", "5", "1:02:05"], panel.values.Select(v => v.Text));
        var shown = panel.bars.Where(b => b.Visible).ToList();
        Assert.Equal(3, shown.Count);
        // Bars scale to the highest score shown: 400 fills the chart, and 100 gets 100 / 400, a
        // quarter of it.
        Assert.Equal(StatisticsPanel.ChartHeight, shown[1].Size.Y, 3);
        Assert.Equal(StatisticsPanel.ChartHeight / 4, shown[0].Size.Y, 3);
        Assert.Equal("400", panel.chartTop.Text);
        Assert.False(panel.noGames.Object.ActiveSelf);

        game.Tap(StatisticsPanel.BombTab);
        Assert.True(panel.ShowsBombMode);
        Assert.Equal("0", panel.values[0].Text);
        Assert.DoesNotContain(panel.bars, b => b.Visible);
        Assert.True(panel.noGames.Object.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_panel_and_is_not_also_the_back_key()
    {
        var game = GameHarness.CreateTitle();
        game.RunSeconds(1);
        game.Tap("play_btn");
        game.RunSeconds(1);
        game.Tap(StatisticsPanel.OpenButton);
        var panel = game.Runtime.Objects.FindComponent<StatisticsPanel>()!;

        // Back is held during the Escape press, so a panel that closed without consuming Back
        // would let it quit the app.
        game.Runtime.Input.SetKeyHeld(AppKey.Back, true);
        KeyboardPlayTests.Press(game, PlayKey.Escape);
        game.RunSeconds(1.5f);

        Assert.False(panel.IsOpen);
        Assert.False(game.Runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59, "0:00:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(45296, "12:34:56")]
    public void Time_played_reads_as_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, StatisticsPanel.Duration(seconds));
}
