/*
 * Drives the focus ring through a running game or title screen by pushing key presses and
 * advancing frames. Most checks go through Tab, which pushes the key, runs one frame and returns
 * the object the ring then stands on. The tests cover the order of the stops, what Enter does on a
 * focused button, and when the ring goes away.
 */
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>Tab and Enter over the buttons a pointer could press, and P or F10 for the pause panel.</summary>
[Collection(GameCollection.Name)]
public sealed class FocusRingTests
{
    [Fact]
    public void Tab_walks_the_game_screens_buttons_top_to_bottom_and_shift_tab_walks_back()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();

        // The screen has four stops, so the fifth Tab comes round to the first, and Shift+Tab from
        // there wraps back to the last.
        var forward = Enumerable.Range(0, 5).Select(_ => Tab(game)).ToList();
        var back = Tab(game, shift: true);

        Assert.Equal(["pause_btn", "bonus_undo", "hint_btn", "bonus_bomb", "pause_btn"], forward.Select(b => b?.Name));
        Assert.Equal("bonus_bomb", back?.Name);
        Assert.All(Ring(game).edges, edge => Assert.True(edge.Visible));
    }

    [Theory]
    [InlineData(PlayKey.P)]
    [InlineData(PlayKey.F10)]
    public void The_pause_key_opens_the_panel_whose_buttons_alone_tab_reaches_and_enter_on_play_resumes(PlayKey key)
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        KeyboardPlayTests.Press(game, key);
        game.RunSeconds(0.6f);
        Assert.True(game.Loop.isPasue);

        var reached = new HashSet<string>();
        // Seven presses for six buttons: the set swallows the repeat, while a button behind the
        // panel would show up as an extra name.
        for (var i = 0; i < 7; i++)
        {
            reached.Add(Tab(game)!.Name);
        }

        Assert.Equal(new HashSet<string> { "play_btn", "replay_btn", "voice_btn", "battery_btn", "home_btn", "settings_btn" }, reached);
        // This ends only if the ring reaches the play button, which the set compared above has
        // already shown.
        while (Ring(game).Focused?.Name != MenuNames.Play)
        {
            Tab(game);
        }

        KeyboardPlayTests.Press(game, PlayKey.Enter);
        game.RunFrames(2);

        Assert.False(game.Loop.isPasue);
    }

    [Fact]
    public void Enter_on_the_undo_button_takes_back_a_drop_as_a_click_would_and_a_touch_hides_the_ring()
    {
        // The undo is paid from this stored count, so it needs at least 1 before the game is made.
        var game = GameHarness.Create(seed: 2, prepare: store => store.SetInt("frgg56", 1));
        game.Settle();
        KeyboardPlayTests.PlayWithKeys(game, 0, 4, 4);
        game.RunSeconds(1);
        Tab(game);
        Tab(game);
        Assert.Equal("bonus_undo", Ring(game).Focused?.Name);

        KeyboardPlayTests.Press(game, PlayKey.Enter);
        game.RunFrames(2);
        Assert.Empty(game.Controle.turn);

        // The point is far above the top row of the board, which stands at y 7, so the touch picks
        // up nothing there.
        game.FingerDown(new System.Numerics.Vector3(0, 20, 0));
        game.RunFrames(1);
        Assert.Null(Ring(game).Focused);
        Assert.All(Ring(game).edges, edge => Assert.False(edge.Visible));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_screens_tab_cycle_stops_only_on_buttons_in_view_and_comes_round_again(bool selection)
    {
        var game = GameHarness.CreateTitle(seed: 2);
        game.RunSeconds(1.5f);
        if (selection)
        {
            game.Tap("play_btn");
            game.RunSeconds(1f);
        }

        var stops = Enumerable.Range(0, 14).Select(_ => Tab(game)!).ToList();

        // The help sheet rests below the view with its close button active: no stop of the ring.
        var camera = game.Runtime.Camera;
        Assert.All(stops, stop => Assert.InRange(stop.Position.Y, camera.Center.Y - (camera.ViewHeight / 2), camera.Center.Y + (camera.ViewHeight / 2)));
        // The number of different names is the length of one round. With 5 names, stops 0 to 8
        // must equal stops 5 to 13, so the order repeats exactly.
        var round = stops.Select(s => s.Name).Distinct().Count();
        Assert.Equal(stops.Take(14 - round), stops.Skip(round));
    }

    [Fact]
    public void Enter_on_the_name_starts_typing_and_once_typing_enter_keeps_the_name_instead_of_pressing_again()
    {
        var game = GameHarness.CreateTitle();
        game.RunSeconds(1);
        game.Tap("play_btn");
        game.RunSeconds(1);
        while (Ring(game).Focused?.Name != Gridblast.Game.UI.Profile.NameEditor.ButtonName)
        {
            Tab(game);
        }

        KeyboardPlayTests.Press(game, PlayKey.Enter);
        foreach (var letter in "Ada")
        {
            game.Runtime.Input.PushText(letter);
        }

        // The letters get a frame of their own before Enter is pushed, so the name is typed by the
        // time it is kept.
        game.RunFrames(1);
        KeyboardPlayTests.Press(game, PlayKey.Enter);

        // No focus means the second Enter went to the name editor and did not press the button
        // again.
        Assert.Null(Ring(game).Focused);
        Assert.Equal("Ada", game.Store.GetString("meFBUserName"));
    }

    private static FocusRing Ring(GameHarness game) => game.Runtime.Objects.FindComponent<FocusRing>()!;

    private static SceneObject? Tab(GameHarness game, bool shift = false)
    {
        // The key only waits in the queue until a frame runs, so the focus is read after that
        // frame.
        game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Tab, shift ? KeyModifiers.Shift : KeyModifiers.None));
        game.RunFrames(1);
        return Ring(game).Focused;
    }
}
