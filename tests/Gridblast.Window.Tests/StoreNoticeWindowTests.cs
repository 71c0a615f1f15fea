/*
 * Plays a scripted game in a real window while its store refuses new rows, then checks the log,
 * the exit code and the final screenshot. The test starts the game, waits for a log line, and adds
 * a trigger to the game's database over a second connection. The script's opening four-second wait
 * leaves time for that before the first piece is placed.
 */
using Gridblast.Window.Tests.Support;
using Microsoft.Data.Sqlite;
using SkiaSharp;

namespace Gridblast.Window.Tests;

/// <summary>A store that stops keeping writes during play is never played on in silence.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreNoticeWindowTests(XvfbDisplay display)
{
    /// <summary>The notice's line at the foot of the canvas, and half its height each way.</summary>
    private const float NoticeY = -12.95f;
    /// <summary>
    /// The band covers y from -13.3 to -12.6, just above the canvas's lower edge at -13.5.
    /// </summary>
    private const float NoticeHalfHeight = 0.35f;
    private const int LeastNoticePixels = 100;

    [WindowFact]
    public async Task Writes_failing_in_play_show_a_notice_log_one_warning_and_the_game_goes_on()
    {
        using var data = new DataFolder();
        var script = data.File("play.txt");
        await File.WriteAllLinesAsync(script, ["wait 4", "place 0 4 9", "wait 1", "place 1 0 0", "wait 1.5"]);
        var picture = data.File("shot.png");
        using var game = RunningApp.Start(
            ["--mode", "classic", "--verbose", "--seed", "5", "--script", script, "--screenshot", picture, "--data-dir", data.Path], display.Display);
        await game.WaitForLogAsync("yüklendi");

        // What a full disk does to every write of the game from now on.
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = data.StoreFile, Pooling = false }.ToString()))
        {
            other.Open();
            using var refuse = other.CreateCommand();
            // A trigger is part of the database itself, so it also applies to the game's own
            // connection. It aborts each insert into settings, and it can only be created once
            // that table exists.
            refuse.CommandText = "CREATE TRIGGER disk_full BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
            refuse.ExecuteNonQuery();
        }

        var result = await game.WaitForExitAsync();

        Assert.True(result.ExitCode == 0, result.ToString());
        // Two pieces are placed, yet exactly one warning line is allowed.
        Assert.Single(result.ErrorLines, line => line.Contains("progress is not being saved", StringComparison.Ordinal));
        using var bitmap = SKBitmap.Decode(picture);
        Assert.NotNull(bitmap);
        var map = new CanvasMap(bitmap.Width, bitmap.Height);
        // Pixel rows grow downwards, so the higher world y gives the smaller row. In a 540 × 960
        // picture the band is rows 927 to 953.
        var (_, top) = map.ToPixel(0, NoticeY + NoticeHalfHeight);
        var (_, bottom) = map.ToPixel(0, NoticeY - NoticeHalfHeight);
        var warningRed = 0;
        for (var y = Math.Max(0, top); y <= Math.Min(bitmap.Height - 1, bottom); y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                warningRed += pixel.Red > 190 && pixel.Green < 150 && pixel.Blue < 140 ? 1 : 0;
            }
        }

        Assert.True(warningRed >= LeastNoticePixels, $"only {warningRed} pixels of the notice's red at the foot of the window");
    }
}
