using Gridblast.Platform.Json;
using Gridblast.Window.Tests.Support;

namespace Gridblast.Window.Tests;

/// <summary>The executable quitting, starting again and being killed, with its saved game in the store.</summary>
public sealed class SavedGameRunTests
{
    private static readonly string[] ClassicKeys = ["ooyunpiece", "ooyuntable", "ooyunturn"];

    /// <summary>On an empty board the three tray pieces always fit: each takes a quarter of its own.</summary>
    private const string PlaceSlot0 = "place 0 2 4";
    private const string PlaceSlot1 = "place 1 7 4";

    [Theory]
    [InlineData("classic")]
    [InlineData("bomb")]
    public async Task A_game_quit_and_started_again_between_moves_stores_the_same_texts_as_one_played_straight(string mode)
    {
        using var straight = new DataFolder();
        straight.SetInt("frgg56", 5);
        await Run(straight, mode, PlaceSlot0, PlaceSlot1, "tap bonus_undo", PlaceSlot1, "quit");

        using var resumed = new DataFolder();
        resumed.SetInt("frgg56", 5);
        await Run(resumed, mode, PlaceSlot0, "quit");
        await Run(resumed, mode, PlaceSlot1, "tap bonus_undo", PlaceSlot1, "quit");

        var expected = straight.Snapshot();
        Assert.Equal(4, expected["frgg56"]);
        Assert.StartsWith("[[0,0,0,False,", (string)expected[mode == "bomb" ? "gameBombturn" : "ooyunturn"], StringComparison.Ordinal);
        Assert.Equal(expected, resumed.Snapshot());
    }

    [Fact]
    public async Task Crossing_400_points_earns_an_undo_charge_and_marks_its_change()
    {
        using var data = new DataFolder();
        data.SetString("ooyunpiece", "{score:398, data:[[0,50,4,1],[1,0,0,2],[2,0,0,3],]}");

        await Run(data, "classic", "place 0 4 4", "wait 1", "quit");

        var store = data.Snapshot();
        Assert.Equal("{score:403, data:[[1,0,0,2],[2,0,0,3],]}", store["ooyunpiece"]);
        Assert.Equal(1, store["frgg56"]);
        Assert.Equal(1, store["frgg56change"]);
    }

    /// <summary>
    /// The game places a piece and takes it back with each of its nine charges, saving after each move, and is
    /// killed as soon as the first save is done, while the next ones are on their way. Whatever the moment, the store opens and holds one whole game, which the next start resumes.
    /// </summary>
    [Fact]
    public async Task A_game_killed_while_saving_leaves_one_whole_game_that_the_next_start_resumes()
    {
        using var data = new DataFolder();
        data.SetInt("frgg56", 9);
        var script = data.File("moves.txt");
        var moves = Enumerable.Repeat<string[]>([PlaceSlot0, "pause", "resume", "tap bonus_undo", "pause", "resume"], 9).SelectMany(lines => lines);
        await File.WriteAllLinesAsync(script, [.. moves, "wait 1000000"]);

        using (var game = RunningApp.Start(["--headless", "--verbose", "--mode", "classic", "--seed", "5", "--script", script, "--data-dir", data.Path]))
        {
            await game.WaitForLogAsync("kaydedildi");
            game.Kill();
            await game.WaitForExitAsync();
        }

        var killed = data.Snapshot();
        AssertOneWholeGame(killed);

        var next = await AppRun.RunAsync(["--headless", "--mode", "classic", "--frames", "30", "--data-dir", data.Path]);

        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.DoesNotContain(next.ErrorLines, line => line.StartsWith("saved game:", StringComparison.Ordinal));
        var resumed = data.Snapshot();
        Assert.All(ClassicKeys, key => Assert.Equal(killed[key], resumed[key]));
    }

    /// <summary>Either the tray of three on an empty board, or the one placed piece with its two tray mates: never a mix.</summary>
    private static void AssertOneWholeGame(IReadOnlyDictionary<string, object> store)
    {
        var tray = LenientJson.Parse((string)store["ooyunpiece"]);
        var board = (string)store["ooyuntable"];
        var turns = (string)store["ooyunturn"];
        var slots = new List<int>();
        foreach (var piece in tray["data"])
        {
            slots.Add(piece[0].AsInt());
        }

        if (turns.Length == 0)
        {
            Assert.Equal([0, 1, 2], slots);
            Assert.Equal("", board);
            Assert.Equal(0, tray["score"].AsInt());
            return;
        }

        var history = LenientJson.Parse(turns);
        Assert.Equal(1, history.Count);
        var record = history[0];
        Assert.Equal([1, 2], slots);
        var cells = LenientJson.Parse(board);
        Assert.Equal(record[7].Count, cells.Count);
        Assert.Equal(cells.Count, tray["score"].AsInt());
        var placed = new HashSet<(int, int)>();
        foreach (var position in record[7])
        {
            placed.Add((position[0].AsInt(), position[1].AsInt()));
        }

        foreach (var cell in cells)
        {
            Assert.Equal(record[0].AsInt(), cell[0].AsInt());
            Assert.Equal(0, cell[2].AsInt());
            Assert.Contains((cell[4].AsInt(), cell[5].AsInt()), placed);
        }
    }

    private static async Task Run(DataFolder data, string mode, params string[] lines)
    {
        var script = data.File($"script-{Guid.NewGuid():N}.txt");
        await File.WriteAllLinesAsync(script, lines);
        var result = await AppRun.RunAsync(["--headless", "--mode", mode, "--seed", "5", "--script", script, "--data-dir", data.Path]);
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
