/*
 * Checks the text AutoplayResult writes for one set of totals, names and order included.
 */
using Gridblast.Game.Play.Autoplay;

namespace Gridblast.Tests.Play;

public sealed class AutoplayResultTests
{
    [Fact]
    public void The_figures_are_printed_one_name_and_value_a_line_in_a_fixed_order()
    {
        var output = new StringWriter();

        new AutoplayResult(Games: 4, Placements: 3000, Seconds: 2.5, TotalScore: 10_001, BestScore: 4200, Lines: 1002, UndoEarned: 50, BombEarned: 31).Write(output);

        // 3000 / 2.5 = 1200 a second; 10001 / 4 = 2500.25, printed as 2500.3; the earned figures
        // are per 100 placements: 50 / 3000 × 100 = 1.67.
        Assert.Equal(
            ["games 4", "placements 3000", "placements_per_s 1200", "mean_score 2500.3", "best_score 4200", "lines_per_game 250.5", "undo_earned_per_100 1.67", "bomb_earned_per_100 1.03"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
