using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Gridblast.Platform.Json;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gridblast.Window.Tests;

/// <summary>
/// A game playing and saving, killed with SIGKILL at random moments: the store always opens sound, the saved game is
/// the last state the game saved after a move (or the one before, when that save was still being written), with the
/// charges and best of that state, every game it holds reloads, and nothing changes the best or a charge between a
/// kill and the next start.
/// </summary>
public sealed partial class KillTests
{
    private const int Lanes = 5;
    private const int RoundsPerLane = 10;
    private const int MaxCharges = 9;
    private const float TrayY = -9.2f;
    private static readonly float[] SlotX = [-4.45f, -0.4f, 4.15f];

    /// <summary>The state a save holds, as the game logs it before writing and as the test reads it from the store.</summary>
    private sealed record Kept(int Turns, int Score, int Undo, int Bomb, int Best);

    [Fact]
    public async Task A_game_killed_at_random_moments_leaves_the_last_state_it_saved_in_a_sound_store_that_reloads()
    {
        var roundsWithMoves = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRounds(lane))));

        // Kills that all came before the first move would prove nothing.
        Assert.True(roundsWithMoves.Sum() >= Lanes * RoundsPerLane / 2, $"only {roundsWithMoves.Sum()} rounds saved a move before the kill");
    }

    /// <summary>The rounds of one data folder, one after the other; returns how many saved a move before the kill.</summary>
    private static async Task<int> KillRounds(int lane)
    {
        var roundsWithMoves = 0;
        using var data = new DataFolder();
        data.SetInt("frgg56", 5);
        data.SetInt("bonusBombCount", 5);
        var random = new Random(20261224 + lane);
        var script = data.File("play.txt");
        await File.WriteAllTextAsync(script, RandomPlay(random, actions: 4000));
        var log = Path.Combine(data.Path, "gridblast.log");
        var best = (Classic: 0, Bomb: 0);

        for (var round = 0; round < RoundsPerLane; round++)
        {
            var name = $"lane {lane}, round {round}";
            var mode = round % 2 == 0 ? "classic" : "bomb";
            var before = ReadKept(data, mode, $"{name}, before");
            File.Delete(log);
            using (var playing = RunningApp.Start(["--headless", "--mode", mode, "--script", script, "--data-dir", data.Path, "--seed", $"{round}"]))
            {
                await WaitForLineAsync(log, "yüklendi");
                await Task.Delay(random.Next(20, 600));
                playing.Kill();
                await playing.WaitForExitAsync();
            }

            Assert.Equal("ok", IntegrityCheck(data.StoreFile));
            var afterKill = ReadKept(data, mode, $"{name}, after the kill");
            var lines = await File.ReadAllLinesAsync(log);
            var allowed = StatesTheGameSaw(lines, before);
            roundsWithMoves += lines.Any(line => SavingLine().IsMatch(line)) ? 1 : 0;
            Assert.True(allowed.Contains(afterKill.Game),
                $"{name}: the store holds {afterKill.Game}, the game saved one of {string.Join(" or ", allowed)}");
            Assert.True(afterKill.Classic >= (mode == "bomb" ? best.Classic : 0) && afterKill.Bomb >= (mode == "classic" ? best.Bomb : 0),
                $"{name}: the other mode's best went back from {best} to ({afterKill.Classic}, {afterKill.Bomb})");
            best = (afterKill.Classic, afterKill.Bomb);

            var reload = await AppRun.RunAsync(["--headless", "--mode", mode, "--frames", "10", "--data-dir", data.Path]);

            Assert.True(reload.ExitCode == 0, $"{name}: {reload}");
            var afterReload = ReadKept(data, mode, $"{name}, after the reload");
            Assert.Equal((afterKill.Classic, afterKill.Bomb, afterKill.Game with { Turns = 0, Score = 0 }), (afterReload.Classic, afterReload.Bomb, afterReload.Game with { Turns = 0, Score = 0 }));
            if (afterKill.Game.Turns > 0)
            {
                Assert.Equal(afterKill.Game, afterReload.Game);
            }
        }

        return roundsWithMoves;
    }

    /// <summary>
    /// The states the store may hold after the kill: the last one the game saved, and the one before it, since a save
    /// is written on the store's own thread once the saves before it are kept; the state from before the run when
    /// nothing was saved; an empty game once the game was over.
    /// </summary>
    private static List<Kept> StatesTheGameSaw(string[] lines, (Kept Game, int Classic, int Bomb) before)
    {
        var states = new List<Kept> { before.Game };
        foreach (var line in lines)
        {
            if (SavingLine().Match(line) is { Success: true } saving)
            {
                var number = (string group) => int.Parse(saving.Groups[group].Value, CultureInfo.InvariantCulture);
                states.Add(new Kept(number("turns"), number("score"), number("undo"), number("bomb"), number("best")));
            }
            else if (line.EndsWith("silindi", StringComparison.Ordinal))
            {
                // Game over: the game is forgotten, the charges and best stay.
                states.Add(states[^1] with { Turns = 0, Score = 0 });
            }
        }

        return states.Count == 1 ? states : [states[^2], states[^1]];
    }

    [GeneratedRegex(@"saving turns (?<turns>\d+), score (?<score>\d+), undo (?<undo>\d+), bomb (?<bomb>\d+), best (?<best>\d+)$")]
    private static partial Regex SavingLine();

    private static async Task WaitForLineAsync(string log, string text)
    {
        var deadline = DateTime.UtcNow + AppRun.Deadline;
        while (!File.Exists(log) || !(await ReadShared(log)).Contains(text, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline, $"the game never logged '{text}'");
            await Task.Delay(10);
        }
    }

    private static async Task<string> ReadShared(string path)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return await reader.ReadToEndAsync();
    }

    private static (Kept Game, int Classic, int Bomb) ReadKept(DataFolder data, string mode, string when)
    {
        var log = new MemoryLog();
        using var store = SqliteSettingsStore.Open(data.Path, log);
        Assert.True(log.Lines.Count == 0, $"{when}: {string.Join('\n', log.Lines)}");
        Assert.True(store.ReadSetAside().Count == 0, $"{when}: set aside {string.Join(", ", store.ReadSetAside().Select(kept => $"{kept.Key}: {kept.Reason}"))}");
        var save = mode == "bomb" ? "gameBomb" : "ooyun";
        var tray = store.GetString(save + "piece");
        var turns = store.GetString(save + "turn");
        var score = ScoreOf().Match(tray) is { Success: true } found ? int.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        var game = new Kept(
            turns.Length == 0 ? 0 : LenientJson.Parse(turns).Count,
            score,
            store.GetInt("frgg56"),
            store.GetInt("bonusBombCount"),
            store.GetInt(mode == "bomb" ? "highScoreBomb" : "highaaScoreb"));
        Assert.InRange(game.Undo, 0, MaxCharges);
        Assert.InRange(game.Bomb, 0, MaxCharges);
        return (game, store.GetInt("highaaScoreb"), store.GetInt("highScoreBomb"));
    }

    [GeneratedRegex(@"^\{score:(\d+),")]
    private static partial Regex ScoreOf();

    private static string IntegrityCheck(string storeFile)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storeFile, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return (string)check.ExecuteScalar()!;
    }

    /// <summary>Drags from the tray to random board points, power-up presses, and the app sent away and back.</summary>
    private static string RandomPlay(Random random, int actions)
    {
        var script = new StringBuilder();
        for (var action = 0; action < actions; action++)
        {
            switch (random.Next(10))
            {
                case 0:
                    script.Append("pause\nresume\n");
                    break;
                case 1:
                    Tap(script, random.Next(2) == 0 ? Layout.UndoButtonPosition.X : Layout.BombButtonPosition.X, Layout.UndoButtonPosition.Y);
                    break;
                default:
                    var x = Jitter(random, -0.4f, 5.5f);
                    var y = Jitter(random, 1.4f, 5.5f);
                    script.Append(CultureInfo.InvariantCulture, $"down {Jitter(random, SlotX[random.Next(3)], 0.4f):F2} {Jitter(random, TrayY, 0.4f):F2}\nwait 0.25\n");
                    script.Append(CultureInfo.InvariantCulture, $"move {x + 0.1f:F2} {y:F2}\nmove {x:F2} {y:F2}\nup {x:F2} {y:F2}\nwait 0.1\n");
                    break;
            }
        }

        return script.ToString();
    }

    private static void Tap(StringBuilder script, float x, float y) =>
        script.Append(CultureInfo.InvariantCulture, $"down {x:F2} {y:F2}\nup {x:F2} {y:F2}\n");

    private static float Jitter(Random random, float centre, float spread) => centre + (((float)random.NextDouble() * 2f) - 1f) * spread;
}
