/*
 * Checks how a running game is written to the settings store and read back: the exact text forms,
 * the moments that cause a save, the names used by each mode, and the emptying of a save when its
 * game ends. Most tests start a game through NewGame, play drops from a fixed seed, and compare
 * snapshots or stored texts before and after a reload. A MemorySettingsStore can be handed from
 * one game to the next, which stands for closing and reopening the program.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class SavedGameTests
{
    /// <summary>
    /// Seconds to run before a snapshot, long enough for the score count and the two-second praise
    /// of the last drop to end.
    /// </summary>
    private const float EverythingSettled = 2.5f;

    /// <summary>
    /// Both arrays start with piece, table and turn in that order; the reload test relies on the
    /// history being at index 2.
    /// </summary>
    private static readonly string[] ClassicKeys = ["ooyunpiece", "ooyuntable", "ooyunturn"];
    private static readonly string[] BombKeys = ["gameBombpiece", "gameBombtable", "gameBombturn", "bomb-Index-X", "bomb-Index-Y", "bomb-counter"];

    /// <summary>
    /// The mode and undo charges are put in the store before the game starts, since the mode
    /// decides which save is read. A store passed in keeps its other values, so a save already in
    /// it is loaded.
    /// </summary>
    private static GameHarness NewGame(int gameType, int seed = 1, int undoCharges = 0, MemorySettingsStore? store = null)
    {
        var game = GameHarness.Create(seed, prepare: s =>
        {
            s.SetInt("gameType", gameType);
            s.SetInt("frgg56", undoCharges);
        }, store: store);
        game.Settle();
        return game;
    }

    private static Dictionary<string, string> Texts(GameHarness game, string[] keys) =>
        keys.ToDictionary(key => key, game.Store.GetString);

    [Fact]
    public void Tray_board_history_and_bombs_are_written_exactly_in_their_text_forms()
    {
        var game = NewGame(gameType: 1);
        var controle = game.Controle;
        controle.squareOneCreate(12, 3, 7, 2, 4, 5);
        // The cell text repeats the arguments in order, and its last two numbers are the cell's
        // indexes in tableArr.
        Assert.Equal("[12,3,7,2,4,5],", game.Loop.tableStringArr[4, 5]);
        // Both steps are needed to take the cell away again: one destroys its scene object, the
        // other clears its place on the board. The save below would otherwise contain a fourth
        // cell.
        game.Runtime.Destroy(game.Loop.tableArr[4, 5]!.Object);
        controle.removeTableSquare(4, 5);

        // ToList copies the pieces first, so that pieceDictDestory can change pieceDict while the
        // loop runs.
        foreach (var piece in game.Loop.pieceDict.Values.ToList())
        {
            controle.pieceDictDestory(piece);
        }

        game.RunFrames(1);
        game.Loop.pieceOneCreate(0, [25, 2], 3);
        game.Loop.pieceOneCreate(1, [0, 0], 1);
        // A piece already on the board no longer belongs to the tray, so the expected text has
        // entries for slots 0 and 2 only.
        game.Loop.pieceDict["piece1"].isTablePlace = true;
        game.Loop.pieceOneCreate(2, [17, 0], 6);
        // The cells are created out of order on purpose: the text must list them by the second
        // index and then the first, which puts 4,0 before 5,0 and both before 3,1.
        controle.squareOneCreate(5, 2, 4, 1, 3, 1);
        controle.squareOneCreate(2, 1, 1, 4, 5, 0);
        controle.squareOneCreate(2, 0, 1, 4, 4, 0);
        controle.turn.Add(new undoVal { globalIndex = 8, index = 0, spriteNum = 6, tempNum = [17, 0], tableCor = [new tableCorVal(0, 0)] });
        controle.iTurn = 1;
        // The two lists run in parallel: the bomb at 3,5 has the counter 9. Saving splits them
        // into three texts, so the first bomb is the first number of each.
        controle.indexBombList.AddRange([new tableCorVal(3, 5), new tableCorVal(7, 1)]);
        controle.counterBombList.AddRange([9, 4]);
        GameLoop.gameScore = 120;

        game.Save.save();

        Assert.Equal(
            new Dictionary<string, string>
            {
                ["gameBombpiece"] = "{score:120, data:[[0,25,2,3],[2,17,0,6],]}",
                ["gameBombtable"] = "[[2,0,1,4,4,0],[2,1,1,4,5,0],[5,2,4,1,3,1],]",
                ["gameBombturn"] = "[[8,0,0,False,6,17,0,[[0,0],],null],]",
                ["bomb-Index-X"] = "3,7,",
                ["bomb-Index-Y"] = "5,1,",
                ["bomb-counter"] = "9,4,",
            },
            Texts(game, BombKeys));
        Assert.Equal(["kayıt başladı", "save 3,7, - 5,1, - 9,4, ", "saving turns 1, score 120, undo 0, bomb 0, best 0", "kaydedildi"], game.Log.Lines.TakeLast(4));
    }

    [Fact]
    public void A_new_game_saves_its_tray_with_an_empty_board_and_history_and_a_record_read_with_cells_in_list_1_writes_them_in_list_0()
    {
        var game = NewGame(gameType: 0);
        game.Save.save();
        // A fresh tray is written as exactly three pieces, while a board or history with no
        // entries gives an empty text and not empty brackets.
        Assert.Matches(@"^\{score:0, data:\[(\[\d,\d+,\d+,\d+\],){3}\]\}$", game.Store.GetString("ooyunpiece"));
        Assert.Equal("", game.Store.GetString("ooyuntable"));
        Assert.Equal("", game.Store.GetString("ooyunturn"));

        var store = new MemorySettingsStore();
        store.SetString("ooyunpiece", "{score:16, data:[[1,0,0,0],[2,0,0,0],]}");
        // The record holds its two removed cells in the second of four lists, the others being
        // null. Reading gathers them in the first list, and the next save writes each empty list
        // as null.
        store.SetString("ooyunturn", "[[0,0,1,False,0,0,0,[[0,9],],[null,[[7,0,0,0,8],[7,1,0,1,8],],null,null,],],]");
        var reloaded = NewGame(gameType: 0, store: store);
        var record = Assert.Single(reloaded.Controle.turn);
        Assert.Equal([2, 0, 0, 0], record.squareDeleted.Select(list => list.Count));

        reloaded.Save.save();

        Assert.Equal("[[0,0,1,False,0,0,0,[[0,9],],[[[7,0,0,0,8],[7,1,0,1,8],],null,null,null,]],]", reloaded.Store.GetString("ooyunturn"));
    }

    [Theory]
    [InlineData(0, 4, 10)]
    [InlineData(1, 2, 14)]
    public void A_reloaded_game_has_the_same_board_tray_score_and_history_and_undo_works_on_it_as_before(int gameType, int seed, int drops)
    {
        // The twin plays the same seed and drops but undoes without a reload in between. It
        // supplies the result that the reloaded game has to reach after its own undo.
        var twin = NewGame(gameType, seed, undoCharges: 5);
        twin.PlayFirstFit(drops);
        twin.RunSeconds(EverythingSettled);
        twin.Press(GameControle.UndoButtonName);
        twin.RunSeconds(EverythingSettled);
        var twinAfterUndo = GameSnapshot.Of(twin, compact: true);
        twin.Save.save();
        var keys = gameType == 1 ? BombKeys : ClassicKeys;
        var twinTexts = Texts(twin, keys);
        // Reading a save can move removed cells to another list, so the twin's own history text
        // may differ from the reloaded game's. The compact snapshot gives the history in the form
        // that a reloaded game writes.
        twinTexts[keys[2]] = GameSnapshot.TurnText(twinAfterUndo);

        var played = NewGame(gameType, seed, undoCharges: 5);
        played.PlayFirstFit(drops);
        played.RunSeconds(EverythingSettled);
        var before = GameSnapshot.Of(played, compact: true);
        // Guards the test itself: if the seed and number of drops stopped producing a bomb, the
        // bomb checks below would pass without checking anything.
        Assert.True(gameType == 0 || played.Controle.indexBombList.Count > 0, "the Bomb game has no bomb to bring back");

        var reloaded = played.Reopen(seed);
        reloaded.RunFrames(1);
        // After one frame the display is still counting up to the loaded score in steps of about a
        // tenth, so it must have left zero but not passed half.
        Assert.InRange(int.Parse(reloaded.Loop.gameScoreProText.Text, System.Globalization.CultureInfo.InvariantCulture), 1, before.Score / 2);
        reloaded.RunSeconds(EverythingSettled);

        Assert.Equal(before, GameSnapshot.Of(reloaded));
        Assert.Equal(GameLoop.Number(before.Score), reloaded.Loop.gameScoreProText.Text);

        // In front of the board's slots, where placed cells stand.
        Assert.All(reloaded.Loop.tableArr.Cast<Square?>().OfType<Square>(), cell => Assert.Equal(GameControle.PlacedDepth, cell.Object.Position.Z));
        var controle = reloaded.Controle;
        for (var i = 0; i < controle.indexBombList.Count; i++)
        {
            // Bomb i finds its label through textIndexBombList[i], which is an index into textList
            // and not the bomb's own position in the list.
            var label = reloaded.Loop.textList[controle.textIndexBombList[i]];
            Assert.Equal(GameLoop.Number(controle.counterBombList[i]), label.text.Text);
            Assert.True(label.image.Visible);
        }

        reloaded.Press(GameControle.UndoButtonName);
        reloaded.RunSeconds(EverythingSettled);
        Assert.Equal(twinAfterUndo, GameSnapshot.Of(reloaded));
        reloaded.Save.save();
        Assert.Equal(twinTexts, Texts(reloaded, keys));
    }

    /// <summary>
    /// Each value is matched by Trigger. In the "held" ones the first word must be the name of an
    /// AppKey, because it is parsed as one.
    /// </summary>
    public static TheoryData<string> SaveMoments => ["pause", "scene left", "back held", "menu held", "home held"];

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Every_drop_keeps_the_running_game_the_save_moments_rewrite_nothing_unchanged_and_nothing_is_written_after_game_over(string moment)
    {
        var game = NewGame(gameType: 0, seed: 3);
        game.PlayFirstFit(2);
        var expected = GameSnapshot.Of(game);
        Assert.Equal(GameSnapshot.TurnText(expected), game.Store.GetString("ooyunturn"));
        // The line "kaydedildi" ends a completed save, so its count shows how many took place: one
        // for each drop. It must still be two after the moment, as nothing changed since the
        // second drop.
        Assert.Equal(2, game.Log.Lines.Count(line => line == "kaydedildi"));

        Trigger(game, moment);

        Assert.Equal(GameSnapshot.TurnText(expected), game.Store.GetString("ooyunturn"));
        Assert.Equal(2, game.Log.Lines.Count(line => line == "kaydedildi"));

        var ended = NewGame(gameType: 0, seed: 3);
        ended.PlayFirstFit(2);
        ended.EndGame();
        Assert.All(ClassicKeys, key => Assert.Equal("", ended.Store.GetString(key)));
        // Remembers the log's length at game over, because the saves made by the two drops logged
        // the same line earlier.
        var over = ended.Log.Lines.Count;

        Trigger(ended, moment);

        Assert.All(ClassicKeys, key => Assert.Equal("", ended.Store.GetString(key)));
        Assert.DoesNotContain("kaydedildi", ended.Log.Lines.Skip(over));
    }

    private static void Trigger(GameHarness game, string moment)
    {
        switch (moment)
        {
            case "pause":
                game.Runtime.App.Pause();
                game.RunFrames(2);
                game.Runtime.App.Resume();
                break;
            case "scene left":
                game.Runtime.Scenes.LoadNow(SceneNames.Game);
                break;
            default:
                // Takes the word before the space, so "back held" becomes AppKey.Back, whatever
                // the case of its letters.
                var key = Enum.Parse<AppKey>(moment.Split(' ')[0], ignoreCase: true);
                game.Runtime.Input.SetKeyHeld(key, true);
                game.RunSeconds(1f);
                game.Runtime.Input.SetKeyHeld(key, false);
                break;
        }
    }

    [Fact]
    public void A_save_the_store_could_not_keep_is_written_again_by_the_next_save_though_nothing_changed()
    {
        var game = NewGame(gameType: 0, seed: 3);
        game.PlayFirstFit(1);
        var first = game.Store.GetString("ooyunturn");
        // From here the store refuses writes, so the second drop changes the game while the stored
        // history stays that of the first.
        game.Store.FailWritesWith = "disk full";
        game.PlayFirstFit(1);
        game.Runtime.App.Pause();
        Assert.Equal(first, game.Store.GetString("ooyunturn"));

        game.Store.FailWritesWith = null;
        game.Runtime.App.Resume();
        // Nothing has changed since the second drop, so a save that skips unchanged texts must
        // compare with what the store really kept, not with what it last tried to write.
        game.Runtime.App.Quit();

        Assert.Equal(GameSnapshot.TurnText(GameSnapshot.Of(game)), game.Store.GetString("ooyunturn"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Leaving_through_the_menu_s_home_button_saves_and_the_same_mode_resumes_the_game(int gameType)
    {
        var game = NewGame(gameType, seed: 2);
        // Fourteen drops with seed 2 leave a bomb on the board in Bomb mode, so the resumed game
        // has bombs to bring back as well.
        game.PlayFirstFit(gameType == 1 ? 14 : 4);
        game.RunSeconds(EverythingSettled);
        var before = GameSnapshot.Of(game, compact: true);

        game.Press(MenuNames.Pause);
        // Gives the menu time to open before its home button is pressed.
        game.RunSeconds(1f);
        game.Press(MenuNames.Home);
        game.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Current);

        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.RunSeconds(EverythingSettled);
        Assert.Equal(before, GameSnapshot.Of(game));
    }

    [Theory]
    [InlineData(0, "ooyun")]
    [InlineData(1, "gameBomb")]
    [InlineData(2, "ooyun")]
    public void The_mode_chooses_the_save_name_and_only_bomb_mode_writes_bombs(int gameType, string saveName)
    {
        var game = NewGame(gameType);
        game.Runtime.App.Pause();

        Assert.Equal(saveName, game.Save.saveName);
        Assert.StartsWith("{score:0, data:[", game.Store.GetString(saveName + "piece"), StringComparison.Ordinal);
        // The bomb keys exist after a Bomb save even with no bomb on the board, and are absent
        // altogether in the other modes.
        Assert.Equal(gameType == 1, game.Store.HasKey("bomb-counter"));
    }

    [Fact]
    public void Ending_a_classic_game_leaves_the_saved_bomb_game_its_bombs_and_ending_the_bomb_game_empties_them()
    {
        var bomb = NewGame(gameType: 1, seed: 2);
        bomb.PlayFirstFit(14);
        bomb.RunSeconds(EverythingSettled);
        var bombGame = GameSnapshot.Of(bomb, compact: true);
        Assert.NotEqual("", bombGame.Bombs);
        bomb.Runtime.App.Quit();
        var savedBombs = Texts(bomb, BombKeys);

        // All three games use this one store, and changing gameType between them is what switches
        // the mode. The Bomb game is ended last because that empties the texts the earlier checks
        // compare.
        var store = bomb.Store;
        store.SetInt("gameType", 0);
        var classic = GameHarness.Create(store: store);
        classic.Settle();
        classic.PlayFirstFit(2);
        classic.EndGame();
        Assert.All(ClassicKeys, key => Assert.Equal("", classic.Store.GetString(key)));
        Assert.Equal(savedBombs, Texts(classic, BombKeys));

        store.SetInt("gameType", 1);
        var resumed = GameHarness.Create(seed: 2, store: store);
        resumed.RunSeconds(EverythingSettled);
        Assert.Equal(bombGame, GameSnapshot.Of(resumed));
        resumed.EndGame();
        Assert.All(BombKeys, key => Assert.Equal("", resumed.Store.GetString(key)));
    }
}
