/*
 * Plays seeded games to their end and feeds the recorded turns to the replay, either straight into
 * a ReplayBoard or through the ReplayPlayer that the player sees. The local PlayToGameOver makes
 * the history by always dropping the first piece that fits, and Watching goes on from there to an
 * open replay. The board tests compare colours and score with the finished game, while the player
 * tests drive pace, pause, stepping and the way back by keys and buttons. The stores are compared
 * before and after watching, since a replay must not write to them.
 */
using Gridblast.Game.Board;
using Gridblast.Game.State.Replays;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Replay;
using Gridblast.Game.UI.Stats;
using Gridblast.Platform.Input;
using Gridblast.Platform.Storage;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The last game played back from its kept history: the same board, the same score, nothing written.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void Playing_back_the_history_rebuilds_the_final_board_and_score(int seed, bool withBombPowerUp)
    {
        var game = GameHarness.Create(seed, prepare: store => store.SetInt("bonusBombCount", 5));
        game.Settle();
        PlayToGameOver(game, bombEvery: withBombPowerUp ? 6 : 0);
        // Guards the test itself: the bomb case must really hold a bomb record, and the plain
        // cases none.
        Assert.Equal(withBombPowerUp, game.Controle.turn.Any(record => record.isBonusBomb));

        var board = new ReplayBoard();
        board.Load(game.Controle.turn);
        while (!board.IsDone)
        {
            board.Step();
        }

        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                var cell = game.Loop.tableArr[x, y];
                // The live cell is read only where the game calls the place occupied; anywhere
                // else the replay must show Empty.
                Assert.Equal(game.Loop.IsOccupied(x, y) ? cell!.spriteNum : ReplayBoard.Empty, board.ColourAt(x, y));
            }
        }

        Assert.Equal(GameLoop.gameScore, board.Score);
    }

    [Fact]
    public void Watch_plays_the_game_at_its_pace_space_pauses_right_steps_esc_returns_and_nothing_is_written()
    {
        var game = GameHarness.Create(seed: 3);
        game.Settle();
        PlayToGameOver(game, bombEvery: 0);
        game.RunSeconds(1);
        var player = game.Runtime.Objects.FindComponent<ReplayPlayer>()!;
        Assert.True(player.watchButton!.ActiveInHierarchy);
        // The three stores are copied after game over has done its writing and before the replay
        // opens, so any later difference comes from watching.
        var settings = game.Store.Snapshot();
        var statistics = ((MemorySettingsStore)game.Runtime.Tables.Statistics).Snapshot();
        var replays = ((MemorySettingsStore)game.Runtime.Tables.Replays).Snapshot();

        // The press goes in as raw pointer input at the button's screen position, with down and up
        // in separate frames.
        game.Runtime.Input.PushPointer(0, PointerAction.Down, game.Runtime.Camera.WorldToScreen(player.watchButton.Position));
        game.RunFrames(1);
        game.Runtime.Input.PushPointer(0, PointerAction.Up, game.Runtime.Camera.WorldToScreen(player.watchButton.Position));
        game.RunFrames(1);
        Assert.True(player.IsWatching);
        game.RunSeconds(0.6f);
        // At normal pace a drop takes about 0.9 seconds, and the first has been played by 0.6.
        Assert.Equal(1, player.Board.Played);
        Assert.False(EndGameLastMenu.Instance!.Object.ActiveSelf);

        KeyboardPlayTests.Press(game, PlayKey.Space);
        game.RunSeconds(3);
        // Three seconds would have brought about three more drops, so an unchanged count shows
        // that the pause holds.
        Assert.Equal(1, player.Board.Played);
        KeyboardPlayTests.Press(game, PlayKey.Right);
        // A step works while paused and plays exactly one drop, from 1 to 2.
        Assert.Equal(2, player.Board.Played);
        while (!player.Board.IsDone)
        {
            KeyboardPlayTests.Press(game, PlayKey.Right);
        }

        game.RunSeconds(1);
        Assert.Equal(GameLoop.gameScore.ToString(System.Globalization.CultureInfo.InvariantCulture), player.scoreText.Text);

        KeyboardPlayTests.Press(game, PlayKey.Escape);
        game.RunSeconds(0.5f);
        Assert.False(player.IsWatching);
        Assert.True(EndGameLastMenu.Instance!.Object.ActiveSelf);
        Assert.Equal(settings, game.Store.Snapshot());
        Assert.Equal(statistics, ((MemorySettingsStore)game.Runtime.Tables.Statistics).Snapshot());
        Assert.Equal(replays, ((MemorySettingsStore)game.Runtime.Tables.Replays).Snapshot());
    }

    [Theory]
    [InlineData("")]
    [InlineData("[[1,0,0,False,3,0,77,[[0,0],],null],]")]
    [InlineData("[[nonsense")]
    public void A_missing_or_damaged_history_gives_nothing_to_watch(string kept)
    {
        var game = GameHarness.Create(seed: 3);
        game.Settle();
        new LastGameHistory(game.Runtime.Tables.Replays).Keep(bombMode: false, []);
        // Writes the raw text over what Keep has just stored, under the key that Watch reads for
        // the classic mode.
        game.Runtime.Tables.Replays.SetString(LastGameHistory.ClassicKey, kept);
        var player = game.Runtime.Objects.FindComponent<ReplayPlayer>()!;

        Assert.False(player.Watch(bombMode: false));
        Assert.False(player.IsWatching);
        // A log line is expected exactly when some text was kept: a damaged history is reported,
        // an absent one is silent.
        Assert.Equal(kept.Length > 0, game.Log.Lines.Any(line => line.StartsWith("replay:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The pace doubles with each press and wraps after 4×, so three presses are back at 1×. In 3.6
    /// seconds, at about 0.9 seconds a drop, 1× plays 4 drops, 2× plays 8 and 4× plays 16.
    /// </summary>
    [Theory]
    [InlineData(0, "1×", 4)]
    [InlineData(1, "2×", 8)]
    [InlineData(2, "4×", 16)]
    [InlineData(3, "1×", 4)]
    public void The_speed_button_and_the_up_arrow_go_through_1_2_and_4_times_the_pace(int presses, string shown, int drops)
    {
        var (game, player) = Watching(seed: 3);
        for (var i = 0; i < presses; i++)
        {
            // Key and button take turns, so three presses are Up, button, Up; the result is right
            // only if both move the same setting on.
            if (i % 2 == 0)
            {
                KeyboardPlayTests.Press(game, PlayKey.Up);
            }
            else
            {
                game.Press(ReplayPlayer.SpeedButton);
            }
        }

        // Counted from here, because drops may already have been played while the speed was being
        // set.
        var played = player.Board.Played;
        game.RunSeconds(3.6f);

        Assert.Equal(shown, player.speedCaption.Text);
        // One drop either way is allowed, as a drop may fall just inside or outside the measured
        // time.
        Assert.InRange(player.Board.Played - played, drops - 1, drops + 1);
    }

    [Fact]
    public void The_pause_button_says_what_a_press_does_in_both_languages()
    {
        foreach (var (language, pause, play) in new[] { ("en", "Pause", "Play"), ("tr", "Duraklat", "Oyna") })
        {
            var (game, player) = Watching(seed: 3, language);
            Assert.Equal(pause, player.pauseCaption.Text);

            game.Press(ReplayPlayer.PauseButton);
            Assert.True(player.IsPaused);
            Assert.Equal(play, player.pauseCaption.Text);

            // The button paused and Space resumes, so both must act on one shared state and both
            // must refresh the caption.
            KeyboardPlayTests.Press(game, PlayKey.Space);
            Assert.False(player.IsPaused);
            Assert.Equal(pause, player.pauseCaption.Text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_game_of_a_mode_is_watched_from_the_statistics_panel_and_esc_comes_back_to_it(bool bombMode)
    {
        var played = GameHarness.Create(seed: 3, prepare: store => store.SetInt("gameType", bombMode ? 1 : 0));
        played.Settle();
        PlayToGameOver(played, bombEvery: 0);
        // The score is static, so it is taken before another harness is created.
        var finalScore = GameLoop.gameScore;
        var kept = LastGameHistory.TextOf(played.Controle.turn);
        var title = GameHarness.CreateTitle();
        // Only the history text is carried over to the title's own store; the replay there has
        // nothing else of the played game.
        title.Runtime.Tables.Replays.SetString(LastGameHistory.KeyOf(bombMode), kept);
        title.RunSeconds(1);
        title.Tap("play_btn");
        title.RunSeconds(1);
        title.Tap(StatisticsPanel.OpenButton);
        var panel = title.Runtime.Objects.FindComponent<StatisticsPanel>()!;
        // The tab is tapped only if the panel opened on the other mode.
        if (panel.ShowsBombMode != bombMode)
        {
            title.Tap(bombMode ? StatisticsPanel.BombTab : StatisticsPanel.ClassicTab);
        }

        Assert.True(panel.watchButton.ActiveSelf);
        // The other mode has no history here, so its tab hides the watch button and the close
        // button stands alone at x = 0.
        title.Tap(bombMode ? StatisticsPanel.ClassicTab : StatisticsPanel.BombTab);
        Assert.False(panel.watchButton.ActiveSelf);
        Assert.Equal(0f, panel.closeButton.LocalPosition.X);
        title.Tap(bombMode ? StatisticsPanel.BombTab : StatisticsPanel.ClassicTab);

        title.Tap(StatisticsPanel.WatchButton);
        var player = panel.replay!;
        Assert.True(player.IsWatching);
        Assert.False(panel.IsOpen);
        while (!player.Board.IsDone)
        {
            KeyboardPlayTests.Press(title, PlayKey.Right);
        }

        title.RunSeconds(1);
        Assert.Equal(finalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), player.scoreText.Text);

        // One Esc press arrives both as the app's Back key and as a play key. Together they must
        // only close the replay and bring the panel back, not also ask the app to quit.
        title.Runtime.Input.SetKeyHeld(AppKey.Back, true);
        KeyboardPlayTests.Press(title, PlayKey.Escape);
        title.Runtime.Input.SetKeyHeld(AppKey.Back, false);
        title.RunSeconds(1f);
        Assert.False(player.IsWatching);
        Assert.True(panel.IsOpen);
        Assert.Equal(bombMode, panel.ShowsBombMode);
        Assert.False(title.Runtime.App.QuitRequested);
    }

    private static (GameHarness Game, ReplayPlayer Player) Watching(int seed, string language = "en")
    {
        var game = GameHarness.Create(seed, language: language);
        game.Settle();
        PlayToGameOver(game, bombEvery: 0);
        game.RunSeconds(1);
        var player = game.Runtime.Objects.FindComponent<ReplayPlayer>()!;
        game.Press(ReplayPlayer.WatchButton);
        Assert.True(player.IsWatching);
        return (game, player);
    }

    /// <summary>A first-fit player to game over; with <paramref name="bombEvery"/>, the Bomb power-up after every so many drops.</summary>
    private static void PlayToGameOver(GameHarness game, int bombEvery)
    {
        var drops = 0;
        // The cap of 400 drops keeps a game that does not end from looping forever; the assertion
        // after the loop then fails.
        while (!game.Loop.isEndGame && drops < 400)
        {
            var (slot, x, y) = FirstFit(game);
            game.Drop(slot, x, y);
            drops++;
            game.RunSeconds(0.7f);
            // With 6 the bomb comes after drops 6, 12, 18 and so on. Zero is tested first, which
            // also keeps it out of the remainder, and a game that this drop has just ended gets no
            // bomb.
            if (bombEvery > 0 && drops % bombEvery == 0 && !game.Loop.isEndGame)
            {
                game.Controle.bonusBomb();
                game.RunSeconds(2);
            }
        }

        Assert.True(game.Loop.isEndGame);
        game.FinishGameOver();
    }

    private static (int Slot, int X, int Y) FirstFit(GameHarness game)
    {
        foreach (var piece in game.Loop.pieceDict.Values)
        {
            // Skips pieces already on the board and those without a clone to try.
            if (piece.isTablePlace || piece.clonePiece is not { } clone)
            {
                continue;
            }

            for (var x = 0; x < 10; x++)
            {
                for (var y = 0; y < 10; y++)
                {
                    // Places are tried column by column, from x = 0 and top index y = 0, so the
                    // same seed gives the same moves.
                    if (game.Loop.CloneFitsAt(clone, x, y))
                    {
                        return (piece.index, x, y);
                    }
                }
            }
        }

        // Reached only if the game still runs although no piece fits, which means that its own end
        // check disagrees with CloneFitsAt.
        throw new InvalidOperationException("No fit, yet the game goes on.");
    }
}
