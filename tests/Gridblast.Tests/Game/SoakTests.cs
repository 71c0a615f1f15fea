using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Play.Solver;
using Gridblast.Game.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>
/// Long random play: drops where a piece fits (now and then the autoplay bot's choice, which is slower to find),
/// random fingers' drops anywhere, undo, the Bomb power-up, the app sent away, save-and-reload and restarts; the
/// game is checked whole after every step.
/// GRIDBLAST_SOAK=100000 plays that many steps instead of the 2 000 of a normal run.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SoakTests
{
    private const float Settled = 1.2f;

    private static int Steps =>
        int.TryParse(Environment.GetEnvironmentVariable("GRIDBLAST_SOAK"), NumberStyles.None, CultureInfo.InvariantCulture, out var steps) && steps > 0
            ? steps
            : 2000;

    [Theory]
    [InlineData(0, 41)]
    [InlineData(1, 42)]
    public void Random_play_keeps_the_board_the_score_and_the_saved_game_whole(int gameType, int seed)
    {
        var random = new Random(seed);
        var bot = new MoveSolver();
        var game = NewGame(gameType, seed);
        var steps = Steps / 2;
        for (var step = 0; step < steps; step++)
        {
            var action = random.Next(100);
            var done = action switch
            {
                < 5 => BotDrop(game, bot),
                < 45 => DropWhereItFits(game),
                < 65 => DropAnywhere(game, random),
                < 74 => Press(game, GameControle.UndoButtonName),
                < 80 => Press(game, GameControle.BombButtonName),
                < 86 => PauseAndResume(game),
                < 96 => "reload",
                _ => "restart",
            };
            if (game.Loop.isEndGame)
            {
                done = "restart";
            }

            switch (done)
            {
                case "reload":
                    game = ReloadAndCompare(game, seed + step, $"step {step}");
                    break;
                case "restart":
                    game = Restart(game);
                    break;
            }

            GameChecks.AssertWhole(game, $"step {step} ({done})");
        }
    }

    private static GameHarness NewGame(int gameType, int seed)
    {
        var game = GameHarness.Create(seed, prepare: store =>
        {
            store.SetInt("gameType", gameType);
            store.SetInt("frgg56", GameLoop.MaxCharges);
            store.SetInt("bonusBombCount", GameLoop.MaxCharges);
        });
        game.Settle();
        return game;
    }

    private static string DropWhereItFits(GameHarness game)
    {
        if (game.FirstFit() is not var (slot, x, y))
        {
            return "no fit";
        }

        game.Drop(slot, x, y);
        game.RunSeconds(Settled);
        return "fit";
    }

    private static string BotDrop(GameHarness game, MoveSolver bot)
    {
        if (bot.WhereWouldYouPlay(game.Loop, game.Controle) is not { } move)
        {
            return "no fit";
        }

        game.Drop(move.Slot, move.X, move.Y);
        game.RunSeconds(Settled);
        return "bot";
    }

    private static string DropAnywhere(GameHarness game, Random random)
    {
        var slot = random.Next(GameLoop.TraySlots);
        if (!game.Loop.pieceDict.TryGetValue(Piece.NameOf(slot), out var piece) || piece.isTablePlace)
        {
            return "empty slot";
        }

        game.Drop(slot, random.Next(-2, GameLoop.BoardSize + 2), random.Next(-2, GameLoop.BoardSize + 2));
        game.RunSeconds(Settled);
        return "anywhere";
    }

    private static string Press(GameHarness game, string button)
    {
        game.Press(button);
        game.RunSeconds(Settled);
        return button;
    }

    private static string PauseAndResume(GameHarness game)
    {
        game.Runtime.App.Pause();
        game.RunFrames(1);
        game.Runtime.App.Resume();
        game.RunSeconds(Settled);
        return "pause";
    }

    /// <summary>
    /// Quits as a player would and starts again on the same store: the same game comes back. The tray pieces' serial
    /// numbers are not saved; a reload gives them numbers no cell or record uses, which need not be the old ones.
    /// </summary>
    private static GameHarness ReloadAndCompare(GameHarness game, int seed, string when)
    {
        var before = WithoutTraySerials(GameSnapshot.Of(game, compact: true));
        var reloaded = game.Reopen(seed);
        reloaded.RunSeconds(2.5f);
        var after = WithoutTraySerials(GameSnapshot.Of(reloaded));
        Assert.True(before == after, $"{when}: the reloaded game differs\nbefore {before}\nafter  {after}");
        Assert.Empty(reloaded.Store.SetAsideValues);
        var inUse = reloaded.Controle.turn.Select(record => record.globalIndex)
            .Concat(BoardCells(reloaded).Select(cell => cell.pieceGlobalIndex)).ToHashSet();
        foreach (var piece in reloaded.Loop.pieceDict.Values.Where(piece => !piece.isTablePlace))
        {
            Assert.False(inUse.Contains(piece.globalIndex), $"{when}: tray piece {piece.index} got serial {piece.globalIndex}, already in use");
        }

        return reloaded;
    }

    private static GameSnapshot WithoutTraySerials(GameSnapshot snapshot) =>
        snapshot with { Tray = string.Join(' ', snapshot.Tray.Split(' ').Select(piece => piece.Split('#')[0])) };

    private static IEnumerable<Square> BoardCells(GameHarness game)
    {
        foreach (var cell in game.Loop.tableArr)
        {
            if (cell is not null)
            {
                yield return cell;
            }
        }
    }

    /// <summary>The confirmed restart and the game-over replay: the saved game goes and a new one starts.</summary>
    private static GameHarness Restart(GameHarness game)
    {
        GameLoop.gameScore = 0;
        game.Save.delete();
        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.Settle();
        return game;
    }
}
