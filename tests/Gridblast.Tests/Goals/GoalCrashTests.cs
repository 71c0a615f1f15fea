using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Goals;
using Gridblast.Game.Localization;
using Gridblast.Game.Play;
using Gridblast.Game.State;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Platform;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Goals;

/// <summary>
/// A kill in the move that reaches a goal, played on the real store file: the files as they stand inside the
/// move's transaction are what a killed game leaves behind.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GoalCrashTests : IDisposable
{
    private readonly StorageSqliteTestFolder folder = new();
    private readonly StorageSqliteTestFolder killed = new();

    public void Dispose()
    {
        folder.Dispose();
        killed.Dispose();
    }

    [Fact]
    public void A_kill_inside_the_move_that_reaches_a_goal_leaves_neither_and_after_it_both()
    {
        using var store = folder.Open();
        var runtime = new GameRuntime(new RuntimeServices(store, folder.Log, new GameTexts("en", folder.Log)) { Tables = store.Tables, Seed = 3 })
        {
            ThrowComponentErrors = true,
        };
        GameLoop.gameScore = 0;
        GridblastApp.Install(runtime, GameHarness.Assets).Start(StartMode.Classic);
        runtime.RunFrames(30);
        var loop = GameLoop.Instance!;
        var controle = runtime.Objects.FindComponent<GameControle>()!;

        // Row 0 and column 0 full but their shared cell, and a single cell in the tray: that drop clears two
        // lines, which reaches a goal.
        foreach (var (x, y) in GameHarness.CrossWithout(0, 0))
        {
            controle.squareOneCreate(900, 0, 0, 0, x, y);
        }

        foreach (var piece in loop.pieceDict.Values.ToList())
        {
            controle.pieceDictDestory(piece);
        }

        runtime.RunFrames(1);
        loop.pieceOneCreate(0, OneCell, 0);
        runtime.RunFrames(30);
        loop.gameSaveScript.save();

        var snapshot = new KillSnapshot(folder, killed);
        loop.gameSaveScript.Alongside(snapshot);
        foreach (var step in PieceDrag.Steps(runtime, controle, PieceDrag.ReadyPiece(0)!, 0, 0))
        {
            runtime.RunFrames(Math.Max(step.Frames, (int)MathF.Ceiling(step.Seconds * 60f)));
        }

        Assert.Single(controle.turn);
        Assert.True(snapshot.Taken);
        var lines = GoalBook.KeyOf(GoalMeasure.LinesAtOnce);

        // After the move: the goal and the move are both kept.
        using (var after = SqliteSettingsStore.Open(folder.Folder, folder.Log))
        {
            Assert.True(new GoalBook(after.Tables.Goals, folder.Log).IsReached("lines_2"));
            Assert.StartsWith("[[", after.GetString("ooyunturn"), StringComparison.Ordinal);
        }

        // Killed inside the move: neither is there, and the game resumes from before the drop.
        using (var atKill = SqliteSettingsStore.Open(killed.Folder, killed.Log))
        {
            Assert.False(atKill.Tables.Goals.HasKey(lines));
            Assert.Equal("", atKill.GetString("ooyunturn"));
            Assert.Contains("[0,0,0,0]", atKill.GetString("ooyunpiece"), StringComparison.Ordinal);
        }

        Assert.Single(GoalToast.Of(runtime)!.Pending, goal => goal.Id == "lines_2");
    }

    /// <summary>Copies the store's files the moment the move's writes are made, before they are committed.</summary>
    private sealed class KillSnapshot(StorageSqliteTestFolder from, StorageSqliteTestFolder to) : ISavedAlongside
    {
        public bool Taken { get; private set; }

        public bool HasWrites => !Taken;

        public void WriteAlongside()
        {
            if (Taken)
            {
                return;
            }

            Taken = true;
            Directory.CreateDirectory(to.Folder);
            foreach (var suffix in (string[])["", "-wal"])
            {
                if (File.Exists(from.StoreFile + suffix))
                {
                    File.Copy(from.StoreFile + suffix, to.StoreFile + suffix);
                }
            }
        }
    }
}
