/*
 * Checks that a saved game which is damaged in one of its texts is refused as a whole, and that an
 * intact one loads. The tests start from two small hand-written games, swap one text for a damaged
 * one, and start the game on a store that also holds the other mode's save and unrelated values.
 * AssertStartedAfresh then checks the outcome: a new game, one log line naming the damaged key,
 * and the old texts set aside. The cut-off test also calls the reader directly, which lets it try
 * every length without starting a game each time.
 */
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>Saved texts cut short, edited or from elsewhere: the mode starts afresh, one line says why, and the texts are kept.</summary>
[Collection(GameCollection.Name)]
public sealed class DamagedSavedGameTests
{
    /// <summary>
    /// A whole Bomb game, small enough to edit by hand: four one-cell drops along the top row, the tray that they
    /// leave (slots 1 and 2) and one bomb on the second cell.
    /// </summary>
    private static readonly Dictionary<string, string> BombGame = new()
    {
        ["gameBombpiece"] = "{score:4, data:[[1,0,0,2],[2,0,0,3],]}",
        ["gameBombtable"] = "[[0,0,0,1,0,0],[1,0,1,1,1,0],[2,0,2,1,2,0],[3,0,3,1,3,0],]",
        ["gameBombturn"] = "[[0,0,0,False,1,0,0,[[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]",
        ["bomb-Index-X"] = "1,",
        ["bomb-Index-Y"] = "0,",
        ["bomb-counter"] = "7,",
    };

    /// <summary>
    /// Two drops, from slots 1 and 2, put cells on (5,5) and (6,5), so only slot 0 is left in the
    /// tray.
    /// </summary>
    private static readonly Dictionary<string, string> ClassicGame = new()
    {
        ["ooyunpiece"] = "{score:2, data:[[0,0,0,5],]}",
        ["ooyuntable"] = "[[0,0,0,4,5,5],[1,0,1,4,6,5],]",
        ["ooyunturn"] = "[[0,1,0,False,4,0,0,[[5,5],],null],[1,2,0,False,4,0,0,[[6,5],],null],]",
    };

    /// <summary>Stored beside the saved games; none of it may change when a saved game is found damaged.</summary>
    private static readonly Dictionary<string, int> Untouched = new()
    {
        ["frgg56"] = 4,
        ["bonusBombCount"] = 2,
        ["highaaScoreb"] = 300,
        ["highScoreBomb"] = 200,
    };

    /// <summary>
    /// Built on first use and shared, as the cut-off test reads many texts. The shapes must be set
    /// up before the reader gets them, and the number of cell colours tells it which colour numbers
    /// exist.
    /// </summary>
    private static readonly Lazy<SavedGameReader> Reader = new(() =>
    {
        var shapes = new BlockTemplate();
        shapes.blockSetup();
        return new SavedGameReader(shapes, GameHarness.Assets.Sprites.CellColors.Count);
    });

    /// <summary>
    /// Public because xUnit reads member data only from public static members; the same goes for
    /// the table below.
    /// </summary>
    public static TheoryData<string> BombKeys => [.. BombGame.Keys];

    /// <summary>
    /// Each row gives the key to replace, its damaged text, and a piece of the message that the log
    /// line must contain. The other five texts stay whole, so the row's key is the one to be named.
    /// Neighbouring rows probe different checks: colour 99 fits a byte but has no sprite, while 300
    /// does not even fit a byte. The last group holds texts that are well formed on their own and
    /// wrong only beside the others, such as a bomb on (5,0), where the table has no cell.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // Wrong kinds and shapes.
        { "gameBombpiece", "{score:four, data:[[1,0,0,2],[2,0,0,3],]}", "\"four\" is not a 32-bit integer" },
        { "gameBombpiece", "[[1,0,0,2],[2,0,0,3],]", "is not an object" },
        { "gameBombpiece", "{score:4, data:5}", "no list of tray pieces" },
        { "gameBombpiece", "{score:4, data:[[1,0,0],[2,0,0,3],]}", "of 3 numbers" },
        { "gameBombpiece", "{score:4, data:[[1,0,0,2],[2,0,0,3],]", "never closed" },
        { "gameBombtable", "[[0,0,0,1,0,0],5,[2,0,2,1,2,0],[3,0,3,1,3,0],]", "holds \"5\" where a board cell belongs" },
        { "gameBombturn", "[[0,0,0,Maybe,1,0,0,[[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "not True or False" },
        { "gameBombturn", "[[0,0,0,False,1,0,0,[[0,0],]],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "of 8 numbers" },
        { "gameBombturn", "[[0,0,0,False,1,0,0,null,null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "no list of placed cells" },
        { "gameBombturn", "[" + new string('[', 100) + new string(']', 100) + "]", "deeper" },
        { "bomb-Index-X", "a,", "\"a\"" },
        { "bomb-Index-X", "1", "does not end with a comma" },

        // Numbers out of range.
        { "gameBombpiece", "{score:-4, data:[[1,0,0,2],[2,0,0,3],]}", "below 0" },
        { "gameBombpiece", "{score:4, data:[[3,0,0,2],[2,0,0,3],]}", "tray slot 3" },
        { "gameBombpiece", "{score:4, data:[[1,0,40,2],[2,0,0,3],]}", "shape 0,40" },
        { "gameBombpiece", "{score:4, data:[[1,0,0,99],[2,0,0,3],]}", "colour 99" },
        { "gameBombpiece", "{score:4, data:[[1,0,0,300],[2,0,0,3],]}", "byte range" },
        { "gameBombtable", "[[0,0,0,1,0,0],[1,0,1,1,1,0],[2,0,2,1,2,0],[3,0,3,1,3,0],[4,0,3,1,10,0],]", "(10,0), off the board" },
        { "gameBombtable", "[[0,0,0,1,0,0],[1,0,1,1,1,0],[2,0,2,1,2,0],[3,0,3,1,3,-1],]", "(3,-1), off the board" },
        { "gameBombturn", "[[0,5,0,False,1,0,0,[[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "tray slot 5" },
        { "gameBombturn", "[[0,0,0,False,1,0,0,[[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,10],],null],]", "record 3 names the position (3,10)" },
        { "gameBombturn", "[[0,0,-1,False,1,0,0,[[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "clears -1 lines" },
        { "gameBombturn", "[[0,0,1,False,1,0,0,[[0,0],],[[[9,0,0,5,15],],null,null,null,]],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "(5,15)" },
        { "gameBombturn", "[[0,0,1,False,1,0,0,[[0,0],],[[[9,0,0,5,5],],[[9,1,0,6,5],],[[9,2,0,7,5],],[[9,3,0,8,5],],[[9,4,0,9,5],],]],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "more than four lists" },
        { "bomb-Index-X", "10,", "(10,0), off the board" },
        { "bomb-counter", "-1,", "countdown -1" },
        { "bomb-Index-Y", "0,0,", "lists 1 bombs, \"bomb-Index-Y\" 2" },

        // Duplicates, and texts that do not belong to one game.
        { "gameBombpiece", "{score:4, data:[[2,0,0,2],[2,0,0,3],]}", "two pieces into tray slot 2" },
        { "gameBombpiece", "{score:4, data:[[1,0,0,2],]}", "the 4 drops in \"gameBombturn\" leave 2" },
        { "gameBombpiece", "{score:4, data:[]}", "no tray piece" },
        { "gameBombtable", "[[0,0,0,1,0,0],[1,0,1,1,1,0],[2,0,2,1,2,0],[3,0,3,1,3,0],[9,0,3,1,3,0],]", "two cells on (3,0)" },
        { "gameBombtable", "[[0,0,0,1,0,0],[1,0,1,1,1,0],[2,0,2,1,2,0],[3,0,2,1,3,0],]", "last drop in \"gameBombturn\" put on (3,0)" },
        { "gameBombturn", "[[0,0,0,False,1,0,0,[[0,0],[0,0],],null],[1,1,0,False,1,0,0,[[1,0],],null],[2,2,0,False,1,0,0,[[2,0],],null],[3,0,0,False,1,0,0,[[3,0],],null],]", "places two cells on (0,0)" },
        { "bomb-Index-X", "1,1,", "lists 2 bombs" },
        { "bomb-Index-X", "5,", "(5,0), where \"gameBombtable\" holds no cell" },
    };

    /// <summary>
    /// Guards the other tests: if a hand-written game were already damaged, they would pass for the
    /// wrong reason.
    /// </summary>
    [Fact]
    public void The_hand_made_games_load_whole()
    {
        var game = Start(BombGame, bombMode: true);

        Assert.Equal(4, game.Controle.iTurn);
        Assert.Equal(4, GameLoop.gameScore);
        Assert.Equal([1, 2], game.Loop.pieceDict.Values.Select(piece => piece.index).Order());
        Assert.Equal(1, game.Loop.tableArr[1, 0]!.pieceGlobalIndex);
        Assert.Equal((1, 0, 7), (game.Controle.indexBombList[0].x, game.Controle.indexBombList[0].y, game.Controle.counterBombList[0]));
        // Neither a log line nor a set-aside value may appear, since both are signs of a refused
        // save.
        Assert.DoesNotContain(game.Log.Lines, line => line.StartsWith("saved game:", StringComparison.Ordinal));
        Assert.Empty(game.Store.SetAsideValues);

        // The score is static, so the checks on the first game's score have to come before this
        // second start.
        var classic = Start(ClassicGame, bombMode: false);
        Assert.Equal(2, classic.Controle.iTurn);
        Assert.Empty(classic.Store.SetAsideValues);
    }

    /// <summary>Saved as its bomb ran out and closed before the game was over: it comes back to that end, not afresh.</summary>
    [Fact]
    public void A_game_saved_as_its_bomb_ran_out_loads_and_ends_again()
    {
        // A countdown of 0 is the lowest accepted value; -1 is listed among the damaged texts.
        var texts = new Dictionary<string, string>(BombGame) { ["bomb-counter"] = "0," };

        var game = Start(texts, bombMode: true);

        Assert.Empty(game.Store.SetAsideValues);
        Assert.Equal(4, game.Controle.iTurn);
        Assert.Equal([0], game.Controle.counterBombList);
        Assert.True(game.Loop.isEndGame);
        Assert.Contains("Bomb Game Done !!!", game.Log.Lines);
    }

    /// <summary>
    /// Replaces one text of the Bomb game and expects the whole mode to start afresh, while the
    /// other mode's three texts stay as they were stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_text_starts_the_mode_afresh_logs_one_line_and_keeps_the_mode_s_texts(string key, string text, string problem)
    {
        var texts = new Dictionary<string, string>(BombGame) { [key] = text };

        var game = Start(texts, bombMode: true);

        AssertStartedAfresh(game, texts, key, problem);
        Assert.Equal(ClassicGame, ClassicGame.ToDictionary(pair => pair.Key, pair => game.Store.GetString(pair.Key)));
    }

    [Fact]
    public void A_damaged_classic_game_leaves_the_saved_bomb_game_and_its_bombs_alone()
    {
        // Moves the second cell from (6,5) onto (5,5), where the first one already stands.
        var texts = new Dictionary<string, string>(ClassicGame) { ["ooyuntable"] = "[[0,0,0,4,5,5],[1,0,1,4,5,5],]" };

        var game = Start(texts, bombMode: false);

        AssertStartedAfresh(game, texts, "ooyuntable", "two cells on (5,5)");
        Assert.Equal(BombGame, BombGame.ToDictionary(pair => pair.Key, pair => game.Store.GetString(pair.Key)));
    }

    /// <summary>Every cut of every text is refused by the reader; a few go through the whole start to show what follows.</summary>
    [Theory]
    [MemberData(nameof(BombKeys))]
    public void A_text_cut_short_at_any_length_is_damage(string key)
    {
        var whole = BombGame[key];
        // Runs from the empty text to the one that lacks only its last character. For "1," that
        // last cut is "1", which still reads as a number, so only the missing comma gives it away.
        for (var length = 0; length < whole.Length; length++)
        {
            var texts = new Dictionary<string, string>(BombGame) { [key] = whole[..length] };
            var damage = Record.Exception(() => Reader.Value.Read(TextsOf(texts)));
            var refused = Assert.IsType<SavedGameDamage>(damage);
            // The message must name the text that was cut, even where the cut is noticed by
            // comparing it with another text.
            Assert.True(refused.Message.Contains($"\"{key}\"", StringComparison.Ordinal), $"cut at {length}: {refused.Message}");
        }

        // Whole starts are limited to an empty text, half of it, and all but the last character.
        // The empty string passed as the problem is contained in any line, so here only the key is
        // checked.
        foreach (var length in (int[])[0, whole.Length / 2, whole.Length - 1])
        {
            var texts = new Dictionary<string, string>(BombGame) { [key] = whole[..length] };
            AssertStartedAfresh(Start(texts, bombMode: true), texts, key, "");
        }
    }

    /// <summary>
    /// Hands the six texts straight to the reader without a store; the arguments are positional, so
    /// their order must follow the constructor.
    /// </summary>
    private static SavedTexts TextsOf(Dictionary<string, string> texts) => new(
        GameSave.BombSaveName,
        texts["gameBombpiece"],
        texts["gameBombtable"],
        texts["gameBombturn"],
        texts["bomb-Index-X"],
        texts["bomb-Index-Y"],
        texts["bomb-counter"]);

    /// <summary>
    /// Stores the other mode's intact game first, then the texts under test, then the unrelated
    /// numbers, all before the game starts and reads them. The value of gameType selects which of
    /// the two saves is loaded.
    /// </summary>
    private static GameHarness Start(Dictionary<string, string> texts, bool bombMode)
    {
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt("gameType", bombMode ? 1 : 0);
            foreach (var (key, value) in bombMode ? ClassicGame : BombGame)
            {
                store.SetString(key, value);
            }

            foreach (var (key, value) in texts)
            {
                store.SetString(key, value);
            }

            foreach (var (key, value) in Untouched)
            {
                store.SetInt(key, value);
            }
        });
        game.Settle();
        return game;
    }

    private static void AssertStartedAfresh(GameHarness game, Dictionary<string, string> texts, string key, string problem)
    {
        Assert.Equal(0, GameLoop.gameScore);
        Assert.Empty(game.Controle.turn);
        Assert.Empty(game.Controle.indexBombList);
        // A fresh tray fills all three slots, unlike the saved one with only two pieces left.
        Assert.Equal([0, 1, 2], game.Loop.pieceDict.Values.Select(piece => piece.index).Order());
        Assert.Equal(0, game.Loop.pieceDownCount);
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                Assert.False(game.Loop.IsOccupied(x, y), $"a cell at ({x},{y})");
            }
        }

        // Assert.Single makes a second "saved game:" line a failure too, so one damaged text may
        // not be reported several times.
        var line = Assert.Single(game.Log.Lines, line => line.StartsWith("saved game:", StringComparison.Ordinal));
        Assert.Contains($"\"{key}\"", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);

        var kept = game.Store.SetAsideValues;
        // All texts of the mode are kept, not just the damaged one, with their exact content. An
        // empty text has nothing to keep and is left out of the expected list. Sorting both sides
        // makes the order of storing irrelevant.
        Assert.Equal(texts.Where(pair => pair.Value.Length > 0).Select(pair => (pair.Key, (object?)pair.Value)).Order(), kept.Select(value => (value.Key, value.Value)).Order());
        // The reason stored with each kept text names the damaged key, also for the texts that
        // were themselves intact.
        Assert.All(kept, value => Assert.Contains($"\"{key}\"", value.Reason, StringComparison.Ordinal));
        // The saved texts must read as empty afterwards, so the refused game is not found again
        // under its old keys.
        Assert.All(texts.Keys, mode => Assert.Equal("", game.Store.GetString(mode)));
        Assert.All(Untouched, pair => Assert.Equal(pair.Value, game.Store.GetInt(pair.Key)));
    }
}
