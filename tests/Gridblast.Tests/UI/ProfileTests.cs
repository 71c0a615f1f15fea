/*
 * Checks the profile panel, the name typed into it, and the sheets and side panels that slide in
 * and out beside it. Title tests start from TitleSceneTests.OnSelection or
 * GameHarness.CreateTitle; the others add a panel by hand to a game scene. Values placed in the
 * store through prepare are there before the scene starts, while those set later show whether a
 * panel reads the store again. Slides are judged by position and ActiveSelf after a set amount of
 * game time. Panels are reached through static instances, hence the shared collection.
 */
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.Profile;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>The profile panel's name and the best score of the mode on display, the name typed by the player, and the side panels.</summary>
[Collection(GameCollection.Name)]
public sealed class ProfileTests
{
    /// <summary>
    /// The null row leaves gameType out of the store, and the card must then start on the classic
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(null, "Classic Score: 120", "CLASSIC")]
    [InlineData(0, "Classic Score: 120", "CLASSIC")]
    [InlineData(1, "Bomb Score: 45", "BOMB")]
    public void The_card_shows_the_best_of_the_mode_on_display_which_starts_on_the_last_mode_played(int? lastPlayed, string card, string mode)
    {
        var game = TitleSceneTests.OnSelection(prepare: store =>
        {
            store.SetInt("highaaScoreb", 120);
            store.SetInt("highScoreBomb", 45);
            if (lastPlayed is { } type)
            {
                store.SetInt("gameType", type);
            }
        });
        var profile = ProfileMenu.Instance!;
        // A local function and not a variable, so that each check reads the labels as they are at
        // that moment.
        string Card() => profile.labelScoreText!.Text + " " + profile.scoreText!.Text;

        Assert.Equal(mode, game.TextOf("gameText"));
        Assert.Equal(card, Card());
        // No flipping to the other mode while it stands on display.
        game.RunSeconds(3.5f);
        Assert.Equal(card, Card());

        // The other mode lies to the left of bomb and to the right of classic, hence the two
        // buttons.
        game.Press(mode == "BOMB" ? "left_btn" : "right_btn");
        var other = mode == "BOMB" ? "Classic Score: 120" : "Bomb Score: 45";
        Assert.Equal(other, Card());
        game.RunSeconds(3.5f);
        Assert.Equal(other, Card());

        // A reopened panel shows the mode still on display.
        game.Press("back_btn");
        game.RunSeconds(1f);
        game.Press("play_btn");
        game.RunFrames(1);
        Assert.Equal(other, Card());
    }

    [Fact]
    public void With_no_best_scores_both_read_zero()
    {
        var game = TitleSceneTests.OnSelection();
        var profile = ProfileMenu.Instance!;

        // The first reading is copied before time runs, so both it and the one three seconds later
        // are checked.
        var first = profile.scoreText!.Text;
        game.RunSeconds(3f);

        Assert.Equal(["0", "0"], [first, profile.scoreText.Text]);
    }

    /// <summary>
    /// Three backspaces cut "Adam" to "A", and "nne" makes it "Anne". A name of blanks is not
    /// stored, so "Guest" stays. The long name is cut to its first 20 characters, which end at
    /// "Öztür".
    /// </summary>
    [Theory]
    [InlineData("Ada\n", "Ada", "Ada")]
    [InlineData("Ada\u001b", null, "Guest")]
    [InlineData("Adam\b\b\bnne\n", "Anne", "Anne")]
    [InlineData("   \n", null, "Guest")]
    [InlineData("Şükrü Çağlayan Öztürk İnce\n", "Şükrü Çağlayan Öztür", "Şükrü Çağlayan Öztür")]
    public void Clicking_the_name_lets_the_player_type_one_that_enter_keeps_and_esc_cancels(string typed, string? stored, string shown)
    {
        var game = TitleSceneTests.OnSelection();
        game.Press(NameEditor.ButtonName);
        Assert.True(game.Active("nameHint").ActiveInHierarchy);

        // Control characters in the row stand for key presses, and the rest goes in as text.
        // Everything is queued before the single frame below, so the editor must handle it in
        // order within that frame.
        foreach (var key in typed)
        {
            switch (key)
            {
                case '\n':
                    game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Enter));
                    break;
                case '\u001b':
                    game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Escape));
                    break;
                case '\b':
                    game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Backspace));
                    break;
                default:
                    game.Runtime.Input.PushText(key);
                    break;
            }
        }

        game.RunFrames(1);

        // A missing key is turned into null, which keeps "nothing was stored" apart from a stored
        // text.
        Assert.Equal(stored, game.Store.HasKey("meFBUserName") ? game.Store.GetString("meFBUserName") : null);
        var label = ProfileMenu.Instance!.nameText!;
        Assert.Equal(shown, label.Text);
        Assert.Null(game.Runtime.Objects.FindActive("nameHint"));
        // A long name is drawn smaller so that it stays within the panel.
        Assert.Equal(shown.Length > 12, label.Size < PlayerName.FullSize);
    }

    [Fact]
    public void A_stored_name_is_shown_and_typing_starts_from_it()
    {
        var game = TitleSceneTests.OnSelection(prepare: store => store.SetString("meFBUserName", "Zeynep"));
        Assert.Equal("Zeynep", ProfileMenu.Instance!.nameText!.Text);

        game.Press(NameEditor.ButtonName);

        // While the name is being edited, the label ends with a bar after the text typed so far.
        Assert.Equal("Zeynep|", ProfileMenu.Instance.nameText.Text);
    }

    [Fact]
    public void Typing_outside_the_name_changes_nothing()
    {
        var game = TitleSceneTests.OnSelection();

        // The name button has not been pressed, so neither the letter nor Enter may reach the
        // name.
        game.Runtime.Input.PushText('x');
        game.Runtime.Input.Keys.Push(new KeyPress(PlayKey.Enter));
        game.RunFrames(1);

        Assert.False(game.Store.HasKey("meFBUserName"));
        Assert.Equal("Guest", ProfileMenu.Instance!.nameText!.Text);
    }

    [Fact]
    public void Opening_an_open_panel_leaves_it_in_place_but_plays_the_sound_and_refreshes_the_name()
    {
        var game = TitleSceneTests.OnSelection();
        var profile = ProfileMenu.Instance!;
        // The name is stored after the panel opened, so the label can show "Ece" only if OpenMenu
        // reads the store again.
        game.Store.SetString("meFBUserName", "Ece");
        var sounds = game.CountPlayed(GameHarness.Assets.Sounds.PraiseGood);

        profile.OpenMenu(true);
        game.RunSeconds(0.6f);

        Assert.Equal(profile.topPositionKeep.Y, profile.Object.Position.Y, 3);
        Assert.Equal("Ece", profile.nameText!.Text);
        Assert.Equal(sounds + 1, game.CountPlayed(GameHarness.Assets.Sounds.PraiseGood));
    }

    /// <summary>
    /// Passing true sends the panel down, by the negative distance, and false sends it up.
    /// </summary>
    [Theory]
    [InlineData(true, -ProfileMenu.BelowDistance)]
    [InlineData(false, ProfileMenu.AboveDistance)]
    public void The_profile_panel_leaves_down_or_up_and_hides_when_its_slide_ends(bool isUp, float distance)
    {
        var game = TitleSceneTests.OnSelection();
        var profile = ProfileMenu.Instance!;
        var rest = profile.topPositionKeep.Y;

        profile.CloseMenu(isUp);
        // The panel must still be active at 0.45 seconds and hidden by 0.55, so hiding it has to
        // wait for the slide's end.
        game.RunSeconds(0.45f);
        Assert.True(profile.Object.ActiveSelf);
        game.RunSeconds(0.1f);

        Assert.Equal(rest + distance, profile.Object.Position.Y, 3);
        Assert.False(profile.Object.ActiveSelf);
    }

    [Fact]
    public void In_the_game_scene_the_panel_stays_as_placed_until_game_over_closes_it_upward()
    {
        var game = GameHarness.Create();
        var panel = game.Runtime.CreateObject("profileMenu");
        panel.LocalPosition = new System.Numerics.Vector3(0, 9, -3);
        var profile = panel.AddComponent<ProfileMenu>();
        // Set before the first frames run, so the panel starts as one in the game scene and keeps
        // the height of 9 it was given.
        profile.isGame = true;
        game.RunFrames(2);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(9f, panel.Position.Y, 3);
        Assert.True(profile.isStart);

        profile.CloseMenu(false);
        game.RunSeconds(0.6f);

        Assert.Equal(9f + ProfileMenu.AboveDistance, panel.Position.Y, 3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(SceneNames.Game, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void The_how_to_play_sheet_rises_24_and_a_rise_while_it_comes_down_does_nothing()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        var sheet = BackgroundMenu.Instance!;
        var rest = sheet.topPositionKeep.Y;

        game.Press("help_btn");
        game.RunSeconds(0.6f);
        Assert.Equal(rest + 24f, sheet.Object.Position.Y, 3);
        Assert.True(sheet.isOpenY);
        // The tap falls while the sheet is up and must not reach voice_btn; a "voice" key in the
        // store would show that it did.
        game.Tap("voice_btn");
        Assert.False(game.Store.HasKey("voice"));

        game.Press("help_close_btn");
        // openY is called 0.2 seconds into the way down. isOpenY is still true at 0.3, and by 0.6
        // the sheet must be back at rest; had the call taken effect, it would have risen again.
        game.RunSeconds(0.2f);
        sheet.openY();
        game.RunSeconds(0.1f);
        Assert.True(sheet.isOpenY);
        game.RunSeconds(0.3f);

        Assert.Equal(rest, sheet.Object.Position.Y, 3);
        Assert.False(sheet.isOpenY);
    }

    [Fact]
    public void The_video_offer_panel_waits_18_to_the_left_hidden_and_slides_in_and_out()
    {
        var game = GameHarness.Create();
        var panel = game.Runtime.CreateObject("adsPopup");
        panel.LocalPosition = new System.Numerics.Vector3(1, 2, -4);
        var ads = panel.AddComponent<AdsPopupMenu>();
        ads.panel = panel;
        game.RunFrames(2);

        Assert.False(panel.ActiveSelf);
        // The panel was placed at x = 1, so it waits at 1 - 18 = -17 and returns there after
        // closing.
        Assert.Equal(1f - 18f, panel.Position.X, 3);

        ads.OpenMenu();
        game.RunSeconds(0.45f);
        Assert.Equal(1f, panel.Position.X, 3);
        Assert.True(panel.ActiveSelf);

        ads.CloseMenu();
        game.RunSeconds(0.45f);
        Assert.Equal(1f - 18f, panel.Position.X, 3);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Loading_the_title_again_keeps_the_first_persistent_holder_only()
    {
        var game = GameHarness.CreateTitle();
        game.RunFrames(2);
        var first = Gridblast.Game.UI.StaticScripts.Instance!;

        // Going through the game scene and back loads the title a second time, which must not
        // replace the first holder.
        game.Runtime.Scenes.Load(SceneNames.Game);
        game.RunFrames(2);
        game.Runtime.Scenes.Load(SceneNames.MainMenu);
        game.RunFrames(2);

        Assert.Same(first, Gridblast.Game.UI.StaticScripts.Instance);
        Assert.True(first.IsAlive);
        // Comparing Instance alone would miss a second holder left in the scene, so the live
        // objects of that name are gathered, skipping destroyed ones that may still be listed.
        var holders = new List<SceneObject>();
        foreach (var sceneObject in game.Runtime.Objects.All)
        {
            if (sceneObject.Name == "StaticScripts" && !sceneObject.IsDestroyed)
            {
                holders.Add(sceneObject);
            }
        }

        Assert.Equal([first.Object], holders);
    }
}
