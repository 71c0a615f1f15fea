using System.Text.RegularExpressions;
using Gridblast.Game.Goals;
using Gridblast.Game.Localization;
using Gridblast.Platform.Core;

namespace Gridblast.Tests.Goals;

/// <summary>The words of every goal in every language: whole texts, the target written in, a goal of one in the singular.</summary>
public sealed partial class GoalTextsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("tr")]
    public void Every_goal_has_its_own_words_in_the_language_with_the_target_written_in(string language)
    {
        var log = new MemoryLog();
        var texts = new GameTexts(language, log);

        foreach (var goal in GoalCatalogue.All)
        {
            var text = GoalTexts.Of(goal, texts);
            Assert.DoesNotContain("%d", text, StringComparison.Ordinal);
            Assert.DoesNotMatch(OneAndAPlural(), text);
        }

        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("games_1", "en", "Finish your first game")]
    [InlineData("games_10", "en", "Finish 10 games")]
    [InlineData("daily_1", "en", "Finish a daily puzzle")]
    [InlineData("bomb_clear", "en", "Clear a bomb in a Bomb game")]
    [InlineData("bomb_clear_5", "en", "Clear 5 bombs in one Bomb game")]
    [InlineData("games_1", "tr", "İlk oyununu bitir")]
    [InlineData("games_100", "tr", "100 oyun bitir")]
    public void A_goal_of_one_reads_in_the_singular_and_the_others_count(string id, string language, string expected)
    {
        Assert.Equal(expected, GoalTexts.Of(GoalCatalogue.Find(id)!, new GameTexts(language, new MemoryLog())));
    }

    /// <summary>"1 games", "1 bombs": a count of one before an English plural.</summary>
    [GeneratedRegex(@"\b1 (\w+ )?\w+s\b")]
    private static partial Regex OneAndAPlural();
}
