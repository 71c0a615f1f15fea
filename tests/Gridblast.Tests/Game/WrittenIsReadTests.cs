/*
 * Pushes saved values to the edge of what the reader accepts, then saves and reads them back. Each
 * test builds a game with GameHarness and brings it to an extreme through live objects or seeded
 * settings. The history test reads the stored text with SavedGameReader directly, while the other
 * two reopen the whole game and look for complaints in its log.
 */
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Json;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

/// <summary>What the game writes, it reads: a history that outgrows what the reader takes is kept within it.</summary>
[Collection(GameCollection.Name)]
public sealed class WrittenIsReadTests
{
    [Fact]
    public void A_history_past_what_the_reader_takes_lets_go_of_its_oldest_drops_cells_and_reads_back_whole()
    {
        // 20,000 drops of 5 placed cells and 25 removed squares each make a history too long to
        // store whole, so saving has to shed something.
        var game = GameHarness.Create();
        game.Settle();
        const int Drops = 20_000;
        var turn = game.Controle.turn;
        for (var i = 0; i < Drops; i++)
        {
            // The sprite number follows from the serial, so a record that comes back in the wrong
            // place or damaged shows up later: drop 7 must still carry sprite 2.
            var record = new undoVal { globalIndex = i, index = i % 3, bonusCount = 2, spriteNum = (byte)(i % 5), tempNum = [50, 4] };
            record.tableCor = [.. Enumerable.Range(0, 5).Select(x => new tableCorVal(x, i % 10))];
            record.AddRemovedLists();
            record.squareDeleted[0].AddRange(Enumerable.Range(0, 25).Select(k => new undoSquareVal(i, k, Math.Max(0, i - 1), new tableCorVal(k % 10, k / 10))));
            turn.Add(record);
        }

        // Taken before the save, so the comparison holds even if saving changes the records in
        // memory.
        var newest = turn[^1].ToString();
        game.Save.save();

        var text = game.Store.GetString("ooyunturn");
        // The lower bound matters too: a save that threw away far more than needed would fall
        // under half the limit.
        Assert.InRange(text.Length, LenientJson.MaxLength / 2, LenientJson.MaxLength);
        var read = new SavedGameReader(game.Loop.blockTemp, game.Loop.colorSprite.Length).ReadHistory("ooyunturn", text);
        Assert.Equal(Drops, read.Count);
        Assert.Equal(newest, read[^1].ToString());
        Assert.All(read, record => Assert.Equal(record.globalIndex % 5, record.spriteNum));
        Assert.Empty(read[0].tableCor);
        Assert.Contains(game.Log.Lines, line => line.StartsWith("history: drops 0 to ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bomb_countdown_at_the_top_of_its_range_stays_there_through_an_undo_and_reads_back()
    {
        // The mode is set in the store before the game is created, because the game starts from
        // these settings.
        var game = GameHarness.Create(prepare: store =>
        {
            store.SetInt("gameType", 1);
            store.SetInt("frgg56", 3);
        });
        game.Settle();
        game.PlayFirstFit(2);
        // Picks a square laid by the first of the two drops, so undoing the second leaves the
        // bomb's square on the board.
        var cell = game.Loop.tableArr.Cast<Square?>().OfType<Square>().First(square => square.iTurn == 0);
        game.Controle.addBomberCell(cell.tableCor!, int.MaxValue);

        game.Press(Gridblast.Game.Play.GameControle.UndoButtonName);
        game.RunSeconds(2f);
        Assert.Equal([int.MaxValue], game.Controle.counterBombList);

        var reloaded = game.Reopen();
        reloaded.RunSeconds(1f);
        Assert.Equal([int.MaxValue], reloaded.Controle.counterBombList);
        Assert.DoesNotContain(reloaded.Log.Lines, line => line.StartsWith("saved game:", StringComparison.Ordinal));
    }

    [Fact]
    public void Piece_serials_at_the_top_of_their_range_stop_there_and_the_game_reads_back()
    {
        var store = new Gridblast.Platform.Storage.MemorySettingsStore();
        store.SetString("ooyunpiece", "{score:1, data:[[1,0,0,2],[2,0,0,3],]}");
        store.SetString("ooyuntable", "[[2147483647,0,0,1,4,4],]");
        store.SetString("ooyunturn", "[[2147483647,0,0,False,1,0,0,[[4,4],],null],]");
        var game = GameHarness.Create(store: store);
        game.Settle();
        game.PlayFirstFit(2);

        // A serial counted past int.MaxValue would wrap to a negative number, which the lower
        // bound of 0 catches.
        Assert.All(game.Loop.pieceDict.Values, piece => Assert.InRange(piece.globalIndex, 0, int.MaxValue));
        var reloaded = game.Reopen();
        reloaded.RunSeconds(1f);
        // One seeded record plus the two drops played.
        Assert.Equal(3, reloaded.Controle.turn.Count);
        Assert.DoesNotContain(reloaded.Log.Lines, line => line.StartsWith("saved game:", StringComparison.Ordinal));
    }
}
