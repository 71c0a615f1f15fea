/*
 * Checks the bomb power-up: when a press sets it off, which cells it clears and in what order,
 * what it writes to the last placement record, and how its bursts and shrinking cells spread over
 * time. A test builds a game through NewGame or FullBoardAfterOnePlacement, sets off the blast by
 * PressBomb or a direct call to bonusBomb, and then runs the clock. The blast picks its two
 * centres at random, so Centres reads them back from the emptied lines and ClearedSteps rebuilds
 * the expected order from them. The blast needs a placement record to write to, which is why the
 * helpers and tests place a cell before it.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.UI;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

/// <summary>
/// GameLoop.gameScore is static, so games running side by side would overwrite each other's score.
/// xUnit runs the classes of one collection one after another, which prevents that.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BombPowerUpTests
{
    private const string ChargesKey = "bonusBombCount";
    /// <summary>
    /// The charge key with "change" appended; the tests take its presence as proof that a charge
    /// count was written during play, since the preparation sets only the plain key.
    /// </summary>
    private const string ChargesChangedKey = "bonusBombCountchange";
    /// <summary>
    /// Seconds of play after which the whole wave has burst and no burst has gone yet. The farthest
    /// step is k = 9, from a centre on the edge of the board, and the tests count all 40 bursts at
    /// this one moment.
    /// </summary>
    private const float AllBurstsShown = 0.6f;

    /// <summary>One step of the blast: a position it reaches, the wave direction, and the step k from the centre.</summary>
    private readonly record struct Step(int X, int Y, int Which, int K);

    /// <summary>
    /// The store is filled before the game starts, because the counts are read from there. With
    /// charges at 0 the key is left out altogether, and prepare runs last, so it can override the
    /// charge count. The tray becomes three single cells, so a drop covers exactly the position the
    /// test names.
    /// </summary>
    private static GameHarness NewGame(int seed = 1, int charges = 3, Action<MemorySettingsStore>? prepare = null)
    {
        var game = GameHarness.Create(seed, prepare: store =>
        {
            if (charges > 0)
            {
                store.SetInt(ChargesKey, charges);
            }

            prepare?.Invoke(store);
        });
        game.Settle();
        game.ReplaceTray(OneCell, OneCell, OneCell);
        return game;
    }

    /// <summary>One placement of a single cell at (0, 0), then every other position filled, all settled.</summary>
    private static GameHarness FullBoardAfterOnePlacement(int seed = 1, Action<MemorySettingsStore>? prepare = null)
    {
        // The order matters: the drop creates the one record the blast will mark, and only then
        // are the other 99 positions filled directly, which completes lines without clearing them.
        // The last 2.5 seconds let the drop's own effects end before a test looks at bursts or
        // shrinking.
        var game = NewGame(seed, prepare: prepare);
        game.Drop(0, 0, 0);

        // The fit test after the drop has to have looked at the board before it fills up.
        game.RunSeconds(0.1f);
        game.Fill([.. AllPositions().Where(p => p != (0, 0))]);
        game.RunSeconds(2.5f);
        return game;
    }

    /// <summary>
    /// Presses with the first finger and lets go a frame later, with a frame after each event so
    /// the game handles both. The press goes through the same input path as a player's, unlike a
    /// direct call to bonusBomb.
    /// </summary>
    private static void PressBomb(GameHarness game)
    {
        var button = game.Runtime.Objects.Find(GameControle.BombButtonName)!.Position;
        game.FingerDown(button);
        game.RunFrames(1);
        game.FingerUp(button);
        game.RunFrames(1);
    }

    /// <summary>
    /// Each case lacks one of the two conditions: three charges but no record, then a record but no
    /// charge.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Without_a_placement_or_without_a_charge_the_button_does_nothing(bool placeFirst, int charges)
    {
        var game = NewGame(charges: charges);
        if (placeFirst)
        {
            game.Drop(0, 4, 4);
        }

        // Taken after the optional drop, so that only the press can account for a difference.
        var board = BoardText(game.Loop);
        var records = string.Join("|", game.Controle.turn);
        var logLines = game.Log.Lines.Count;

        PressBomb(game);
        // Bursts appear with the wave, not at the press, so the count of 0 means something only
        // after the time in which a real blast would have shown them all.
        game.RunSeconds(AllBurstsShown);

        Assert.Equal(charges, game.Store.GetInt(ChargesKey));
        Assert.False(game.Store.HasKey(ChargesChangedKey));
        Assert.Equal(GameLoop.Number(charges), game.Loop.bonusPieceBombText.Text);
        Assert.Equal(board, BoardText(game.Loop));
        Assert.Equal(records, string.Join("|", game.Controle.turn));
        Assert.Equal(placeFirst ? 1 : 0, game.Controle.iTurn);
        Assert.Equal(logLines, game.Log.Lines.Count);
        Assert.Equal(0, game.CountPlayed(GameHarness.Assets.Sounds.ClearChime));
        Assert.Equal(0, CountBursts(game));
    }

    /// <summary>
    /// The situations in which the button is pressed; the last two differ in whether a second
    /// finger presses it or the dragging finger is released over it.
    /// </summary>
    public enum Press
    {
        FirstFinger,
        ThirdFinger,
        WhilePaused,
        AfterGameOver,
        WhileAPieceIsDragged,
        DragLetGoOverIt,
    }

    /// <summary>
    /// Drops a cell first and keeps three charges, so that the situation alone decides whether the
    /// blast happens. A blast leaves 2 charges and marks the first record; a refused press leaves 3
    /// and the mark unset.
    /// </summary>
    [Theory]
    [InlineData(Press.FirstFinger, true)]
    [InlineData(Press.ThirdFinger, true)]
    [InlineData(Press.WhilePaused, false)]
    [InlineData(Press.AfterGameOver, false)]
    [InlineData(Press.WhileAPieceIsDragged, false)]
    [InlineData(Press.DragLetGoOverIt, false)]
    public void The_button_blasts_for_a_press_with_any_finger_unless_paused_over_or_dragging(Press press, bool blasts)
    {
        var game = NewGame();
        game.Drop(0, 4, 4);
        game.RunSeconds(0.5f);
        var button = game.Runtime.Objects.Find(GameControle.BombButtonName)!.Position;
        // Fingers count from 0, so the third one is 2.
        var finger = press == Press.ThirdFinger ? 2 : 0;
        switch (press)
        {
            case Press.WhilePaused:
                game.Loop.isPasue = true;
                break;
            case Press.AfterGameOver:
                game.Loop.gameDone();
                break;
            // The first finger stays down on the piece in slot 1, slot 0 being spent by the drop,
            // so the press has to come from finger 1.
            case Press.WhileAPieceIsDragged:
                game.FingerDown(game.TrayPiece(1).pieceList[0].Object.Position);
                game.RunSeconds(0.3f);
                finger = 1;
                break;
            // The whole gesture happens here with one finger: down on the piece, across to the
            // button, up over it. No press follows, since the release itself must not count as
            // one.
            case Press.DragLetGoOverIt:
                game.FingerDown(game.TrayPiece(1).pieceList[0].Object.Position);
                game.RunSeconds(0.3f);
                game.FingerMove(button);
                game.RunFrames(1);
                game.FingerUp(button);
                game.RunFrames(1);
                break;
        }

        if (press != Press.DragLetGoOverIt)
        {
            game.FingerDown(button, finger);
            game.RunFrames(1);
            game.FingerUp(button, finger);
            game.RunFrames(1);
        }

        Assert.Equal(blasts ? 2 : 3, game.Store.GetInt(ChargesKey));
        Assert.Equal(blasts, game.Controle.turn[0].isBonusBomb);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_an_empty_board_the_blast_only_bursts_yet_spends_a_charge_and_marks_the_last_record(bool batterySaving)
    {
        // A placement that clears its row leaves the board empty and the record with its four lists.
        var game = NewGame(prepare: store =>
        {
            if (batterySaving)
            {
                store.SetString("batterySave", "1");
            }
        });
        // Nine cells in row 0 and a drop on the tenth clear the row. The three seconds that follow
        // let the bursts of that clear disappear, so the bursts counted later belong to the blast
        // alone.
        game.Fill([.. Enumerable.Range(1, 9).Select(x => (x, 0))]);
        game.Drop(0, 0, 0);
        game.RunSeconds(3f);
        var record = Assert.Single(game.Controle.turn);
        // Kept as text, because the blast changes this same record object in place.
        var removedBefore = record.ToString();
        var chimes = game.CountPlayed(GameHarness.Assets.Sounds.ClearChime);
        var sweeps = game.CountPlayed(GameHarness.Assets.Sounds.ClearSweep);
        Assert.Equal(0, CountBursts(game));

        // Emptying the board earned a charge on top of the three.
        Assert.Equal(4, game.Store.GetInt(ChargesKey));
        PressBomb(game);

        Assert.Equal(3, game.Store.GetInt(ChargesKey));
        // The charge earned by the empty board and the one spent here both touch this key; after
        // the press it holds 1.
        Assert.Equal(1, game.Store.GetInt(ChargesChangedKey));
        Assert.Equal("3", game.Loop.bonusPieceBombText.Text);
        Assert.Contains("2 2", game.Log.Lines);
        Assert.Equal(chimes + 1, game.CountPlayed(GameHarness.Assets.Sounds.ClearChime));
        Assert.Equal(sweeps + 1, game.CountPlayed(GameHarness.Assets.Sounds.ClearSweep));
        Assert.True(record.isBonusBomb);
        Assert.Equal(1, game.Controle.iTurn);
        // There was nothing to remove, so the four lists must read as before and the bonus bomb
        // flag must be the only difference in the text.
        Assert.Equal(removedBefore.Replace(",False,", ",True,", StringComparison.Ordinal), record.ToString());

        game.RunSeconds(AllBurstsShown);
        // Two centres with a column and a row of ten each make 2 x 20 = 40 bursts. Battery saving
        // does not reduce them, as both cases expect the same number.
        var bursts = Bursts(game);
        Assert.Equal(40, bursts.Count);
        Assert.All(bursts, burst => Assert.Equal(-1f, burst.Position.Z));

        // Each cross is a column and a row of ten; its centre is reached by both.
        var byPosition = bursts.GroupBy(burst => (burst.Position.X, burst.Position.Y)).ToList();
        // The two columns cover 20 positions and the two rows add 8 each, which gives 36. Both
        // centres and the two points where one cross meets the other are hit twice, so 32 single
        // and 4 double positions make up the 40.
        Assert.Equal(36, byPosition.Count);
        Assert.Equal(4, byPosition.Count(group => group.Count() == 2));
        var board = AllPositions().Select(p => (game.Loop.getPosition(p.X, p.Y).X, game.Loop.getPosition(p.X, p.Y).Y)).ToHashSet();
        Assert.All(byPosition, group => Assert.Contains(group.Key, board));
    }

    /// <summary>
    /// Several seeds move the centres about, so the expected cells are worked out from the board
    /// after each blast instead of being written down.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    [InlineData(77)]
    public void The_blast_clears_the_column_and_row_through_each_centre_and_records_every_cell_once(int seed)
    {
        var game = FullBoardAfterOnePlacement(seed);
        // The squares have to be collected now: the blast takes them out of the table at once,
        // while their objects live on until they have shrunk.
        var before = CellsOnBoard(game.Loop);
        var tray = TrayText(game);
        var score = GameLoop.gameScore;

        PressBomb(game);

        var (a, b) = Centres(game.Loop);
        var cleared = ClearedSteps(a, b);
        var clearedPositions = cleared.Select(step => (step.X, step.Y)).ToHashSet();
        Assert.Equal(36, clearedPositions.Count);
        // Both tables, the squares and their texts, must be empty at the same positions straight
        // after the press, before the animation has run.
        foreach (var p in AllPositions())
        {
            Assert.Equal(!clearedPositions.Contains(p), game.Loop.IsOccupied(p.X, p.Y));
            Assert.Equal(!clearedPositions.Contains(p), game.Loop.tableStringArr[p.X, p.Y] is not null);
        }

        var record = Assert.Single(game.Controle.turn);
        Assert.Equal(1, game.Controle.iTurn);
        Assert.True(record.isBonusBomb);
        Assert.Equal(4, record.squareDeleted.Count);
        // The record keeps one list per wave direction: 0 and 1 for the two column arms, 2 and 3
        // for the two row arms. The comparison includes the order, so cells must be listed outward
        // from their centre, centre a before centre b. A cell on a crossing appears only in its
        // column list.
        for (var which = 0; which < 4; which++)
        {
            var expected = cleared.Where(step => step.Which == which).Select(step => (step.X, step.Y)).ToList();
            var recorded = record.squareDeleted[which];
            Assert.Equal(expected, recorded.Select(cell => (cell.tableCor.x, cell.tableCor.y)));
            Assert.All(recorded, cell =>
            {
                var square = before[(cell.tableCor.x, cell.tableCor.y)];
                // The record must hold the square's own coordinate object, not merely equal
                // numbers.
                Assert.Same(square.tableCor, cell.tableCor);
                Assert.Equal((square.pieceGlobalIndex, square.listIndex, square.iTurn), (cell.pieceGlobalIndex, cell.listIndex, cell.iTurn));
            });
        }

        game.RunSeconds(2.5f);
        // The objects go later than the table entries, so this check waits for the wave and the
        // shrinking to end.
        foreach (var (position, square) in before)
        {
            Assert.Equal(clearedPositions.Contains(position), square.Object.IsDestroyed);
        }

        // A blast is not a placement: it earns no points, leaves the tray as it was and does not
        // raise the count of pieces put down.
        Assert.Equal(score, GameLoop.gameScore);
        Assert.Equal(tray, TrayText(game));
        Assert.Equal(1, game.Loop.pieceDownCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Positions_the_column_pass_already_cleared_burst_in_the_row_pass_even_while_battery_saving(bool batterySaving)
    {
        var game = FullBoardAfterOnePlacement(9, store =>
        {
            if (batterySaving)
            {
                store.SetString("batterySave", "1");
            }
        });

        // Called directly, so no press and no frame comes between the blast and the reading of its
        // centres.
        game.Controle.bonusBomb();
        var (a, b) = Centres(game.Loop);
        game.RunSeconds(AllBurstsShown);

        // The cleared cells burst themselves, except while battery saving; the blast's own bursts stand in front.
        var bursts = Bursts(game);
        // The 36 cells burst as they are cleared and the 4 crossings burst once more in the row
        // pass, 40 together. Battery saving drops the first 36 and leaves the 4.
        Assert.Equal(batterySaving ? 4 : 40, bursts.Count);
        // The row through each centre meets both columns, so the crossings are the four corners of
        // the rectangle spanned by a and b. Depth -1 tells the blast's own bursts from those of
        // the cells; both sides are sorted because the order of creation is not under test.
        var crossings = new[] { a, (b.X, a.Y), (a.X, b.Y), b }
            .Select(p => (game.Loop.getPosition(p.X, p.Y).X, game.Loop.getPosition(p.X, p.Y).Y))
            .Order()
            .ToList();
        Assert.Equal(crossings, bursts.Where(burst => burst.Position.Z == -1f).Select(burst => (burst.Position.X, burst.Position.Y)).Order());
    }

    [Fact]
    public void Each_cell_pops_out_when_the_wave_from_its_centre_reaches_it()
    {
        // Starts from a settled board, so a square that begins to shrink afterwards does so
        // because of the blast.
        var game = FullBoardAfterOnePlacement(3);
        var before = CellsOnBoard(game.Loop);
        var shrinkingSince = new Dictionary<(int, int), float>();

        game.Controle.bonusBomb();
        var blasted = game.Runtime.Clock.Time;
        var (a, b) = Centres(game.Loop);
        var cleared = ClearedSteps(a, b);
        // Notes for each cleared cell the first frame in which its scale heads for 0. Once noted,
        // a cell is not looked at again. The 40 frames must outlast the longest delay, because a
        // cell that was never noted makes the lookup below throw.
        for (var frame = 0; frame < 40; frame++)
        {
            game.RunFrames(1);
            foreach (var step in cleared)
            {
                var position = (step.X, step.Y);
                if (!shrinkingSince.ContainsKey(position)
                    && before[position].Object.RequireComponent<ScaleToggle>() is { scaleStart: true, targetScale.X: 0 })
                {
                    shrinkingSince[position] = game.Runtime.Clock.Time - blasted;
                }
            }
        }

        // A cell may start no earlier than the delay of its step and at most one frame later, as
        // the game acts only on frames; the extra 0.001 absorbs rounding.
        Assert.All(cleared, step => Assert.InRange(
            shrinkingSince[(step.X, step.Y)],
            GameControle.WaveDelay(step.K),
            GameControle.WaveDelay(step.K) + GameHarness.FrameSeconds + 0.001f));
    }

    [Fact]
    public void Two_blasts_without_a_placement_between_collect_into_the_same_record()
    {
        var game = FullBoardAfterOnePlacement(11);

        PressBomb(game);
        var record = game.Controle.turn[0];
        // Copies the lists themselves, since the second blast appends to the ones in the record.
        var afterFirst = record.squareDeleted.Select(list => list.ToList()).ToList();
        PressBomb(game);

        Assert.Equal(1, game.Store.GetInt(ChargesKey));
        Assert.Equal("1", game.Loop.bonusPieceBombText.Text);
        Assert.Single(game.Controle.turn);
        Assert.Equal(1, game.Controle.iTurn);
        Assert.Equal(4, record.squareDeleted.Count);
        for (var which = 0; which < 4; which++)
        {
            // What the first blast recorded must still stand at the front of its list, in the same
            // order.
            Assert.Equal(afterFirst[which], record.squareDeleted[which].Take(afterFirst[which].Count));
        }

        // Centres cannot be used after two blasts, when up to four columns and rows are empty.
        // Instead the recorded positions are compared with the empty ones: a cell missed, or
        // recorded twice, would break the match.
        var recorded = record.squareDeleted.SelectMany(list => list).Select(cell => (cell.tableCor.x, cell.tableCor.y)).ToList();
        var empty = AllPositions().Where(p => !game.Loop.IsOccupied(p.X, p.Y)).ToList();
        Assert.True(recorded.Count > afterFirst.Sum(list => list.Count));
        Assert.Equal(recorded.Count, recorded.Distinct().Count());
        Assert.Equal(empty.Order(), recorded.Order());
    }

    [Fact]
    public void In_bomb_mode_the_blast_defuses_the_bombs_on_its_crosses_and_leaves_the_others_counting()
    {
        var game = FullBoardAfterOnePlacement(17, store => store.SetInt("gameType", 1));
        var controle = game.Controle;
        // Puts a bomb on all 100 positions with a countdown from 2 to 8, for example (3,6) gets 2
        // + 9 % 7 = 4. Neighbours differ, so a countdown attached to the wrong bomb after the
        // removal would show.
        foreach (var (x, y) in AllPositions())
        {
            controle.addBomberCell(new tableCorVal(x, y), 2 + ((x + y) % 7));
        }

        controle.bonusBomb();
        var (a, b) = Centres(game.Loop);
        game.RunSeconds(1f);

        var cleared = ClearedSteps(a, b).Select(step => (step.X, step.Y)).ToHashSet();
        // The bombs were added in the order of AllPositions, so the 64 that stay must keep that
        // order.
        var kept = AllPositions().Where(p => !cleared.Contains(p)).ToList();
        // Positions, countdowns and label indexes are parallel lists: entry i of each belongs to
        // the same bomb, and a removal must take the same entry from all three. The countdowns are
        // unchanged, so a blast does not count as a turn for the bombs.
        Assert.Equal(kept, controle.indexBombList.Select(bomb => (bomb.x, bomb.y)));
        Assert.Equal(kept.Select(p => 2 + ((p.X + p.Y) % 7)), controle.counterBombList);
        Assert.Equal(
            controle.counterBombList.Select(GameLoop.Number),
            controle.textIndexBombList.Select(label => game.Loop.textList[label].text.Text));
        // Labels of defused bombs must be blank; otherwise more than 64 would still show a number.
        Assert.Equal(kept.Count, game.Loop.textList.Count(label => label.text.Text.Length > 0));
        Assert.False(game.Loop.isEndGame);
    }

    /// <summary>The centres, read back from the two emptied columns and rows of a board that was full.</summary>
    private static ((int X, int Y) A, (int X, int Y) B) Centres(GameLoop loop)
    {
        // Valid only after a single blast on a full board. Any other column or row then has just
        // two empty positions, so exactly two of each are wholly empty. One centre lies in 0 to 4
        // on both axes and the other in 5 to 9, which lets the sorted results be paired without
        // ambiguity.
        var columns = Enumerable.Range(0, 10).Where(x => Enumerable.Range(0, 10).All(y => !loop.IsOccupied(x, y))).ToList();
        var rows = Enumerable.Range(0, 10).Where(y => Enumerable.Range(0, 10).All(x => !loop.IsOccupied(x, y))).ToList();
        Assert.Equal(2, columns.Count);
        Assert.Equal(2, rows.Count);
        Assert.InRange(columns[0], 0, 4);
        Assert.InRange(rows[0], 0, 4);
        Assert.InRange(columns[1], 5, 9);
        Assert.InRange(rows[1], 5, 9);
        return ((columns[0], rows[0]), (columns[1], rows[1]));
    }

    /// <summary>
    /// The steps that clear a cell on a full board, in the order they are taken: both columns outward from
    /// their centres, then both rows; a position the columns took is only a burst for the rows.
    /// </summary>
    private static List<Step> ClearedSteps((int X, int Y) a, (int X, int Y) b)
    {
        var steps = new List<Step>();
        foreach (var c in new[] { a, b })
        {
            // For a centre (2,3) this arm takes y = 3 to 9 with k = 0 to 6, and the next one y =
            // 2, 1, 0 with k = 0 to 2. Both arms start at k = 0, so the centre and the cell just
            // before it go at the same moment.
            steps.AddRange(Enumerable.Range(c.Y, 10 - c.Y).Select((y, k) => new Step(c.X, y, 0, k)));
            steps.AddRange(Enumerable.Range(0, c.Y).Reverse().Select((y, k) => new Step(c.X, y, 1, k)));
        }

        foreach (var c in new[] { a, b })
        {
            steps.AddRange(Enumerable.Range(c.X, 10 - c.X).Select((x, k) => new Step(x, c.Y, 2, k)));
            steps.AddRange(Enumerable.Range(0, c.X).Reverse().Select((x, k) => new Step(x, c.Y, 3, k)));
        }

        // Keeps the first step that reaches a position. The columns come first, so each row loses
        // two of its ten steps, and 20 + 2 x 8 = 36 remain.
        var seen = new HashSet<(int, int)>();
        return [.. steps.Where(step => seen.Add((step.X, step.Y)))];
    }

    /// <summary>
    /// Column by column: k = 37 gives (3,7). Expected lists elsewhere rely on this order.
    /// </summary>
    private static IEnumerable<(int X, int Y)> AllPositions() =>
        Enumerable.Range(0, 100).Select(k => (k / 10, k % 10));

    /// <summary>
    /// Keeps references to the squares by position, so a test can follow them after the blast has
    /// emptied the table.
    /// </summary>
    private static Dictionary<(int X, int Y), Square> CellsOnBoard(GameLoop loop) =>
        AllPositions().Where(p => loop.IsOccupied(p.X, p.Y)).ToDictionary(p => p, p => loop.tableArr[p.X, p.Y]!);

    /// <summary>
    /// Inactive objects are left out, so a burst counts only while it is showing.
    /// </summary>
    private static List<SceneObject> Bursts(GameHarness game) =>
        [.. game.Runtime.Objects.All.Where(o => o.Name == "burst" && o.ActiveInHierarchy)];

    private static int CountBursts(GameHarness game) => Bursts(game).Count;

    /// <summary>
    /// One entry per position: the stored text, "." for an empty position, or "?" where a square
    /// stands without a text, so a mismatch between the two tables shows up too.
    /// </summary>
    private static string BoardText(GameLoop loop) =>
        string.Concat(AllPositions().Select(p => loop.tableStringArr[p.X, p.Y] ?? (loop.IsOccupied(p.X, p.Y) ? "?" : ".")));

    /// <summary>
    /// Describes the unplaced pieces in slot order, with position and number of living cells, so a
    /// moved, replaced or damaged tray piece changes the text.
    /// </summary>
    private static string TrayText(GameHarness game) =>
        string.Join("|", game.Loop.pieceDict.Values
            .Where(piece => !piece.isTablePlace)
            .OrderBy(piece => piece.index)
            .Select(piece => $"{piece.index}:{piece.globalIndex}:{piece.isTablePlace}:{piece.Object.Position}:{piece.pieceList.Count(cell => !cell.Object.IsDestroyed)}"));
}
