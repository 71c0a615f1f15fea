/*
 * Plays a crafted situation for each goal in the catalogue and checks what the goal book and the
 * toast make of it. CaseOf picks a mode, an optional step that writes earlier progress into the
 * tables, and the play that supplies the last bit. The tables must be filled before Start builds
 * the game, and the same tables are handed to a later game to show that reached goals are
 * remembered. Most plays go through ClearLines, so its board layout underlies nearly all the
 * cases. GameLoop.gameScore is static, so helpers set it only once the game they play is running.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Daily;
using Gridblast.Game.Goals;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Goals;

/// <summary>Each goal reached through the game's own events: a crafted board and a real drop, or a real game over.</summary>
[Collection(GameCollection.Name)]
public sealed class GoalPlayTests
{
    /// <summary>
    /// A fixed day keeps the daily cases independent of the clock; FinishedDays counts back from
    /// it.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 12, 25);

    /// <summary>
    /// Taken from the catalogue itself, so a goal added there is tested too, and one whose measure
    /// CaseOf doesn't know fails with its exception.
    /// </summary>
    public static TheoryData<string> EveryGoal => [.. GoalCatalogue.All.Select(goal => goal.Id)];

    private enum Mode
    {
        Classic,
        Bomb,
        Daily,
    }

    [Theory]
    [MemberData(nameof(EveryGoal))]
    public void Each_goal_is_reached_by_play_and_only_once(string id)
    {
        var goal = GoalCatalogue.Find(id)!;
        var tables = StoreTables.InMemory();
        // The prepared progress stops just short of the target, so reaching the goal depends on
        // the play and not on the preparation alone.
        var (mode, before, play) = CaseOf(goal);
        before?.Invoke(tables);
        var game = Start(mode, tables);

        play(game);

        Assert.True(new GoalBook(tables.Goals, game.Log).IsReached(goal), $"{id} was not reached");
        Assert.Single(GoalToast.Of(game.Runtime)!.Pending, pending => pending.Id == id);

        // The same again, in a new game: reached already, so not reached again.
        game.RunSeconds(GoalToast.StaySeconds * 40);
        // The preparation isn't run again: this game starts from whatever the first one left in
        // the tables.
        var again = Start(mode, tables);
        play(again);
        Assert.DoesNotContain(GoalToast.Of(again.Runtime)!.Pending, pending => pending.Id == id);
    }

    [Fact]
    public void An_undo_taken_in_a_game_keeps_its_no_undo_goal_out_of_reach_even_after_a_reload()
    {
        // Both the tables and the settings store are carried over to the resumed game, so the undo
        // can only be known there from what was saved.
        var tables = StoreTables.InMemory();
        var game = Start(Mode.Classic, tables);
        game.Store.SetInt(SettingsKeys.DefaultUndoCounter, 2);
        game.PlayFirstFit(1);
        game.Controle.turnUndo();
        game.Runtime.App.Quit();

        var resumed = GameHarness.Create(store: game.Store, tables: tables);
        resumed.Settle();
        // Set after resuming, since the static score would otherwise be at the mercy of loading.
        // The next drop then has the goals judged at more than 1000 points.
        GameLoop.gameScore = 1200;
        resumed.PlayFirstFit(1);

        var book = new GoalBook(tables.Goals, resumed.Log);
        // This goal being reached shows that goals were judged after the drop, so the two refusals
        // below aren't just a check that never ran. An undo also counts against the goal without
        // power-ups.
        Assert.True(book.IsReached("score_1000"));
        Assert.False(book.IsReached("no_undo"));
        Assert.False(book.IsReached("no_power_ups"));
    }

    [Fact]
    public void A_toast_waits_while_a_piece_is_held_and_then_slides_in_over_the_score_row_clear_of_the_board()
    {
        var game = Start(Mode.Classic, StoreTables.InMemory());
        var toast = GoalToast.Of(game.Runtime)!;
        var piece = game.TrayPiece(0).pieceList[0].Object.Position;
        game.FingerDown(piece);
        // Gives the game frames to take up the press; the toast only has something to wait for
        // once downSelect is set.
        game.RunFrames(2);
        Assert.NotNull(game.Controle.downSelect);

        toast.Show([GoalCatalogue.Find("lines_3")!], game.Controle);
        // Longer than a passing delay: the toast must neither become current nor move while the
        // finger stays down.
        game.RunSeconds(1f);
        Assert.Null(toast.Current);
        Assert.Equal(GoalToast.HiddenY, toast.Object.Position.Y, 3);

        game.FingerUp(piece);
        game.RunSeconds(GoalToast.SlideSeconds + 0.1f);
        Assert.Equal("lines_3", toast.Current?.Id);
        Assert.Equal(GoalToast.ShownY, toast.Object.Position.Y, 1);
        Assert.Equal("Clear 3 lines with one piece", game.TextOf("goalToastText"));
        var boardTop = Layout.BoardCenter.Y + (Layout.BoardSpan / 2f);
        // Checks that even 1.25 units below its resting height the toast stays above the board's
        // top edge.
        Assert.True(GoalToast.ShownY - 1.25f > boardTop, "the toast covers the board");

        game.RunSeconds(GoalToast.StaySeconds + GoalToast.SlideSeconds + 0.2f);
        Assert.Null(toast.Current);
        Assert.Equal(GoalToast.HiddenY, toast.Object.Position.Y, 1);
    }

    private static GameHarness Start(Mode mode, StoreTables tables)
    {
        // The daily game has its own factory and takes the date; the other two differ only in the
        // game type, written before the game reads it.
        var game = mode == Mode.Daily
            ? GameHarness.CreateDaily(Today, Today, tables: tables)
            : GameHarness.Create(prepare: store => store.SetInt(SettingsKeys.GameType, mode == Mode.Bomb ? 1 : 0), tables: tables);
        game.Settle();
        return game;
    }

    /// <summary>
    /// Counted goals start at target − 1 and get one more from the play. Score goals start at
    /// target − 3, so a single clear must earn at least 3 points. LinesAtOnce needs no earlier
    /// progress, because one drop does it all. A streak needs unbroken days, while the other daily
    /// goals use gaps to show that they count days without a run.
    /// </summary>
    private static (Mode Mode, Action<StoreTables>? Before, Action<GameHarness> Play) CaseOf(Goal goal) => goal.Measure switch
    {
        GoalMeasure.Score or GoalMeasure.ScoreWithoutUndo or GoalMeasure.ScoreWithoutPowerUps =>
            (Mode.Classic, null, game => ScoreFrom(game, goal.Target - 3)),
        GoalMeasure.BombScore => (Mode.Bomb, null, game => ScoreFrom(game, goal.Target - 3)),
        GoalMeasure.LinesAtOnce => (Mode.Classic, null, game => ClearLines(game, goal.Target)),
        GoalMeasure.EmptyBoards => (Mode.Classic, Flag(".emptyBoards", goal.Target - 1), game => ClearLines(game, 1)),
        GoalMeasure.Placements => (Mode.Classic, null, game => PlaceAfter(game, goal.Target - 1)),
        GoalMeasure.BombsCleared => (Mode.Bomb, Flag(".bombsCleared", goal.Target - 1), game => ClearBomb(game, countdown: 5)),
        GoalMeasure.BombAtOne => (Mode.Bomb, null, game => ClearBomb(game, countdown: 1)),
        GoalMeasure.Games or GoalMeasure.Lines or GoalMeasure.Points =>
            (Mode.Classic, Measure(goal.Measure, goal.Target - 1), game => FinishAfterClear(game)),
        GoalMeasure.BombGames => (Mode.Bomb, Measure(goal.Measure, goal.Target - 1), game => FinishAfterClear(game)),
        GoalMeasure.DailyFinished => (Mode.Daily, FinishedDays(goal.Target - 1, gap: true), game => FinishAfterClear(game)),
        GoalMeasure.DailyReached => (Mode.Daily, FinishedDays(goal.Target - 1, gap: true, reached: true), game => ScoreAndFinish(game, 5000)),
        GoalMeasure.Streak => (Mode.Daily, FinishedDays(goal.Target - 1, gap: false), game => FinishAfterClear(game)),
        _ => throw new InvalidOperationException($"no crafted game for {goal.Measure}"),
    };

    /// <summary>A game already at <paramref name="score"/> points; one drop takes it past.</summary>
    private static void ScoreFrom(GameHarness game, int score)
    {
        GameLoop.gameScore = score;
        ClearLines(game, 1);
    }

    /// <summary>Row 9 full but for columns 0 to 4, columns 0 to n − 2 full above it: a five-bar there clears n lines.</summary>
    private static void ClearLines(GameHarness game, int lines)
    {
        // With lines = 3, columns 0 and 1 are filled in rows 0 to 8, and the bar dropped at (2, 9)
        // covers columns 0 to 4 of row 9: one row and two columns clear together. With lines = 1
        // only row 9 is filled, so the clear leaves an otherwise empty board empty.
        var cells = new List<(int X, int Y)>();
        for (var x = 5; x < 10; x++)
        {
            cells.Add((x, 9));
        }

        for (var x = 0; x < lines - 1; x++)
        {
            for (var y = 0; y < 9; y++)
            {
                cells.Add((x, y));
            }
        }

        game.Fill([.. cells]);
        game.ReplaceTray(HorizontalFive, OneCell, OneCell);
        game.Drop(0, 2, 9);
        game.RunSeconds(0.7f);
        // Guards the setup: a layout that cleared another number of lines fails here and not as a
        // puzzling missed goal.
        Assert.Equal(lines, game.Controle.turn[^1].bonusCount);
    }

    /// <summary>A history of <paramref name="placed"/> drops, then one more.</summary>
    private static void PlaceAfter(GameHarness game, int placed)
    {
        // Blank records are enough to lengthen the history. iTurn is then set to its length, so
        // the real drop follows on as the next turn.
        for (var i = 0; i < placed; i++)
        {
            game.Controle.turn.Add(new undoVal());
        }

        game.Controle.iTurn = game.Controle.turn.Count;
        game.ReplaceTray(OneCell, OneCell, OneCell);
        game.Drop(0, 0, 0);
        game.RunSeconds(0.7f);
    }

    private static void ClearBomb(GameHarness game, int countdown)
    {
        // The bomb's cell gets a square first, and it lies in row 9, so the line cleared next
        // takes the bomb with it.
        game.Fill((9, 9));
        game.Controle.addBomberCell(new tableCorVal(9, 9), countdown);
        ClearLines(game, 1);
    }

    private static void FinishAfterClear(GameHarness game)
    {
        // The clear comes before the end so that the finished game has a line and points to add to
        // the running totals.
        ClearLines(game, 1);
        game.EndGame();
    }

    private static void ScoreAndFinish(GameHarness game, int score)
    {
        GameLoop.gameScore = score;
        FinishAfterClear(game);
    }

    private static Action<StoreTables> Measure(GoalMeasure measure, int value) => tables => tables.Goals.SetInt(GoalBook.KeyOf(measure), value);

    /// <summary>The running game's own count, kept beside it as a resumed game would find it.</summary>
    private static Action<StoreTables> Flag(string suffix, int value) => tables =>
    {
        // A target of 1 gives a value of 0 and writes nothing, as in a game with no count yet.
        // Writing under both save names lets one helper serve Classic and Bomb.
        if (value > 0)
        {
            tables.Goals.SetInt(GameSave.ClassicSaveName + suffix, value);
            tables.Goals.SetInt(GameSave.BombSaveName + suffix, value);
        }
    };

    /// <summary>Days finished before today: in a row up to yesterday, or with a missed day before each.</summary>
    private static Action<StoreTables> FinishedDays(int count, bool gap, bool reached = false) => tables =>
    {
        var book = new DailyBook(tables.Daily, new Gridblast.Platform.Core.MemoryLog());
        for (var i = 1; i <= count; i++)
        {
            // For count 2, a gap gives 23 and 21 December; without one it gives 24 and 23
            // December, which today then extends.
            var day = Today.AddDays(-(gap ? 2 * i : i));
            book.Open(day, day);
            book.Finish(day, reached ? DailyTarget.Of(day) : 10);
        }
    };
}
