using System.Text;
using Gridblast.Game.Board;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>A seed decides the game alone: trays, colours, bombs and blasts do not depend on what decoration drew meanwhile.</summary>
[Collection(GameCollection.Name)]
public sealed class SeededGameTests
{
    private const int Placements = 9;
    private const int BlastAfter = 4;

    [Theory]
    [InlineData(4)]
    [InlineData(29)]
    public void A_seed_deals_the_same_trays_bombs_and_blasts_however_long_the_player_lingers_and_whatever_the_frames(int seed)
    {
        var brisk = Play(seed, linger: 0f, frameSeconds: GameHarness.FrameSeconds);
        var lingering = Play(seed, linger: 30f, frameSeconds: 1f / 23f);

        Assert.Equal(brisk, lingering);
    }

    /// <summary>
    /// Places the first piece that fits, at the first position where it fits, <see cref="Placements"/> times in
    /// Bomb mode with one blast in between; between placements waits <paramref name="linger"/> seconds in
    /// frames of <paramref name="frameSeconds"/>, long enough for cells to glint. Returns what the game dealt.
    /// </summary>
    private static string Play(int seed, float linger, float frameSeconds)
    {
        var game = GameHarness.Create(seed, store =>
        {
            store.SetInt("gameType", 1);
            store.SetInt("bonusBombCount", 1);
        });
        game.Settle();
        var dealt = new StringBuilder();
        for (var placement = 0; placement < Placements && !game.Loop.isEndGame; placement++)
        {
            PlaceFirstFit(game);
            game.Settle();
            if (placement == BlastAfter)
            {
                game.Controle.bonusBomb();
                game.Settle();
            }

            game.Runtime.RunFrames((int)(linger / frameSeconds), frameSeconds);
            Describe(game, dealt);
        }

        return dealt.ToString();
    }

    private static void PlaceFirstFit(GameHarness game)
    {
        foreach (var (name, clone) in game.Loop.pieceCloneDict.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            for (var x = 0; x < GameLoop.BoardSize; x++)
            {
                for (var y = 0; y < GameLoop.BoardSize; y++)
                {
                    if (game.Loop.CloneFitsAt(clone, x, y))
                    {
                        game.Drop(game.Loop.pieceDict[name].index, x, y);
                        return;
                    }
                }
            }
        }
    }

    private static void Describe(GameHarness game, StringBuilder dealt)
    {
        foreach (var piece in game.Loop.pieceDict.Values.Where(p => !p.isTablePlace).OrderBy(p => p.index))
        {
            dealt.Append(piece.index).Append(':').Append(piece.tempNum![0]).Append('/').Append(piece.tempNum[1]).Append('/').Append(piece.spriteNum).Append(' ');
        }

        dealt.Append("bombs ").AppendJoin(' ', game.Controle.indexBombList).Append(" board ");
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                dealt.Append(game.Loop.IsOccupied(x, y) ? '#' : '.');
            }
        }

        dealt.AppendLine();
    }
}
