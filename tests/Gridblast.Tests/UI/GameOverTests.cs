/*
 * Plays a game to its end through GameHarness and checks what the game-over panel and the share
 * screen show, move, store and hand to the platform. EndGame takes a running game to the settled
 * panel, and AtTheShareScreen goes on from there to the open share screen, with fakes for capture
 * and sharing in place. The tests then press buttons by name, let game time pass with RunSeconds
 * or RunFrames, and read the menus through Panel and ShareScreen. Those menus and
 * GameLoop.gameScore are static, so the tests share them; the xUnit collection keeps its tests
 * from running side by side.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Sharing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Extras;
using Gridblast.Tests.Support;
using Vector2 = System.Numerics.Vector2;

namespace Gridblast.Tests.UI;

/// <summary>The game-over panel, its slides and buttons, and the share screen behind its share button.</summary>
[Collection(GameCollection.Name)]
public sealed class GameOverTests
{
    /// <summary>
    /// Positions come out of slides as floats, so they are compared within a hundredth of a unit
    /// and not exactly.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Read from the static Instance at each use and not kept, so a test that replays gets the
    /// panel in place at that moment.
    /// </summary>
    private static EndGameLastMenu Panel => EndGameLastMenu.Instance!;

    private static EndGameMenu ShareScreen => EndGameMenu.Instance!;

    [Fact]
    public void Game_over_slides_the_panel_in_with_the_final_score_and_the_best_beneath_it()
    {
        // The best goes into the store before the game is created. At 300 it is above the 120
        // scored below, so the best label must keep 300 while the final score reads 120.
        var game = GameHarness.Create(prepare: store => store.SetInt("highaaScoreb", 300));
        game.Settle();
        Assert.False(Panel.Object.ActiveSelf);
        // The rest heights are noted while the panel is still hidden; the slide's start and end
        // are both measured from them.
        var topRest = Panel.topPositionKeep.Y;
        var bottomRest = Panel.bottomPositionKeep.Y;
        GameLoop.gameScore = 120;

        game.Loop.gameDone();
        GameOverMoment.Instance!.EndGame();

        // The test runs no frame between EndGame and these checks, so they catch the slide at its
        // start: the top half 10 above its rest, the bottom half 10 below, the small panel at
        // SmallPanelHigh.
        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal("120", Panel.endText.Text);
        Assert.Equal("300", Panel.bestText.Text);
        Assert.Equal(topRest + 10, Panel.topPanel.Position.Y, Tolerance);
        Assert.Equal(bottomRest - 10, Panel.bottomPanel.Position.Y, Tolerance);
        Assert.Equal(EndGameLastMenu.SmallPanelHigh, Panel.smallTopPanel.LocalPosition.Y, Tolerance);

        game.RunSeconds(0.7f);
        Assert.Equal(topRest, Panel.topPanel.Position.Y, Tolerance);
        Assert.Equal(bottomRest, Panel.bottomPanel.Position.Y, Tolerance);
        Assert.Equal(EndGameLastMenu.SmallPanelRest, Panel.smallTopPanel.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void A_new_best_shows_beneath_the_final_score_at_once()
    {
        // The 45 scored below beats the stored 30, so the label and the store must both move to
        // 45.
        var game = GameHarness.Create(prepare: store => store.SetInt("highaaScoreb", 30));
        game.Settle();
        GameLoop.gameScore = 45;

        game.EndGame();

        Assert.Equal("45", Panel.bestText.Text);
        Assert.Equal(45, game.Store.GetInt("highaaScoreb"));
    }

    [Fact]
    public void Replay_starts_the_same_mode_afresh_with_no_saved_game()
    {
        // Type 1 is the bomb mode, whose save goes by the name gameBomb. Playing it shows that a
        // replay keeps the mode, which a game in the default classic mode could not tell.
        var game = GameHarness.Create(prepare: store => store.SetInt("gameType", 1));
        game.Settle();
        game.Drop(0, 4, 9);
        // The ended loop is kept for comparison: after the replay game.Loop must give a new loop,
        // not this one with its values reset.
        var over = EndGame(game);

        game.Press(MenuNames.Replay);
        game.Settle();

        Assert.NotSame(over, game.Loop);
        Assert.Equal(0, GameLoop.gameScore);
        Assert.Equal("", game.Store.GetString("gameBombpiece"));
        Assert.Equal("gameBomb", game.Save.saveName);
        Assert.False(game.Loop.isEndGame);
        Assert.False(game.Loop.IsOccupied(4, 9));
        Assert.False(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void Home_resets_the_score_stores_where_the_player_came_from_and_loads_the_title()
    {
        var game = GameHarness.Create();
        // An empty builder is enough, since the test needs a title scene that can be loaded and
        // looks only at which scene is current.
        game.Runtime.Scenes.Register(SceneNames.MainMenu, static _ => { });
        game.Settle();
        game.Drop(0, 4, 9);
        EndGame(game);

        game.Press(MenuNames.Home);

        Assert.Equal(0, GameLoop.gameScore);
        Assert.Equal("game", game.Store.GetString("sceneGame"));
        Assert.Equal(SceneNames.MainMenu, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void Share_slides_the_two_halves_off_screen_apart_and_pops_the_share_screen_in()
    {
        var game = GameHarness.Create();
        game.Settle();
        EndGame(game);
        var topRest = Panel.topPositionKeep.Y;
        var bottomRest = Panel.bottomPositionKeep.Y;

        game.Press(MenuNames.Share);
        // The share screen waits for the panel to leave: it is still inactive right after the
        // press and must be active once the thirty frames below have run.
        Assert.False(ShareScreen.Object.ActiveSelf);
        // The bounds are one-sided: the top half may be anywhere from its rest height up, the
        // bottom half anywhere from its rest height down. Checking before each frame catches a
        // half that first dips towards the other, which the end positions alone would miss.
        for (var frame = 0; frame < 30; frame++)
        {
            Assert.InRange(Panel.topPanel.Position.Y, topRest - Tolerance, float.MaxValue);
            Assert.InRange(Panel.bottomPanel.Position.Y, float.MinValue, bottomRest + Tolerance);
            game.RunFrames(1);
        }

        Assert.False(Panel.Object.ActiveSelf);
        Assert.Equal(topRest + MenuLayout.GameOverExitDistance, Panel.topPanel.Position.Y, Tolerance);
        Assert.Equal(bottomRest - MenuLayout.GameOverExitDistance, Panel.bottomPanel.Position.Y, Tolerance);
        Assert.True(ShareScreen.Object.ActiveSelf);
        Assert.True(ShareScreen.mainScaleToggle.scaleStart);
        Assert.True(ShareScreen.subMainScaleToggle.scaleStart);
        // The pop-in gets 2.2 seconds to settle, and its scale a wider margin of 0.02 around full
        // size.
        game.RunSeconds(2.2f);
        Assert.Equal(1f, ShareScreen.mainScaleToggle.Object.LocalScale.X, 0.02f);
    }

    /// <summary>
    /// Both rows make the same share in another language; the 120 in the text is the score that
    /// AtTheShareScreen sets.
    /// </summary>
    [Theory]
    [InlineData("en", "I scored 120 points in Gridblast. Can you beat it?")]
    [InlineData("tr", "Gridblast'ta 120 puan yaptım. Geçebilir misin?")]
    public void A_share_pictures_the_card_alone_copies_the_text_and_says_where_it_went(string language, string text)
    {
        var (game, capture, outlet) = AtTheShareScreen(language);

        game.Press(EndGameMenu.ShareButton);
        game.RunSeconds(0.2f);

        // Assert.Single fails on no request as well as on two, and hands back the sole one. Its
        // root must be the card and not the whole share screen, which also holds the buttons.
        var (root, centre, size, width) = Assert.Single(capture.Asked);
        Assert.Same(ShareScreen.card, root);
        Assert.Equal(MenuLayout.ShareMainCentre, centre);
        Assert.Equal(MenuLayout.ShareMainSize.X, size.X, 0.02f);
        Assert.Equal(MenuLayout.ShareMainSize.Y, size.Y, 0.02f);
        Assert.Equal(EndGameMenu.PictureWidth, width);
        // The same object is followed from the capture into endGameScreenshot and on to the
        // outlet, so a copy or a second capture would fail here.
        Assert.Same(capture.Picture, ShareScreen.endGameScreenshot);
        Assert.Same(capture.Picture, outlet.Pictures.Single());
        Assert.Equal([text], outlet.Texts);
        var notice = ShareScreen.popupScript;
        Assert.True(notice.isShow);
        Assert.True(notice.okObj.ActiveSelf);
        // The notice breaks the saved path at its last slash:
        // "/pictures/Gridblast/gridblast-1.png" shows the folder on one line and the file name on
        // the next.
        Assert.Contains("/pictures/Gridblast\ngridblast-1.png", notice.textPro.Text, StringComparison.Ordinal);

        game.RunSeconds(1f);
        game.Press(MenuNames.Ok);
        game.RunSeconds(0.5f);
        Assert.False(notice.Object.ActiveSelf);
        Assert.True(ShareScreen.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "en", "CLASSIC", "Picture + text")]
    [InlineData(1, "tr", "BOMBA", "Resim + yazı")]
    public void The_card_shows_the_mode_the_best_and_the_final_board_and_holds_no_button(int gameType, string language, string mode, string caption)
    {
        var game = GameHarness.Create(language: language, prepare: store =>
        {
            // The best is stored under the key of the mode being played and no other, so a card
            // that read the other mode's key would not show 300.
            store.SetInt("gameType", gameType);
            store.SetInt(gameType == 1 ? "highScoreBomb" : "highaaScoreb", 300);
        });
        game.Settle();
        game.Fill((0, 0), (3, 7), (9, 9));
        GameLoop.gameScore = 120;
        EndGame(game);
        game.Press(MenuNames.Share);
        game.RunSeconds(2.5f);

        Assert.Equal(mode, ShareScreen.modeText.Text);
        Assert.Equal("300", ShareScreen.bestText.Text);
        Assert.Equal("120", game.Loop.endGameScoreProText.Text);
        Assert.NotEqual("", ShareScreen.dateText.Text);
        // boardCells is flat with x as the major index, so cell (3, 7) is at 10 * 3 + 7 = 37. An
        // occupied cell must carry the sprite that its spriteNum picks from colorSprite, a free
        // one emptyCell. The expected sprite comes from the loop's own table, which holds the card
        // to the board as it stands after game over.
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 10; y++)
            {
                var expected = game.Loop.IsOccupied(x, y) ? game.Loop.colorSprite[game.Loop.tableArr[x, y]!.spriteNum] : ShareScreen.emptyCell;
                Assert.Same(expected, ShareScreen.boardCells[(10 * x) + y].Sprite);
            }
        }

        // The picture is taken of the card's tree, so nothing that can be pressed may sit in it.
        // The share button must still exist exactly once under the whole screen, which places it
        // outside the card.
        Assert.DoesNotContain(Under(ShareScreen.card), node => node.GetComponent<BoxTarget>() is not null);
        Assert.Single(Under(ShareScreen.Object), node => node.Name == EndGameMenu.ShareButton);
        Assert.Equal(caption, game.Active(EndGameMenu.ShareButton).FindChild("caption")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("esc")]
    public void Back_and_esc_return_from_the_share_screen_to_the_game_over_panel(string how)
    {
        var (game, _, outlet) = AtTheShareScreen("en");

        // Both ways out must end in the same state, so the checks after this branch are shared.
        if (how == "esc")
        {
            KeyboardPlayTests.Press(game, PlayKey.Escape);
        }
        else
        {
            game.Press(EndGameMenu.BackButton);
        }

        game.RunSeconds(0.6f);
        Assert.False(ShareScreen.Object.ActiveSelf);
        Assert.True(Panel.Object.ActiveSelf);
        Assert.Equal(Panel.topPositionKeep.Y, Panel.topPanel.Position.Y, Tolerance);
        Assert.Equal(Panel.bottomPositionKeep.Y, Panel.bottomPanel.Position.Y, Tolerance);
        Assert.Empty(outlet.Pictures);
        // Leaving the share screen must not open the pause menu as well, whichever way the player
        // left.
        Assert.False(GameMenu.Instance!.pauseParentMenu.ActiveSelf);

        // The panel must work after its return and not merely be visible, so a replay is started
        // from it.
        game.Press(MenuNames.Replay);
        game.Settle();
        Assert.Equal(0, GameLoop.gameScore);
        Assert.False(game.Loop.isEndGame);
    }

    [Fact]
    public void Two_shares_in_a_row_keep_the_newer_picture()
    {
        var (game, capture, outlet) = AtTheShareScreen("en");

        game.Press(EndGameMenu.ShareButton);
        game.RunSeconds(1.2f);
        // The first share's notice is dismissed before the share button is pressed again.
        game.Press(MenuNames.Ok);
        game.RunSeconds(0.5f);
        // The first picture is held here because the second share replaces endGameScreenshot.
        // FakeCapture builds a new picture on each call, so the two can be told apart by
        // reference.
        var first = ShareScreen.endGameScreenshot;
        game.Press(EndGameMenu.ShareButton);
        game.RunSeconds(0.2f);

        Assert.Equal(2, outlet.Pictures.Count);
        Assert.NotSame(first, ShareScreen.endGameScreenshot);
        Assert.Same(capture.Picture, ShareScreen.endGameScreenshot);
    }

    [Fact]
    public void A_share_pressed_and_let_go_over_nothing_takes_no_picture_and_restores_the_button()
    {
        var (game, _, outlet) = AtTheShareScreen("en");
        var share = game.Active(EndGameMenu.ShareButton);

        // The press is split in two so that the effect can be seen while the finger is down. The
        // finger then lifts 30 units above the button, which must cancel the press: effect off,
        // downSelectBtn cleared, nothing saved.
        game.FingerDown(share.Position);
        game.RunFrames(1);
        Assert.True(ShareScreen.shareEffect.Object.ActiveSelf);
        game.FingerUp(share.Position + new System.Numerics.Vector3(0, 30, 0));
        game.RunFrames(2);

        Assert.False(ShareScreen.shareEffect.Object.ActiveSelf);
        Assert.Equal("", ShareScreen.downSelectBtn);
        Assert.Empty(outlet.Pictures);
    }

    [Fact]
    public void Without_a_screen_or_a_clipboard_the_notice_says_so_and_the_log_tells_why()
    {
        // Unlike AtTheShareScreen, this sets neither fake, so the share runs with what the harness
        // provides and both steps fail.
        var game = GameHarness.Create();
        game.Settle();
        EndGame(game);
        game.Press(MenuNames.Share);
        game.RunSeconds(2.5f);

        game.Press(EndGameMenu.ShareButton);
        game.RunSeconds(0.2f);

        Assert.Equal("The picture could not be saved.", ShareScreen.popupScript.textPro.Text);
        // Both lines are expected from one press: failing to get a picture must not keep the share
        // from trying the text.
        Assert.Contains("share: there is no screen to capture", game.Log.Lines);
        Assert.Contains("share: the text could not be put on the clipboard", game.Log.Lines);
    }

    /// <summary>
    /// Walks the tree depth first, parent before children, and counts the root itself. It yields
    /// lazily, so a search can stop at the first match.
    /// </summary>
    private static IEnumerable<SceneObject> Under(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var node in Under(child))
            {
                yield return node;
            }
        }
    }

    /// <summary>
    /// Ends the game and runs 0.8 seconds, a little more than the 0.7 after which the first test
    /// finds the slide finished, so callers start from a panel at rest. The loop returned is the
    /// one that has just ended.
    /// </summary>
    private static GameLoop EndGame(GameHarness game)
    {
        game.EndGame();
        game.RunSeconds(0.8f);
        return game.Loop;
    }

    /// <summary>
    /// Opens the share screen with a score of 120. The fakes are put on the runtime before the
    /// share button can be pressed, and the 2.5 seconds cover both the panel's exit and the pop-in.
    /// </summary>
    private static (GameHarness Game, FakeCapture Capture, FakeOutlet Outlet) AtTheShareScreen(string language)
    {
        var game = GameHarness.Create(language: language);
        var capture = new FakeCapture();
        var outlet = new FakeOutlet();
        game.Runtime.ScreenCapture = capture;
        game.Runtime.Sharing = outlet;
        game.Settle();
        GameLoop.gameScore = 120;
        EndGame(game);
        game.Press(MenuNames.Share);
        game.RunSeconds(2.5f);
        return (game, capture, outlet);
    }

    /// <summary>
    /// Records each request in Asked, while Picture holds just the latest result.
    /// </summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public List<(SceneObject Root, Vector2 Centre, Vector2 Size, int Width)> Asked { get; } = [];

        public RgbPicture? Picture { get; private set; }

        /// <summary>
        /// Throws so that a share which captured the whole screen would not pass for one that
        /// captured the card.
        /// </summary>
        public RgbPicture? CaptureScreen() => throw new InvalidOperationException("The share keeps the card, not the screen.");

        public RgbPicture? CaptureObject(SceneObject root, Vector2 worldCentre, Vector2 worldSize, int pixelWidth)
        {
            Asked.Add((root, worldCentre, worldSize, pixelWidth));
            // The smallest useful picture: 2 by 1 pixels at three bytes each makes the six bytes.
            Picture = new RgbPicture(2, 1, [1, 2, 3, 4, 5, 6]);
            return Picture;
        }
    }

    /// <summary>
    /// Accepts whatever it is given, returning a path and true, so tests that use it follow the
    /// successful course of a share.
    /// </summary>
    private sealed class FakeOutlet : IShareOutlet
    {
        public const string SavedPath = "/pictures/Gridblast/gridblast-1.png";

        public List<RgbPicture> Pictures { get; } = [];

        public List<string> Texts { get; } = [];

        public string? SavePicture(RgbPicture picture)
        {
            Pictures.Add(picture);
            return SavedPath;
        }

        public bool CopyText(string text)
        {
            Texts.Add(text);
            return true;
        }
    }
}
