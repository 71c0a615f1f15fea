/*
 * Drives the title scene through GameHarness with simulated frames, finger taps and keys, then
 * checks the scene's objects, the settings store, the log and the quit flag. Tests build a fresh
 * game and run a little time before acting; those about the mode selection start from OnSelection,
 * which presses Play and waits out the slide. Screens are reached by object name or through static
 * Instance properties such as MainMenu.Instance. Those statics are shared by the whole process, so
 * the class sits in GameCollection, whose tests xUnit does not run in parallel with each other.
 */
using Gridblast.Game;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.About;
using Gridblast.Game.UI.Profile;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The app's start: the title screen, the way to the mode selection and back, and into a game.</summary>
[Collection(GameCollection.Name)]
public sealed class TitleSceneTests
{
    [Fact]
    public void The_app_opens_on_the_title_screen_which_writes_exactly_the_first_run_keys()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);

        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Current);
        Assert.True(game.Active("mainMenu").ActiveInHierarchy);
        Assert.Null(game.Runtime.Objects.FindActive("selectGame"));
        Assert.Null(game.Runtime.Objects.FindActive("profileMenu"));
        // Comparing the whole snapshot, not single keys, makes the test fail on an extra key as
        // well as on a missing or changed one.
        Assert.Equal(
            new Dictionary<string, object> { ["rfont1"] = "a", ["bonusUndoName"] = "frgg56", ["highScoreName"] = "highaaScoreb" },
            game.Store.Snapshot());
    }

    [Theory]
    [InlineData(StartMode.Classic, 0, false)]
    [InlineData(StartMode.Bomb, 1, true)]
    public void Starting_in_a_mode_runs_the_first_run_initialisation_then_opens_that_game(StartMode mode, int gameType, bool bombMode)
    {
        // The store starts with the opposite game type: for Bomb, 1 - 1 = 0 is stored and 1 is
        // expected afterwards. The later check can therefore pass only if the start itself wrote
        // the mode.
        var fresh = GameHarness.CreateTitle(prepare: store => store.SetInt("gameType", 1 - gameType), mode: mode);
        fresh.RunFrames(2);

        Assert.Equal(SceneNames.Game, fresh.Runtime.Scenes.Current);
        Assert.Equal(gameType, fresh.Store.GetInt("gameType"));
        Assert.Equal(bombMode, GameLoop.Instance!.Settings.IsBombMode);
        // These two keys belong to the first-run set, so a start that goes straight into a game
        // must still write them.
        Assert.Equal("frgg56", fresh.Store.GetString("bonusUndoName"));
        Assert.Equal("highaaScoreb", fresh.Store.GetString("highScoreName"));
    }

    [Fact]
    public void Play_brings_the_mode_selection_and_the_profile_panel_and_the_title_slides_away()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        // The resting height is read before the press, because the slide moves the object and the
        // expected end is relative to it.
        var titleRest = game.Active("mainMenu").Position.Y;

        game.Press("play_btn");
        game.RunSeconds(0.6f);

        Assert.Null(game.Runtime.Objects.FindActive("mainMenu"));
        // FindActive no longer returns the title once it has slid out, while Find still does, so
        // its final position can be read. The last argument compares to three decimals.
        Assert.Equal(titleRest + MainMenu.SlideDistance, game.Runtime.Objects.Find("mainMenu")!.Position.Y, 3);
        Assert.Equal(0f, game.Active("selectGame").Position.Y, 3);
        var profile = ProfileMenu.Instance!;
        Assert.True(profile.isAlreadyOpen);
        Assert.Equal(profile.topPositionKeep.Y, profile.Object.Position.Y, 3);
        Assert.Equal("CLASSIC", game.TextOf("gameText"));
        Assert.Equal("Guest", profile.nameText!.Text);
    }

    [Fact]
    public void The_profile_panels_back_button_returns_to_the_title_screen()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        var titleRest = game.Active("mainMenu").Position.Y;
        game.Press("play_btn");
        game.RunSeconds(0.6f);

        game.Press("back_btn");
        game.RunSeconds(0.6f);

        Assert.Equal(titleRest, game.Active("mainMenu").Position.Y, 3);
        Assert.Null(game.Runtime.Objects.FindActive("selectGame"));
        Assert.Null(game.Runtime.Objects.FindActive("profileMenu"));
        // The panel object is inactive by now, yet Instance still refers to it; the flag must be
        // reset along with the visible state, not just hidden with it.
        Assert.False(ProfileMenu.Instance!.isAlreadyOpen);
    }

    /// <summary>
    /// The rows cover both ends: left at index 0 stays at 0, and a third right at index 2 stays at
    /// 2, so the selection stops at its ends and does not wrap round.
    /// </summary>
    [Theory]
    [InlineData("", 0, "CLASSIC")]
    [InlineData("left_btn", 0, "CLASSIC")]
    [InlineData("right_btn", 1, "BOMB")]
    [InlineData("right_btn right_btn", 2, "DAILY")]
    [InlineData("right_btn right_btn right_btn", 2, "DAILY")]
    [InlineData("right_btn left_btn", 0, "CLASSIC")]
    public void The_arrows_switch_the_mode_within_its_three_values(string taps, int index, string name)
    {
        var game = OnSelection();

        // Dropping empty entries makes the row without taps loop zero times; a plain Split would
        // yield one empty string, which would be pressed as a button name.
        foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Press(tap);
        }

        Assert.Equal(index, SelectGame.Instance!.index);
        Assert.Equal(name, game.TextOf("gameText"));
        string[] cards = ["classicCard", "bombCard", "dailyCard"];
        // Exactly the card at the chosen index may be active: for index 1 the expected states are
        // false, true, false. Find is used because the other two cards are switched off.
        for (var card = 0; card < cards.Length; card++)
        {
            Assert.Equal(card == index, game.Runtime.Objects.Find(cards[card])!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("", 0, false)]
    [InlineData("right_btn", 1, true)]
    public void Play_on_the_selection_stores_the_mode_and_opens_its_game(string arrow, int gameType, bool bombMode)
    {
        var game = OnSelection();
        if (arrow.Length > 0)
        {
            game.Press(arrow);
        }

        // The tap is spelled out so that a single frame runs between lifting the finger and the
        // checks. That frame must both store the mode and change the scene.
        var target = game.Active("select_play_btn").Position;
        game.FingerDown(target);
        game.RunFrames(2);
        game.FingerUp(target);
        game.Runtime.RunFrame(GameHarness.FrameSeconds);

        // Stored before the game scene loads, at the end of that frame.
        Assert.Equal(gameType, game.Store.GetInt("gameType"));
        Assert.Equal(SceneNames.Game, game.Runtime.Scenes.Current);
        // The new scene gets two frames before its game loop is asked for its settings.
        game.RunFrames(2);
        Assert.Equal(bombMode, GameLoop.Instance!.Settings.IsBombMode);
        // Leaving the title scene must clear the static reference, or later code would reach a
        // menu whose scene is gone.
        Assert.Null(MainMenu.Instance);
    }

    [Fact]
    public void The_sound_button_switches_sound_and_its_look_and_the_choice_is_kept()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        var menu = MainMenu.Instance!;
        // Nothing was stored for the sound here, so this also fixes the default: sound is on.
        Assert.True(menu.voiceCont);

        game.Press("voice_btn");

        Assert.Equal("close", game.Store.GetString("voice"));
        Assert.False(menu.voice_effectOnOff.ActiveSelf);
        Assert.False(menu.soundAllObj.ActiveSelf);

        game.Press("voice_btn");

        Assert.Equal("open", game.Store.GetString("voice"));
        Assert.True(menu.voice_effectOnOff.ActiveSelf && menu.soundAllObj.ActiveSelf);
    }

    /// <summary>
    /// Only the exact value "close" starts the title silent. An empty or unknown value such as
    /// "off" counts as on, so a damaged setting does not mute the game.
    /// </summary>
    [Theory]
    [InlineData("close", false)]
    [InlineData("open", true)]
    [InlineData("", true)]
    [InlineData("off", true)]
    public void The_title_starts_with_the_stored_sound_setting(string voice, bool on)
    {
        var game = GameHarness.CreateTitle(prepare: store => store.SetString("voice", voice));
        game.RunFrames(2);

        var menu = MainMenu.Instance!;
        Assert.Equal(on, menu.voiceCont);
        Assert.Equal(on, menu.voice_effectOnOff.ActiveSelf);
        Assert.Equal(on, menu.soundAllObj.ActiveSelf);
    }

    /// <summary>
    /// The finger goes down and is not lifted, so the click sound must come from the touch itself
    /// and not from a completed press. The tagline row shows that an object which is no button
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData("play_btn", 1)]
    [InlineData("androidMarket_btn", 1)]
    [InlineData("voice_btn", 0)]
    [InlineData("tagline", 0)]
    public void A_finger_down_on_a_title_button_but_the_sound_switch_clicks(string name, int clicks)
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        // Replaces the host's opener, so that the store button cannot start a real browser during
        // the test.
        game.Runtime.App.UrlOpener = static _ => true;

        game.FingerDown(game.Active(name).Position);
        game.RunFrames(1);

        Assert.Equal(clicks, game.CountPlayed(GameHarness.Assets.Sounds.Click));
    }

    /// <summary>
    /// The second value doubles as a switch: when it is not empty, the log must hold exactly that
    /// line. Either way the title stays up and no about panel takes the page's place.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Could not open https://example.org/gridblast/")]
    public void With_a_home_page_the_store_button_asks_the_host_for_it_and_a_failure_is_only_logged(bool opens, string logged)
    {
        var game = GameHarness.CreateTitle(about: new AppAbout("1.2.3", "https://example.org/gridblast/", "/home/ada/.local/share/gridblast"));
        game.RunFrames(2);
        var asked = new List<string>();
        game.Runtime.App.UrlOpener = url =>
        {
            asked.Add(url);
            return opens;
        };

        game.Press("androidMarket_btn");

        // Comparing the list, not just its last entry, also proves that one press asks the host
        // once.
        Assert.Equal(["https://example.org/gridblast/"], asked);
        Assert.Equal(logged.Length > 0, game.Log.Lines.Contains(logged));
        Assert.True(game.Active("mainMenu").ActiveInHierarchy);
        Assert.Null(game.Runtime.Objects.FindActive("aboutView"));
    }

    [Theory]
    [InlineData("en", "Version 1.2.3", "Open the folder")]
    [InlineData("tr", "Sürüm 1.2.3", "Klasörü aç")]
    public void Without_a_home_page_the_store_button_shows_the_about_panel_whose_button_opens_the_data_folder(string language, string version, string open)
    {
        const string folder = "/home/ada/.local/share/gridblast";
        // The null home page is what makes the store button show the panel instead of opening a
        // page.
        var game = GameHarness.CreateTitle(language: language, about: new AppAbout("1.2.3", null, folder));
        game.RunFrames(2);
        // Pages are recorded only to prove that none is asked for: the folder button must go
        // through FolderOpener and leave UrlOpener alone.
        var pages = new List<string>();
        var folders = new List<string>();
        game.Runtime.App.UrlOpener = page =>
        {
            pages.Add(page);
            return true;
        };
        game.Runtime.App.FolderOpener = path =>
        {
            folders.Add(path);
            return true;
        };
        Assert.Null(game.Runtime.Objects.FindActive("aboutView"));

        game.Press("androidMarket_btn");

        Assert.True(game.Active("aboutView").ActiveInHierarchy);
        Assert.Equal(version, Caption(game, "aboutVersion"));
        Assert.Equal(folder, Caption(game, "aboutDataFolder"));
        Assert.Equal("SDL 2 · zlib", Caption(game, "aboutLibrary2"));
        // The folder button keeps its text in a child named "caption", so the Caption helper,
        // which reads the label on the named object itself, does not fit here.
        Assert.Equal(open, game.Active(AboutPanel.FolderButton).FindChild("caption")!.RequireComponent<Label>().Text);

        game.Press(AboutPanel.FolderButton);
        game.Press(AboutPanel.CloseButton);

        Assert.Equal([folder], folders);
        Assert.Empty(pages);
        Assert.Null(game.Runtime.Objects.FindActive("aboutView"));
        Assert.True(game.Active("mainMenu").ActiveInHierarchy);
    }

    /// <summary>
    /// With a null data folder the caption is a sentence in place of a path, and the button must be
    /// absent because there is nothing to hand to FolderOpener.
    /// </summary>
    [Fact]
    public void The_about_panel_of_a_game_without_a_data_folder_says_so_and_offers_no_folder_to_open()
    {
        var game = GameHarness.CreateTitle(about: new AppAbout("1.2.3", null, null));
        game.RunFrames(2);

        game.Press("androidMarket_btn");

        Assert.Equal("memory only, for this run", Caption(game, "aboutDataFolder"));
        Assert.Null(game.Runtime.Objects.FindActive(AboutPanel.FolderButton));
    }

    [Fact]
    public void Esc_closes_the_about_panel_and_does_not_quit()
    {
        var game = GameHarness.CreateTitle(about: new AppAbout("1.2.3", null, null));
        // Runs past the first second, in which the menu key does not quit, so that the missing
        // quit at the end cannot be put down to that delay.
        game.RunSeconds(1.5f);
        game.Press("androidMarket_btn");

        // The key is only queued here; the frames run next read it.
        game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Escape));
        game.RunSeconds(0.5f);

        Assert.Null(game.Runtime.Objects.FindActive("aboutView"));
        Assert.False(game.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// Reads the label on the named object itself, which must be active and carry one; text held in
    /// a child needs its own lookup.
    /// </summary>
    private static string Caption(GameHarness game, string name) => game.Active(name).RequireComponent<Label>().Text;

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(1.5f, false, true)]
    [InlineData(1.5f, true, false)]
    public void The_menu_key_quits_only_from_the_title_screen_and_not_in_the_first_second(float after, bool onSelection, bool quits)
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        if (onSelection)
        {
            game.Press("play_btn");
        }

        // Time has already passed in the first frames and perhaps in the Play press, so only the
        // remainder is run. The menu key thus goes down at about the same clock time whether or
        // not the selection was opened.
        game.RunSeconds(after - game.Runtime.Clock.Time);
        game.Runtime.Input.SetKeyHeld(AppKey.Menu, true);
        game.RunFrames(1);
        game.Runtime.Input.SetKeyHeld(AppKey.Menu, false);

        Assert.Equal(quits, game.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// The selection is open, so taking the menu key does not quit, and the test can hold it across
    /// several takes.
    /// </summary>
    [Fact]
    public void A_held_menu_key_is_taken_once_a_second()
    {
        var game = OnSelection();
        var router = TopMenu.Instance!;
        game.Runtime.Input.SetKeyHeld(AppKey.Menu, true);
        var taken = new List<float>();
        for (var frame = 0; frame < 200; frame++)
        {
            // keepWaitTime changes when the router takes the key and holds the clock time of that
            // take, so a difference across one frame marks a take.
            var before = router.keepWaitTime;
            game.RunFrames(1);
            if (router.keepWaitTime != before)
            {
                taken.Add(router.keepWaitTime);
            }
        }

        Assert.InRange(taken.Count, 3, 4);
        for (var i = 1; i < taken.Count; i++)
        {
            // A take can happen only on a frame, so the gap may overshoot one second slightly; two
            // frames of slack allow for that and for rounding, while a gap under one second fails.
            Assert.InRange(taken[i] - taken[i - 1], 1f, 1f + (2 * GameHarness.FrameSeconds));
        }

        Assert.False(game.Runtime.App.QuitRequested);
    }

    /// <summary>Each step: "esc" a press of the back key, "enter" or "b" a key press, "quit" or "stay" a click on that button, "veil" a click beside the card.</summary>
    [Theory]
    [InlineData("esc", true, false)]
    [InlineData("esc esc", false, true)]
    [InlineData("esc enter", false, true)]
    [InlineData("esc quit", false, true)]
    [InlineData("esc stay", false, false)]
    [InlineData("esc veil", false, false)]
    [InlineData("esc b", false, false)]
    [InlineData("esc stay esc", true, false)]
    public void Esc_on_the_title_asks_first_and_only_esc_again_enter_or_quit_quits(string steps, bool asking, bool quits)
    {
        var game = GameHarness.CreateTitle();
        // The first Esc comes well inside the first second and later ones 0.4 seconds apart, so
        // the back key must be free of both the starting delay and the once-a-second limit of the
        // menu key.
        game.RunSeconds(0.3f);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "esc":
                    // Held for one frame and then released, so that one step counts as one press.
                    game.Runtime.Input.SetKeyHeld(AppKey.Back, true);
                    game.RunFrames(1);
                    game.Runtime.Input.SetKeyHeld(AppKey.Back, false);
                    break;
                case "enter" or "b":
                    // Enter confirms the question, while another key, here B, merely dismisses it.
                    game.Runtime.Input.Keys.Push(new KeyPress(step == "b" ? PlayKey.B : PlayKey.Enter));
                    break;
                case "veil":
                    game.FingerDown(new System.Numerics.Vector3(-5, 9, 0));
                    game.RunFrames(1);
                    game.FingerUp(new System.Numerics.Vector3(-5, 9, 0));
                    break;
                default:
                    game.Press(step == "quit" ? QuitConfirm.QuitButton : QuitConfirm.StayButton);
                    break;
            }

            // Gives a queued key the frames in which it is read, and lets the question open or
            // close before the next step.
            game.RunSeconds(0.4f);
        }

        Assert.Equal(quits, game.Runtime.App.QuitRequested);
        if (!quits)
        {
            Assert.Equal(asking, TopMenu.Instance!.quitConfirm!.IsOpen);
        }

        // The question lies over the title, which must keep showing through each of these steps,
        // even once quitting has been requested.
        Assert.True(MainMenu.Instance!.IsShowing);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("tr")]
    public void The_help_sheet_lists_every_key_of_play_without_a_mouse(string language)
    {
        var game = GameHarness.CreateTitle(language: language);
        game.RunSeconds(1);
        var labels = new List<Gridblast.Platform.Drawing.Label>();
        // The sheet has not been opened in this test; Find reaches it while hidden, so its labels
        // can be read without showing it.
        game.Runtime.Objects.Find("helpSheet")!.GetComponentsInChildren(labels);
        var sheet = string.Join(" ", labels.Select(l => l.Text));

        // The single letters carry a trailing space so that a capital starting a longer word, as
        // in "Bomb", does not pass for the key. Joining the labels with spaces supplies that space
        // when a label holds the letter alone.
        foreach (var key in (string[])["1 2 3", "Enter", "Ctrl+Z", "B ", "H ", "P ", "Tab", "Esc", "F11"])
        {
            Assert.Contains(key, sheet, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Turkish_names_the_modes_in_its_own_upper_case()
    {
        var game = OnSelection("tr");

        // Turkish upper-cases i to the dotted İ; a culture-neutral conversion would give KLASIK
        // and fail here.
        Assert.Equal("KLASİK", game.TextOf("gameText"));
        Assert.Equal("Misafir", ProfileMenu.Instance!.nameText!.Text);
        Assert.Equal("Klasik Skor:", ProfileMenu.Instance.labelScoreText!.Text);
        game.Press("right_btn");
        Assert.Equal("BOMBA", game.TextOf("gameText"));
        Assert.Equal("Oyna", game.TextOf("playWord"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("tr")]
    public void Every_text_of_the_title_scene_comes_from_the_table_of_its_language(string language)
    {
        var game = OnSelection(language);
        game.Tap("right_btn");
        // Opens the name editor too, so that its labels are among those checked.
        game.Tap(NameEditor.ButtonName);

        Assert.DoesNotContain(game.Log.Lines, static line => line.StartsWith("texts:", StringComparison.Ordinal));
        var labels = new List<Gridblast.Platform.Drawing.Label>();
        foreach (var sceneObject in game.Runtime.Objects.All)
        {
            // Starts at the roots only, since the search goes down through the children; starting
            // at each child as well would visit the same labels again.
            if (sceneObject.Parent is null)
            {
                sceneObject.GetComponentsInChildren(labels);
            }
        }

        // Assert.All passes on an empty list, so this line keeps the next one from succeeding
        // without having looked at a label.
        Assert.NotEmpty(labels);
        // A text ending in "Text" is taken for a table key shown in place of its wording.
        Assert.All(labels, label => Assert.False(label.Text.EndsWith("Text", StringComparison.Ordinal), $"'{label.Object.Name}' shows the key {label.Text}"));
    }

    /// <summary>
    /// Returns a game resting on the mode selection. The 0.6 seconds let the slide finish, so that
    /// positions are settled and the title is inactive before a caller taps. Use prepare to fill
    /// the store before the scene reads it.
    /// </summary>
    internal static GameHarness OnSelection(string language = "en", Action<Gridblast.Platform.Storage.MemorySettingsStore>? prepare = null)
    {
        var game = GameHarness.CreateTitle(language: language, prepare: prepare);
        game.RunFrames(2);
        game.Press("play_btn");
        game.RunSeconds(0.6f);
        return game;
    }
}
