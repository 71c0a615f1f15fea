using System.Globalization;
using System.Text;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Window.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gridblast.Window.Tests;

/// <summary>
/// A game playing and saving, killed with SIGKILL at random moments: the store always opens sound, every game it
/// holds reloads, the best score never goes back and a kill never gives a charge.
/// </summary>
public sealed class KillTests
{
    private const int Rounds = 20;
    private const int MaxCharges = 9;
    private const float TrayY = -9.2f;
    private static readonly float[] SlotX = [-4.45f, -0.4f, 4.15f];

    [Fact]
    public async Task A_game_killed_at_random_moments_leaves_a_sound_store_that_reloads()
    {
        using var data = new DataFolder();
        data.SetInt("frgg56", 5);
        data.SetInt("bonusBombCount", 5);
        var random = new Random(20261224);
        var script = data.File("play.txt");
        await File.WriteAllTextAsync(script, RandomPlay(random, actions: 4000));
        var best = (Classic: 0, Bomb: 0);

        for (var round = 0; round < Rounds; round++)
        {
            var mode = round % 2 == 0 ? "classic" : "bomb";
            using (var playing = RunningApp.Start(["--headless", "--verbose", "--mode", mode, "--script", script, "--data-dir", data.Path, "--seed", $"{round}"]))
            {
                await playing.WaitForLogAsync("yüklendi");
                await Task.Delay(random.Next(20, 400));
                playing.Kill();
                await playing.WaitForExitAsync();
            }

            Assert.Equal("ok", IntegrityCheck(data.StoreFile));
            var afterKill = ReadKept(data, $"round {round}, after the kill");
            Assert.True(afterKill.Classic >= best.Classic && afterKill.Bomb >= best.Bomb,
                $"round {round}: the best went back from {best} to ({afterKill.Classic}, {afterKill.Bomb})");
            best = (afterKill.Classic, afterKill.Bomb);

            var reload = await AppRun.RunAsync(["--headless", "--mode", mode, "--frames", "10", "--data-dir", data.Path]);

            Assert.True(reload.ExitCode == 0, $"round {round}: {reload}");
            var afterReload = ReadKept(data, $"round {round}, after the reload");
            Assert.Equal(afterKill, afterReload);
        }
    }

    private static (int Classic, int Bomb, int Undo, int BombCharges) ReadKept(DataFolder data, string when)
    {
        var log = new MemoryLog();
        using var store = SqliteSettingsStore.Open(data.Path, log);
        Assert.True(log.Lines.Count == 0, $"{when}: {string.Join('\n', log.Lines)}");
        Assert.True(store.ReadSetAside().Count == 0, $"{when}: set aside {string.Join(", ", store.ReadSetAside().Select(kept => $"{kept.Key}: {kept.Reason}"))}");
        var kept = (store.GetInt("highaaScoreb"), store.GetInt("highScoreBomb"), store.GetInt("frgg56"), store.GetInt("bonusBombCount"));
        Assert.InRange(kept.Item3, 0, MaxCharges);
        Assert.InRange(kept.Item4, 0, MaxCharges);
        return kept;
    }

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
