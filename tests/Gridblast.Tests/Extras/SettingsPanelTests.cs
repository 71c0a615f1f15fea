/*
 * Opens the settings panel from the pause panel or the title screen and taps its switches as a
 * player would. Results are read back through PlayerPreferences, the game's store, the app and the
 * scene's GameMenu, because one switch may have to reach several of them. Language gets extra
 * checks: the panel's own texts change at once, while the note says that the screen changes with
 * the next scene. In a running game P must come first, since the settings button is reached
 * through the pause panel.
 */
using Gridblast.Game.Scenes;
using Gridblast.Game.State.Preferences;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Settings;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Extras;

/// <summary>The settings panel: each switch stored at once, sound and battery saving through the scene's own menu.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsPanelTests
{
    [Fact]
    public void From_the_pause_panel_every_switch_is_stored_at_once_and_the_menu_stays_in_step()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        KeyboardPlayTests.Press(game, PlayKey.P);
        game.RunSeconds(0.6f);
        game.Tap(SettingsPanel.OpenButton);
        var panel = Panel(game);
        Assert.True(panel.IsOpen);
        var preferences = new PlayerPreferences(game.Runtime.Tables.Preferences);

        game.Tap(SettingsPanel.PreviewButton);
        game.Tap(SettingsPanel.PlacementButton);
        game.Tap(SettingsPanel.SoundButton);
        game.Tap(SettingsPanel.BatteryButton);
        game.Tap(SettingsPanel.FullscreenButton);

        Assert.False(preferences.LandingPreview);
        // A finger's default is above the finger, so one tap switches to the other placement even
        // for a pointer that is not a mouse.
        Assert.Equal(PiecePlacement.GrabbedCellUnderPointer, preferences.PlacementFor(pointerIsMouse: false));
        Assert.Equal("close", game.Store.GetString("voice"));
        // The menu holds the sound state as well, so it must agree with the stored "close".
        Assert.False(GameMenu.Instance!.IsSoundOn);
        Assert.True(game.Store.HasKey("batterySave"));
        Assert.True(GameMenu.Instance.IsBatterySaving);
        Assert.True(preferences.Fullscreen);
        Assert.True(game.Runtime.App.IsFullscreen);
        Assert.Equal("Sound: off", panel.captions[SettingsPanel.SoundButton].Text);

        // The pause panel's own sound button goes on from the state the settings left.
        KeyboardPlayTests.Press(game, PlayKey.Escape);
        game.RunFrames(1);
        Assert.False(panel.IsOpen);
        game.Tap(MenuNames.Voice);
        // The button flips the current state: had the menu still believed the sound was on, this
        // tap would have stored "close" again.
        Assert.Equal("open", game.Store.GetString("voice"));
    }

    [Fact]
    public void A_language_chosen_on_the_title_screen_is_stored_and_the_next_scene_speaks_it()
    {
        var game = GameHarness.CreateTitle();
        game.RunSeconds(1);
        game.Tap(SettingsPanel.OpenButton);
        game.Tap(SettingsPanel.LanguageButton);

        Assert.Equal("tr", new PlayerPreferences(game.Runtime.Tables.Preferences).Language);
        Assert.True(Panel(game).languageNote.ActiveSelf);
        Assert.Equal("Dil: Türkçe", Panel(game).captions[SettingsPanel.LanguageButton].Text);

        // Loading the title scene again builds its texts anew, now in the stored language.
        game.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        game.RunSeconds(1);
        Assert.Equal("Ayarlar", game.TextOf("settingsTitle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_the_open_panel_follows_a_language_switch_at_once_and_the_note_goes(bool inGame)
    {
        var game = inGame ? GameHarness.Create(seed: 2) : GameHarness.CreateTitle();
        game.RunSeconds(1);
        if (inGame)
        {
            KeyboardPlayTests.Press(game, PlayKey.P);
            game.RunSeconds(0.6f);
        }

        game.Tap(SettingsPanel.OpenButton);
        var panel = Panel(game);
        // Joins title, close caption, every switch caption and the note into one string, read
        // afresh at each call.
        string Texts() => string.Join(" | ", panel.captions.Values.Select(l => l.Text).Prepend(panel.closeCaption.Text).Prepend(panel.title.Text).Append(panel.noteText.Text));
        var english = Texts();

        game.Tap(SettingsPanel.LanguageButton);
        Assert.Equal("Ayarlar", panel.title.Text);
        Assert.Equal("Geri", panel.closeCaption.Text);
        Assert.Equal("Dil bir sonraki ekranda değişir", panel.noteText.Text);
        Assert.True(panel.languageNote.ActiveSelf);
        // No piece may be the same in both languages, so a single caption left untranslated fails
        // here.
        Assert.Empty(Texts().Split(" | ").Intersect(english.Split(" | ")));

        // The note says its piece and goes; back in the scene's own language there is nothing to say.
        game.RunSeconds(SettingsPanel.NoteSeconds + 0.1f);
        Assert.False(panel.languageNote.ActiveSelf);
        // The second tap returns to English, the language the scene was built in, so the note
        // stays hidden.
        game.Tap(SettingsPanel.LanguageButton);
        Assert.Equal(english, Texts());
        Assert.False(panel.languageNote.ActiveSelf);
    }

    [Fact]
    public void While_the_panel_is_open_over_the_pause_panel_the_games_keys_reach_nothing_behind_it()
    {
        var game = GameHarness.Create(seed: 2);
        game.Settle();
        KeyboardPlayTests.Press(game, PlayKey.P);
        game.RunSeconds(0.6f);
        game.Tap(SettingsPanel.OpenButton);

        // Without the panel in front, P would end the pause and H would ask for a hint; the game
        // must still be paused behind its touch shield.
        KeyboardPlayTests.Press(game, PlayKey.P);
        KeyboardPlayTests.Press(game, PlayKey.H);
        game.RunSeconds(0.5f);

        Assert.True(Panel(game).IsOpen);
        Assert.True(game.Loop.isPasue);
        Assert.True(GameMenu.Instance!.pauseTouchShield.Enabled);
    }

    [Fact]
    public void Fullscreen_switched_any_way_is_kept_and_the_next_start_asks_for_it_again()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);

        // As F11 does it: the host reports the switch through the app.
        game.Runtime.App.SwitchFullscreen();
        game.RunFrames(1);
        Assert.True(new PlayerPreferences(game.Runtime.Tables.Preferences).Fullscreen);

        // Clears only the app's flag and leaves the stored preference, so fullscreen after Start
        // can come only from what was kept.
        game.Runtime.App.IsFullscreen = false;
        game.App.Start();
        Assert.True(game.Runtime.App.IsFullscreen);
    }

    private static SettingsPanel Panel(GameHarness game) => game.Runtime.Objects.FindComponent<SettingsPanel>()!;
}
