using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Play.Autoplay;
using Gridblast.Game.Play.Solver;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Play;

/// <summary>
/// The bot's games for a few seeds, to the placement and the point: a faster search that changes a single move
/// changes these. The figures are those of the search as first written, one first move after another on one
/// thread; spread over every core it must play the very same games.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BotOutcomeTests
{
    public static TheoryData<int, PlayStrength, bool, long, long, long> BombGames => new()
    {
        // seed, strength, all cores: placements, score, lines
        { 1, PlayStrength.Best, false, 322, 2878, 114 },
        { 1, PlayStrength.Best, true, 322, 2878, 114 },
        { 2, PlayStrength.Best, true, 564, 4923, 193 },
        { 3, PlayStrength.Casual, true, 36, 230, 7 },
    };

    [Theory]
    [MemberData(nameof(BombGames))]
    public void A_bomb_game_of_the_bot_is_the_same_for_its_seed(int seed, PlayStrength strength, bool allCores, long placements, long score, long lines)
    {
        var game = GameHarness.CreateTitle(seed, mode: StartMode.Bomb);

        var result = new AutoPlayer(game.Runtime, new MoveSolver(allCores: allCores), strength, seed).Play(games: 1, bombMode: true);

        Assert.Equal((placements, score, lines), (result.Placements, result.TotalScore, result.Lines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_classic_game_of_the_bot_from_a_crowded_board_is_the_same(bool allCores)
    {
        var game = GameHarness.Create(seed: 5);
        game.Settle();
        game.Fill([.. from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) where (x + y) % 3 != 0 && y > 2 select (x, y)]);
        game.ReplaceTray(OneCell, HorizontalThree, Square2);

        new AutoPlayer(game.Runtime, new MoveSolver(allCores: allCores)).PlayCurrentGame(bombMode: false);

        Assert.Equal((13, 69), (game.Controle.turn.Count, GameLoop.gameScore));
    }
}
