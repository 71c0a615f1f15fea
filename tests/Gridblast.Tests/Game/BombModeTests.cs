/*
 * Exercises bombs from their making to their blast. After a placement in Bomb mode, bombController
 * counts the bombs down, ends the game for those that run out and may turn a cell of an earlier
 * turn into a new bomb. Three parallel lists hold position, countdown and label index, and most
 * tests end by checking that they still match. Some tests drop pieces through the finger path,
 * while others build a turn history and call the step directly, reseeding the random stream to
 * force the spawn draw.
 */
using System.Globalization;
using Gridblast.Game.Board;
using Gridblast.Game.State;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Game.UI.GameOver;
using Gridblast.Tests.Support;
using static Gridblast.Tests.Support.Shapes;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class BombModeTests
{
    /// <summary>
    /// Logged once per bomb that runs out, so counting it counts the blasts.
    /// </summary>
    private const string GameDoneLine = "Bomb Game Done !!!";

    /// <summary>Placements that never complete a row or a column, even together.</summary>
    private static readonly (int X, int Y)[] Scattered = [(1, 1), (3, 2), (5, 3), (7, 4), (2, 5), (4, 6), (6, 7), (8, 8), (1, 9)];

    /// <summary>
    /// Column 9 and row 0 are untouched by the scattered placements, so no drop lands on this bomb
    /// or completes a line through it.
    /// </summary>
    private static readonly (int X, int Y) BombCell = (9, 0);

    /// <summary>
    /// The mode is stored before the scene starts, because the game reads it from there; 1 means
    /// Bomb mode. The single-cell tray makes the first drops predictable.
    /// </summary>
    private static GameHarness NewGame(bool bombMode = true)
    {
        var game = GameHarness.Create(prepare: store => store.SetInt("gameType", bombMode ? 1 : 0));
        game.Settle();
        game.ReplaceTray(OneCell, OneCell, OneCell);
        return game;
    }

    /// <summary>A history of placements as turn records, their cells on the board; <c>iTurn</c> follows it.</summary>
    private static void History(GameHarness game, params (int X, int Y)[][] placements)
    {
        foreach (var cells in placements)
        {
            // Each record takes its own position objects; a bomb made from a turn later refers to
            // one of these same instances.
            game.Controle.turn.Add(new undoVal { tableCor = [.. cells.Select(c => new tableCorVal(c.X, c.Y))] });
            game.Fill(cells);
        }

        // Keeps the placement counter equal to the number of records, as it is after real drops.
        game.Controle.iTurn = game.Controle.turn.Count;
    }

    /// <summary>Two cells per placement k, at (k, k) and (k, k + 1).</summary>
    private static (int X, int Y)[][] Pairs(int count) =>
        [.. Enumerable.Range(0, count).Select(k => new[] { (k, k), (k, k + 1) })];

    /// <summary>Reseeds the game's random stream so that the spawn draw of the next bomb step hits or misses; returns the seed.</summary>
    private static int SeedSpawnDraw(GameHarness game, bool hits)
    {
        // The upper bound of Range is inclusive, so the draw is 0, 1 or 2 and only 2 makes a bomb.
        // Seeds are tried from 0 upwards on a throwaway source. The game is then reseeded with the
        // match, so its very next draw is the one tried here; any gameplay draw between this call
        // and the step would use it up.
        var seed = 0;
        while ((new RandomSource(seed).Range(0, 2) == 2) != hits)
        {
            seed++;
        }

        game.Runtime.GameplayRandom.Reseed(seed);
        return seed;
    }

    /// <summary>Single cells dropped through the finger path, the tray refilled with singles whenever a new one is dealt.</summary>
    private static void DropSingles(GameHarness game, params (int X, int Y)[] positions)
    {
        foreach (var (x, y) in positions)
        {
            // The count of pieces already placed from this tray serves as the next slot. Zero
            // means a new tray has just been dealt, whose random pieces are swapped for singles
            // before the drop.
            var slot = game.Loop.pieceDownCount;
            if (slot == 0)
            {
                game.ReplaceTray(OneCell, OneCell, OneCell);
            }

            game.Drop(slot, x, y);
            // Lets the placement and the bomb step after it finish before the next piece is picked
            // up.
            game.RunSeconds(0.6f);
        }
    }

    /// <summary>
    /// The bomb's place in the lists leads to an index into the pool of labels. The two numbers
    /// differ as soon as an earlier bomb is removed.
    /// </summary>
    private static TextCell LabelOf(GameHarness game, int bomb) => game.Loop.textList[game.Controle.textIndexBombList[bomb]];

    /// <summary>
    /// Adds up both clips, so one creation counts as 1 whichever of them is played.
    /// </summary>
    private static int CreationSounds(GameHarness game) =>
        game.CountPlayed(GameHarness.Assets.Sounds.BombCreate) + game.CountPlayed(GameHarness.Assets.Sounds.BombTick);

    private static int Count(IEnumerable<string> lines, string line) => lines.Count(l => l == line);

    private static tableCorVal At((int X, int Y) position) => new(position.X, position.Y);

    /// <summary>
    /// Entry i of each list belongs to the same bomb, so a differing length would pair countdowns
    /// or labels with the wrong cell.
    /// </summary>
    private static void AssertListsInStep(GameHarness game)
    {
        var controle = game.Controle;
        Assert.Equal(controle.indexBombList.Count, controle.counterBombList.Count);
        Assert.Equal(controle.indexBombList.Count, controle.textIndexBombList.Count);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 3)]
    public void Only_Bomb_mode_runs_the_bomb_step_after_each_placement(bool bombMode, int countdownAfterSixDrops)
    {
        var game = NewGame(bombMode);
        game.Fill(BombCell);
        game.Controle.addBomberCell(At(BombCell), 9);

        DropSingles(game, Scattered[..6]);

        // Six steps take 9 down to 3; in Classic no step runs and it stays 9. The bomb is looked
        // up by position, since Bomb mode may have added others meanwhile.
        Assert.Equal(countdownAfterSixDrops, game.Controle.counterBombList[game.Controle.getIndexBomberCell(At(BombCell))]);
        if (!bombMode)
        {
            Assert.Single(game.Controle.indexBombList);
        }

        AssertListsInStep(game);
    }

    [Fact]
    public void Classic_mode_never_has_a_bomb()
    {
        var game = NewGame(bombMode: false);

        DropSingles(game, Scattered);

        Assert.Equal(Scattered.Length, game.Controle.iTurn);
        Assert.Empty(game.Controle.indexBombList);
        Assert.Empty(game.Controle.counterBombList);
        Assert.Empty(game.Controle.textIndexBombList);
        Assert.Equal(0, CreationSounds(game));
    }

    /// <summary>
    /// A bomb needs an even count of at least 4, a hit and an existing record at iTurn - 2. So 4
    /// picks record 2 and 6 picks record 4. With 4 placements but only 2 records, index 2 does not
    /// exist and no bomb comes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, -1)]
    [InlineData(2, 2, true, -1)]
    [InlineData(3, 3, true, -1)]
    [InlineData(4, 4, true, 2)]
    [InlineData(4, 4, false, -1)]
    [InlineData(5, 5, true, -1)]
    [InlineData(6, 6, true, 4)]
    [InlineData(4, 2, true, -1)]
    public void A_bomb_can_come_only_from_the_placement_before_the_latest_after_an_even_placement_from_the_fourth_on(
        int iTurn, int records, bool drawHits, int bombFromRecord)
    {
        var game = NewGame();
        History(game, Pairs(records));
        // Set after the history, which had made it equal to the number of records; one case needs
        // the two to differ.
        game.Controle.iTurn = iTurn;
        var seed = SeedSpawnDraw(game, drawHits);

        game.Controle.bombController();

        // The spawn draw comes first and always happens; the pick follows only for a bomb, the sound from the other stream.
        var reference = new RandomSource(seed);
        reference.Range(0, 2);
        if (bombFromRecord < 0)
        {
            Assert.Empty(game.Controle.indexBombList);
            Assert.Equal(0, CreationSounds(game));
        }
        else
        {
            // Each record has two cells, so the inclusive range 0 to 1 picks either. Drawing it
            // from the reference repeats the game's own choice.
            var chosen = game.Controle.turn[bombFromRecord].tableCor[reference.Range(0, 1)];
            var bomb = Assert.Single(game.Controle.indexBombList);
            // The list holds the turn's own position object and not a copy, so a change to one
            // would show in the other.
            Assert.Same(chosen, bomb);
            // The new bomb already reads 8 by the end of the step that made it.
            Assert.Equal([8], game.Controle.counterBombList);
            Assert.Equal(1, CreationSounds(game));

            var label = LabelOf(game, 0);
            var cell = game.Loop.tableArr[chosen.x, chosen.y]!.Object.Position;
            Assert.Equal("8", label.text.Text);
            Assert.True(label.image.Visible);
            // The label stands on the cell's x and y but has its own depth of -0.2.
            Assert.Equal((cell.X, cell.Y, -0.2f), (label.Object.Position.X, label.Object.Position.Y, label.Object.Position.Z));
        }

        // Equal next numbers prove that the step took exactly the mirrored draws: one without a
        // bomb, two with one. An extra draw would shift everything random that follows for the
        // same seed.
        Assert.Equal(reference.Range(0, 1_000_000), game.Runtime.GameplayRandom.Range(0, 1_000_000));
        AssertListsInStep(game);
    }

    [Fact]
    public void A_placement_without_cells_gives_no_bomb()
    {
        var game = NewGame();
        // With four placements the step looks at record 2, the empty one, so even a hit has no
        // cell to pick.
        History(game, [(0, 0)], [(1, 1)], [], [(3, 3)]);
        SeedSpawnDraw(game, hits: true);

        game.Controle.bombController();

        Assert.Empty(game.Controle.indexBombList);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Only_occupation_of_the_chosen_position_decides_whether_a_bomb_is_made(bool refilled, int bombs)
    {
        var game = NewGame();
        History(game, [(0, 0)], [(1, 1)], [(2, 2)], [(3, 3)]);
        // Record 2 still lists (2, 2) after its cell is gone. The step therefore has to look at
        // the board, where any cell standing there now will do.
        game.Controle.removeTableSquare(2, 2);
        if (refilled)
        {
            game.Fill((2, 2));
        }

        SeedSpawnDraw(game, hits: true);
        var lines = game.Log.Lines.Count;

        game.Controle.bombController();

        Assert.Equal(bombs, game.Controle.indexBombList.Count);
        Assert.Equal(bombs, CreationSounds(game));
        // Choosing an empty position is ordinary in play and stays silent; only lines written
        // since the snapshot are searched.
        Assert.DoesNotContain(game.Log.Lines.Skip(lines), line => line.StartsWith("no cell", StringComparison.Ordinal));
        AssertListsInStep(game);
    }

    [Fact]
    public void A_position_that_already_holds_a_bomb_keeps_its_countdown_and_label_and_only_sounds()
    {
        var game = NewGame();
        History(game, [(0, 0)], [(1, 1)], [(2, 2)], [(3, 3)]);
        game.Controle.addBomberCell(new tableCorVal(2, 2), 5);
        var label = game.Controle.textIndexBombList[0];
        SeedSpawnDraw(game, hits: true);

        game.Controle.bombController();

        Assert.Single(game.Controle.indexBombList);
        // The step counts 5 down to 4, and choosing the same position again does not restart the
        // countdown.
        Assert.Equal([4], game.Controle.counterBombList);
        Assert.Equal([label], game.Controle.textIndexBombList);
        Assert.Equal("4", LabelOf(game, 0).text.Text);
        // One sound from adding the bomb by hand and one from the step that chose it again.
        Assert.Equal(2, CreationSounds(game));
    }

    [Fact]
    public void A_bomb_listed_by_a_saved_game_gets_its_label_with_its_own_countdown()
    {
        var game = NewGame();
        game.Fill(BombCell);
        // Position and countdown are listed without a label index, so the lists are out of step
        // until addBomberCell supplies one.
        game.Controle.indexBombList.Add(At(BombCell));
        game.Controle.counterBombList.Add(4);

        game.Controle.addBomberCell(At(BombCell), 9);

        // The listed 4 wins over the 9 passed in, which applies only to a bomb not yet listed.
        Assert.Equal([4], game.Controle.counterBombList);
        Assert.Equal("4", LabelOf(game, 0).text.Text);
        Assert.True(LabelOf(game, 0).image.Visible);
        Assert.Equal(1, CreationSounds(game));
        AssertListsInStep(game);
    }

    [Fact]
    public void A_new_bomb_runs_out_at_the_eighth_placement_after_the_step_that_made_it()
    {
        var game = NewGame();
        game.Fill(BombCell);
        game.Controle.addBomberCell(At(BombCell), 9);
        game.Controle.bombController();
        var label = LabelOf(game, 0);
        Assert.Equal("8", label.text.Text);

        // Seven placements take the label from 8 to 1, and the next one ends the game. A bomb made
        // along the way comes at the fourth placement at the earliest and reads 8 then, so it
        // still has 4 left at the eighth and only this one goes off.
        DropSingles(game, Scattered[..7]);

        Assert.Equal("1", label.text.Text);
        Assert.False(game.Loop.isEndGame);
        Assert.DoesNotContain(GameDoneLine, game.Log.Lines);

        DropSingles(game, Scattered[7]);

        Assert.Equal("0", label.text.Text);
        Assert.True(game.Loop.isEndGame);
        Assert.Equal(1, Count(game.Log.Lines, GameDoneLine));
        Assert.Equal(1, game.CountPlayed(GameHarness.Assets.Sounds.BombBlast));
    }

    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(9, 5, false)]
    public void Completing_the_line_through_a_bomb_at_one_defuses_it_in_time(int x, int y, bool completesRow)
    {
        var game = NewGame();
        // Row 0 lacks only column 9. The drop at (9, 0) completes it, while (9, 5) leaves it open.
        game.Fill([.. Enumerable.Range(0, 9).Select(column => (column, 0))]);
        var bomb = new tableCorVal(4, 0);
        game.Controle.addBomberCell(bomb, 1);
        var label = LabelOf(game, 0);

        game.Drop(0, x, y);
        game.RunSeconds(1f);

        // The line is cleared before the countdown runs, so the bomb at 1 is removed before it can
        // reach 0. In the other order a completed line would come too late.
        Assert.Equal(!completesRow, game.Loop.isEndGame);
        Assert.Equal(completesRow ? 0 : 1, Count(game.Log.Lines, GameDoneLine));
        if (completesRow)
        {
            Assert.Empty(game.Controle.indexBombList);
            Assert.Equal("", label.text.Text);
            Assert.False(label.image.Visible);
        }

        AssertListsInStep(game);
    }

    /// <summary>
    /// A bomb blasts when its countdown is zero or less after the step: the last case starts at 0,
    /// falls to -1 and still goes off.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 3)]
    [InlineData(1, 1, 5)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 0)]
    public void Every_bomb_that_runs_out_in_a_step_blasts_and_the_game_ends_once(int expiring, params int[] countdowns)
    {
        var game = NewGame();
        for (var i = 0; i < countdowns.Length; i++)
        {
            game.Fill((i, 0));
            game.Controle.addBomberCell(new tableCorVal(i, 0), countdowns[i]);
        }

        // No turns are recorded here, so the step cannot add a bomb of its own and only the listed
        // ones matter.
        game.Controle.bombController();

        Assert.Equal(expiring, Count(game.Log.Lines, GameDoneLine));
        Assert.Equal(expiring, game.CountPlayed(GameHarness.Assets.Sounds.BombBlast));
        Assert.Equal(expiring > 0, game.Loop.isEndGame);
        Assert.Equal(expiring > 0, GameOverMoment.Instance!.BombWentOff);

        // However many bombs go off, the game ends once.
        game.FinishGameOver();
        Assert.Equal(expiring > 0 ? 1 : 0, Count(game.Log.Lines, "Oyun bitti"));
        // Bombs that went off stay listed with their final number, so the labels can still show 0
        // or even -1.
        Assert.Equal(countdowns.Select(c => c - 1), game.Controle.counterBombList);
        Assert.Equal(countdowns.Select(c => (c - 1).ToString(CultureInfo.InvariantCulture)), countdowns.Select((_, i) => LabelOf(game, i).text.Text));
    }

    /// <summary>
    /// The colour follows the number after the step: 5 becomes 4 and stays white, 4 becomes 3 and
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(9, "8", false)]
    [InlineData(5, "4", false)]
    [InlineData(4, "3", true)]
    [InlineData(2, "1", true)]
    public void A_label_shows_its_countdown_in_red_once_three_or_fewer_are_left(int countdown, string shown, bool urgent)
    {
        var game = NewGame();
        game.Fill(BombCell);
        game.Controle.addBomberCell(At(BombCell), countdown);

        game.Controle.bombController();

        var label = LabelOf(game, 0);
        Assert.Equal(shown, label.text.Text);
        Assert.True(label.image.Visible);
        Assert.Equal(urgent, label.text.Color != ColorF.White);
    }

    [Fact]
    public void Removing_a_bomb_frees_its_label_and_keeps_the_lists_in_step()
    {
        var game = NewGame();
        game.Fill((0, 0), (1, 0), (2, 0), (3, 0));
        var controle = game.Controle;
        controle.addBomberCell(new tableCorVal(0, 0), 7);
        controle.addBomberCell(new tableCorVal(1, 0), 5);
        controle.addBomberCell(new tableCorVal(2, 0), 3);
        var labels = controle.textIndexBombList.ToArray();
        var freed = LabelOf(game, 1);

        controle.removeBomberCell(new tableCorVal(1, 0));
        // There is a cell at (3, 0) but no bomb, so this removal must leave all three lists alone.
        controle.removeBomberCell(new tableCorVal(3, 0));

        Assert.Equal([(0, 0), (2, 0)], controle.indexBombList.Select(c => (c.x, c.y)));
        Assert.Equal([7, 3], controle.counterBombList);
        // The entry of the removed bomb goes, but the other indices keep their values, because
        // they point into the pool and not into the lists.
        Assert.Equal([labels[0], labels[2]], controle.textIndexBombList);
        Assert.Equal("", freed.text.Text);
        Assert.False(freed.image.Visible);

        // Rewrites the labels of listed bombs only, so the freed one stays blank.
        controle.updateTextBomb();
        Assert.Equal(["7", "3"], [LabelOf(game, 0).text.Text, LabelOf(game, 1).text.Text]);
        Assert.Equal("", freed.text.Text);

        controle.addBomberCell(new tableCorVal(3, 0), 9);
        // The new bomb takes over the freed label, so the pool is not used up by bombs that are
        // gone.
        Assert.Equal(labels[1], controle.textIndexBombList[2]);
    }

    /// <summary>
    /// One position is on the board but empty, the other lies outside it. Both take the same way
    /// out, so the range has to be checked before the board array is read.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(12, -1)]
    public void A_bomb_for_a_position_without_a_cell_is_skipped_with_one_log_line(int x, int y)
    {
        var game = NewGame();
        var lines = game.Log.Lines.Count;

        game.Controle.addBomberCell(new tableCorVal(x, y), 9);

        Assert.Empty(game.Controle.indexBombList);
        Assert.Empty(game.Controle.textIndexBombList);
        Assert.Equal(lines + 1, game.Log.Lines.Count);
        Assert.Equal(0, CreationSounds(game));
    }

    [Fact]
    public void A_listed_bomb_without_a_cell_is_dropped_with_one_log_line_and_the_others_keep_their_labels()
    {
        // As a saved game lists its bombs before labelling them, one of them over an empty position.
        var game = NewGame();
        game.Fill((1, 1), (5, 5));
        var lines = game.Log.Lines.Count;

        // Loading lists all three bombs first and labels them afterwards. Dropping the middle one
        // during that pass must neither skip the bomb after it nor give it the wrong countdown.
        game.Controle.loadBombs([new tableCorVal(1, 1), new tableCorVal(3, 3), new tableCorVal(5, 5)], [6, 4, 2]);

        Assert.Equal(lines + 1, game.Log.Lines.Count);
        Assert.Equal("no cell for a bomb at 3,3, bomb skipped", game.Log.Lines[^1]);
        Assert.Equal([(1, 1), (5, 5)], game.Controle.indexBombList.Select(c => (c.x, c.y)));
        Assert.Equal([6, 2], game.Controle.counterBombList);
        AssertListsInStep(game);
        Assert.Equal(["6", "2"], [LabelOf(game, 0).text.Text, LabelOf(game, 1).text.Text]);
        Assert.Equal(2, CreationSounds(game));

        game.Controle.bombController();
        // A further step counts 6 and 2 down to 5 and 1, which shows that nothing of the dropped
        // bomb's 4 is left in the lists.
        Assert.Equal([5, 1], game.Controle.counterBombList);
        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void A_label_index_outside_the_pool_is_ignored()
    {
        var game = NewGame();
        game.Fill(BombCell);
        game.Controle.indexBombList.Add(At(BombCell));
        game.Controle.counterBombList.Add(4);
        // The lists have equal lengths but the index points to no label, so the step and the
        // removal must each check it before touching the pool.
        game.Controle.textIndexBombList.Add(99);

        game.Controle.bombController();
        // The countdown goes on from 4 to 3 although there is no label to show it.
        Assert.Equal([3], game.Controle.counterBombList);

        game.Controle.removeBomberCell(At(BombCell));
        Assert.Empty(game.Controle.indexBombList);
        AssertListsInStep(game);
    }
}
