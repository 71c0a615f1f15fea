/*
 * Drives the pause panel with button presses, raw finger events and device keys, and checks the
 * panel, the stored switches and the scene that result. Tests begin with Started, which gives a
 * settled game, and open the panel or the restart question with TapAndWait. Panels and pop-ups
 * grow and close over simulated time, so the waits between presses are part of what is tested.
 * Outcomes are read from the menu's objects, the game loop and the settings store.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The pause panel, its buttons and the stored switches, through the finger path.</summary>
[Collection(GameCollection.Name)]
public sealed class GameMenuTests
{
    /// <summary>
    /// Looked up at each use, so after a scene load it gives the instance that is current then; a
    /// copy kept in a local could still point at the earlier one.
    /// </summary>
    private static GameMenu Menu => GameMenu.Instance!;

    [Fact]
    public void Pause_opens_the_panel_over_a_dimmed_board_and_resume_closes_it_two_seconds_later()
    {
        var game = Started();

        TapAndWait(game, MenuNames.Pause);
        game.RunSeconds(2.2f);

        Assert.True(game.Loop.isPasue);
        Assert.True(Menu.pauseParentMenu.ActiveSelf);
        Assert.Equal(1f, Menu.pauseBackgroundPicture.Alpha);
        Assert.Equal(Vector3.One, Menu.pauseMenu.LocalScale, Close);

        // The pause flag falls with the press, while the panel stays active until its closing
        // ends: it is still there after 0.5 seconds and gone after 0.5 + 1.6 = 2.1.
        game.Press(MenuNames.Play);
        Assert.False(game.Loop.isPasue);
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Menu.pauseBackgroundPicture.Alpha);
        Assert.True(Menu.pauseParentMenu.ActiveSelf);
        game.RunSeconds(1.6f);
        Assert.False(Menu.pauseParentMenu.ActiveSelf);
    }

    [Fact]
    public void Pausing_again_while_the_panel_closes_keeps_it_open()
    {
        var game = Started();
        TapAndWait(game, MenuNames.Pause);
        game.RunSeconds(2.2f);
        game.Press(MenuNames.Play);
        // About half of the two-second close has passed. The hide still pending from it must be
        // dropped by the second pause, or it would switch the panel off during the waits below.
        game.RunSeconds(1f);

        TapAndWait(game, MenuNames.Pause);
        game.RunSeconds(3f);

        Assert.True(Menu.pauseParentMenu.ActiveSelf);
        Assert.True(game.Loop.isPasue);
    }

    [Theory]
    [InlineData(AppKey.Back)]
    [InlineData(AppKey.Menu)]
    [InlineData(AppKey.Home)]
    public void Holding_a_device_key_pauses_the_game(AppKey key)
    {
        var game = Started();

        game.Runtime.Input.SetKeyHeld(key, true);
        // The key stays down for several frames and must leave the game paused; flipping the pause
        // on each frame would undo it again.
        game.RunFrames(10);
        game.Runtime.Input.SetKeyHeld(key, false);
        game.RunFrames(1);

        Assert.True(game.Loop.isPasue);
        Assert.True(Menu.pauseParentMenu.ActiveSelf);
    }

    [Fact]
    public void After_game_over_neither_the_pause_button_nor_the_back_key_opens_the_panel()
    {
        var game = Started();
        game.Loop.gameDone();
        game.RunFrames(1);

        // A finger and a held key reach the pause by different inputs, so both are tried before
        // the one check.
        TapAndWait(game, MenuNames.Pause);
        game.Runtime.Input.SetKeyHeld(AppKey.Back, true);
        game.RunFrames(5);

        Assert.False(Menu.pauseParentMenu.ActiveSelf);
    }

    [Fact]
    public void Sound_off_is_stored_silences_the_scene_and_holds_in_the_next_game_scene()
    {
        var game = Started();
        var jingle = GameHarness.Assets.Sounds.GameStart;
        // The start jingle has played once by now. The count is still 1 after the scene is loaded
        // again below, so the silenced scene adds no second one.
        Assert.Equal(1, game.CountPlayed(jingle));
        TapAndWait(game, MenuNames.Pause);

        game.Press(MenuNames.Voice);

        Assert.Equal("close", game.Store.GetString("voice"));
        Assert.False(Menu.soundAllObj.ActiveSelf);
        Assert.False(Menu.voiceOffBtn.ActiveSelf);
        Assert.False(Menu.IsSoundOn);
        Assert.Equal("Sound: off", Menu.voiceCaption!.Text);

        // Loading the scene again shows that the switch outlives the objects that displayed it.
        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.Settle();
        Assert.False(Menu.soundAllObj.ActiveSelf);
        Assert.False(Menu.voiceOffBtn.ActiveSelf);
        Assert.Equal("Sound: off", Menu.voiceCaption!.Text);
        Assert.Equal(1, game.CountPlayed(jingle));

        TapAndWait(game, MenuNames.Pause);
        game.Press(MenuNames.Voice);
        Assert.Equal("open", game.Store.GetString("voice"));
        Assert.True(Menu.soundAllObj.ActiveSelf);
        Assert.True(Menu.voiceOffBtn.ActiveSelf);
        Assert.Equal("Sound: on", Menu.voiceCaption!.Text);
    }

    [Fact]
    public void Battery_saving_is_stored_stops_the_decorations_and_holds_in_the_next_game_scene()
    {
        var game = Started();
        TapAndWait(game, MenuNames.Pause);

        game.Press(MenuNames.Battery);

        Assert.Equal("on", game.Store.GetString("batterySave"));
        AssertBatteryLook(saving: true);

        game.Runtime.Scenes.LoadNow(SceneNames.Game);
        game.Settle();
        AssertBatteryLook(saving: true);

        TapAndWait(game, MenuNames.Pause);
        game.Press(MenuNames.Battery);
        // Turning battery saving off removes its key, whereas sound stores a word for both states,
        // so here a missing key means off.
        Assert.False(game.Store.HasKey("batterySave"));
        AssertBatteryLook(saving: false);
    }

    [Fact]
    public void Restart_asks_first_and_cancel_keeps_the_game_with_the_panel_open()
    {
        var game = Started();
        game.Drop(0, 4, 9);
        var score = GameLoop.gameScore;
        // Kept from before the question: a restart loads the scene and brings a new loop, so
        // finding the same one afterwards proves that none took place.
        var loop = game.Loop;
        TapAndWait(game, MenuNames.Pause);

        TapAndWait(game, MenuNames.Replay);
        var popUp = Menu.popupScript;
        Assert.True(popUp.isShow);
        Assert.Equal("Start a new game?", popUp.textPro.Text);
        Assert.True(popUp.yesObj.ActiveSelf);
        Assert.True(popUp.cancelObj.ActiveSelf);
        Assert.False(popUp.okObj.ActiveSelf);

        game.RunSeconds(0.5f);
        game.Press(MenuNames.Cancel);
        game.RunSeconds(0.5f);

        Assert.False(popUp.Object.ActiveSelf);
        Assert.Same(loop, game.Loop);
        Assert.Equal(score, GameLoop.gameScore);
        Assert.False(game.Save.IsDeleted);
        Assert.True(Menu.pauseParentMenu.ActiveSelf);
        Assert.True(game.Loop.isPasue);
    }

    [Fact]
    public void Yes_on_the_restart_question_forgets_the_saved_game_and_starts_a_new_one_at_zero()
    {
        // Puts a saved game with 7 points in the store before the start, so that the restart has
        // something to forget and a score of zero means something.
        var game = Started(store => store.SetString("ooyunpiece", "{score:7, data:[]}"));
        game.Drop(0, 4, 9);
        var loop = game.Loop;
        // The start has loaded a scene already, so loads are counted from here; Yes may add
        // exactly one, and a second would mean that the press acted twice.
        var loads = game.Runtime.Scenes.LoadCount;
        TapAndWait(game, MenuNames.Pause);
        TapAndWait(game, MenuNames.Replay);
        game.RunSeconds(0.5f);

        game.Press(MenuNames.Yes);
        game.Settle();

        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        Assert.NotSame(loop, game.Loop);
        Assert.Equal(0, GameLoop.gameScore);
        Assert.Equal("", game.Store.GetString("ooyunpiece"));
        Assert.Equal("", game.Store.GetString("bomb-counter"));
        Assert.False(game.Loop.isPasue);
        Assert.False(game.Loop.IsOccupied(4, 9));
    }

    [Fact]
    public void Home_stores_where_the_player_came_from_and_loads_the_title()
    {
        var game = Started();
        // Registers a title scene that builds nothing, so the load can succeed and only the switch
        // of scene is tested.
        game.Runtime.Scenes.Register(SceneNames.MainMenu, static _ => { });
        TapAndWait(game, MenuNames.Pause);

        game.Press(MenuNames.Home);

        Assert.Equal("game", game.Store.GetString("sceneGame"));
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void A_registered_button_is_tinted_and_shrunk_while_held_and_restored_on_release()
    {
        var game = Started();
        var undo = game.Active("bonus_undo");
        var face = undo.RequireComponent<Picture>();

        game.FingerDown(undo.Position);
        game.RunFrames(1);
        Assert.Equal(PressLook.Pressed, face.Color);
        Assert.Equal(new Vector3(0.8f), undo.LocalScale, Close);

        // Let go 5 units to the side, away from the button: the release must still reach the one
        // that was pressed, or it would stay tinted and small.
        game.FingerUp(undo.Position + new Vector3(5, 0, 0));
        game.RunFrames(1);
        Assert.Equal(ColorF.White, face.Color);
        Assert.Equal(Vector3.One, undo.LocalScale, Close);
    }

    [Fact]
    public void Sliding_from_one_panel_button_to_another_acts_on_the_second_and_clears_the_first_glow()
    {
        var game = Started();
        TapAndWait(game, MenuNames.Pause);
        game.RunSeconds(2.2f);

        game.FingerDown(game.Active(MenuNames.Replay).Position);
        game.RunFrames(1);
        Assert.True(Menu.replayEffect.Object.ActiveSelf);
        // Panel buttons act where the finger is lifted, not where it went down: Voice stores its
        // word, and the restart question of Replay does not appear.
        game.FingerUp(game.Active(MenuNames.Voice).Position);
        game.RunFrames(1);

        Assert.False(Menu.replayEffect.Object.ActiveSelf);
        Assert.False(Menu.popupScript.isShow);
        Assert.Equal("close", game.Store.GetString("voice"));
    }

    [Fact]
    public void A_pop_up_button_let_go_over_another_one_only_loses_its_press_look()
    {
        var game = Started();
        TapAndWait(game, MenuNames.Pause);
        TapAndWait(game, MenuNames.Replay);
        game.RunSeconds(2.2f);
        var popUp = Menu.popupScript;
        var yes = game.Active(MenuNames.Yes);
        var loads = game.Runtime.Scenes.LoadCount;

        game.FingerDown(yes.Position);
        game.RunFrames(1);
        Assert.Equal(PressLook.Pressed, yes.RequireComponent<Picture>().Color);
        Assert.Equal(new Vector3(0.95f), yes.LocalScale, Close);
        // The pop-up is stricter than the panel: lifting over another of its buttons sets off
        // neither, so there is no restart from Yes and no closing from Cancel.
        game.FingerUp(game.Active(MenuNames.Cancel).Position);
        game.RunFrames(2);

        Assert.True(popUp.isShow);
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        Assert.Equal(ColorF.White, yes.RequireComponent<Picture>().Color);
        Assert.Equal(Vector3.One, yes.LocalScale, Close);
    }

    [Fact]
    public void While_the_pop_up_is_shown_the_panel_buttons_under_it_do_nothing()
    {
        var game = Started();
        TapAndWait(game, MenuNames.Pause);
        TapAndWait(game, MenuNames.Replay);
        game.RunSeconds(0.5f);

        // Hands the event straight to the menu, so that its own check for a shown pop-up is tested
        // and not which object a tap would hit first.
        Menu.OnFingerUp(new FingerEvent(0, default, default, game.Active(MenuNames.Voice), FingerPhase.Ended));

        Assert.Equal("", game.Store.GetString("voice"));
    }

    /// <summary>
    /// Scales are reached by animation, so they are compared with a tolerance of 0.02 and not
    /// exactly.
    /// </summary>
    private static readonly Vector3Comparer Close = new(0.02f);

    /// <summary>Taps a button and lets its panel or pop-up grow to full size, as a player waits for it.</summary>
    private static void TapAndWait(GameHarness game, string name)
    {
        game.Press(name);
        game.RunSeconds(1f);
    }

    /// <summary>
    /// Passes prepare on to the harness, for tests that need entries in the store before the game
    /// reads it; with null nothing is added.
    /// </summary>
    private static GameHarness Started(Action<Gridblast.Platform.Storage.MemorySettingsStore>? prepare = null)
    {
        var game = GameHarness.Create(prepare: prepare);
        game.Settle();
        return game;
    }

    /// <summary>
    /// Checks the flag together with its four objects, which must change as one: batteryTextOn and
    /// batterySave are active while saving, batteryTextOff and particleSet while not.
    /// </summary>
    private static void AssertBatteryLook(bool saving)
    {
        Assert.Equal(saving, Menu.IsBatterySaving);
        Assert.Equal(saving, Menu.batteryTextOn.ActiveSelf);
        Assert.Equal(!saving, Menu.batteryTextOff.ActiveSelf);
        Assert.Equal(saving, Menu.batterySave.ActiveSelf);
        Assert.Equal(!saving, Menu.particleSet.ActiveSelf);
    }
}
