/*
 * Builds the object trees of the end of a game: the moment before the panel, the panel itself and
 * the share screen. Each build method makes one root, adds the component that runs that screen,
 * and then fills the component's fields with the labels, pictures and toggles it creates below the
 * root. Positions are given for the portrait view. Where the runtime holds a ScreenFit, the panel
 * and the share screen also pin a landscape place for their root and cards, so the ScreenFit must
 * be created before Build runs.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The game scene's two game-over screens: the panel that opens at the end of a game and the share screen.</summary>
internal sealed class GameOverBuilder(GameAssets assets, GameRuntime runtime)
{
    private readonly MenuKit kit = new(runtime, assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    /// <summary>
    /// Meant to run once per scene: each call creates new roots and replaces the score label held
    /// by the loop. The sound holder and the pop-up come from earlier build steps and are needed by
    /// the share screen.
    /// </summary>
    public void Build(GameLoop loop, GameControle controle, SceneObject soundHolder, PopUp popUp)
    {
        BuildMoment(loop, controle);
        BuildPanel();
        BuildShareScreen(loop, soundHolder, popUp);
    }

    /// <summary>The dimmed board, the banner, the blasts and the Undo offer of the moment before the panel.</summary>
    private void BuildMoment(GameLoop loop, GameControle controle)
    {
        // The root stands at the origin with depth 0, so the board and menu positions given to its
        // children hold unchanged as scene positions.
        var root = SceneKit.Object(runtime, "gameOverMoment", Vector2.Zero, 0f);
        var moment = root.AddComponent<GameOverMoment>();
        moment.gL = loop;
        moment.controle = controle;

        var veil = SceneKit.Object(runtime, "gameOverBoardVeil", Layout.BoardCenter, MenuLayout.BoardVeilDepth, root);
        // The veil reaches 0.2 past the board span on each side, while the board frame reaches
        // 0.45, so the dimming ends within the frame.
        moment.boardVeil = SceneKit.Picture(veil, Sprites.Pixel, new Vector2(Layout.BoardSpan + 0.4f), MenuLayout.BoardVeilColor);

        // All blasts start stacked on the board centre, each two cells across. Nothing here
        // spreads them out: the moment receives the array and has to place them.
        var blasts = new Picture[MenuLayout.BlastCount];
        for (var i = 0; i < blasts.Length; i++)
        {
            var blast = SceneKit.Object(runtime, "gameOverBlast", Layout.BoardCenter, MenuLayout.BlastDepth, root);
            blasts[i] = SceneKit.Picture(blast, Sprites.CircleGlow, new Vector2(Layout.Pitch * 2f), UiColors.PraiseAmazing);
        }

        moment.blasts = blasts;

        var banner = SceneKit.Object(runtime, "gameOverBanner", MenuLayout.BannerPosition, Layout.PraiseDepth, root);
        // Uses the same text key as the panel's reason line, so the banner and the panel start
        // with the same words. A change of wording for one needs its own key.
        moment.bannerText = SceneKit.Label(banner, kit.Text("noSpaceText"), MenuLayout.BannerTextSize, ColorF.White, bold: true);
        moment.bannerText.OutlineWidth = 0.1f;
        moment.bannerText.OutlineColor = UiColors.TextShadow;
        var punch = banner.AddComponent<PraiseEffect>();
        punch.sparkle = Sprites.Sparkle;
        punch.sparkleColor = UiColors.PraiseAmazing;
        moment.banner = banner;

        var offer = SceneKit.Object(runtime, "undoOffer", MenuLayout.OfferCentre, MenuLayout.OfferDepth, root);
        kit.Panel(offer, MenuLayout.OfferSize);
        moment.offer = offer;
        moment.offerToggle = Toggle(offer);
        // This caption and the countdown start empty because their text depends on the running
        // offer. The moment gets both labels to fill in.
        moment.offerText = kit.Caption(offer, "undoOfferText", new Vector2(0, 2.15f), "", 0.95f, ColorF.White);
        moment.countdownText = kit.Caption(offer, "undoOfferCountdown", new Vector2(0, 0.75f), "", 1.1f, UiColors.Gold);
        var track = SceneKit.Object(runtime, "undoOfferTrack", new Vector2(0, -0.3f), MenuLayout.Step, offer);
        SceneKit.Picture(track, Sprites.Pixel, MenuLayout.OfferBarSize, UiColors.TextShadow);
        // The bar is a child of the track with no offset and the same size, so a full bar covers
        // the track exactly and the dark track shows wherever the bar is shorter.
        var bar = SceneKit.Object(runtime, "undoOfferBar", Vector2.Zero, MenuLayout.Step, track);
        moment.countdownBar = SceneKit.Picture(bar, Sprites.Pixel, MenuLayout.OfferBarSize, UiColors.Gold);
        var buttonSize = MenuLayout.OfferButtonSize;
        // Half a button plus 0.25 keeps a gap of 0.5 between the two buttons at any width: a width
        // of 4 gives centres at -2.25 and 2.25, with inner edges at -0.25 and 0.25.
        var buttonX = (buttonSize.X * 0.5f) + 0.25f;
        // Both button names come from constants of GameOverMoment, so the builder and the
        // component cannot disagree about them.
        kit.Word(offer, GameOverMoment.UndoButton, MenuNames.MenuButtonTag, new Vector2(-buttonX, -1.95f), buttonSize, ButtonFace.Green, kit.Text("undoText"));
        kit.Word(offer, GameOverMoment.EndButton, MenuNames.MenuButtonTag, new Vector2(buttonX, -1.95f), buttonSize, ButtonFace.Violet, kit.Text("endGameText"));
    }

    private void BuildPanel()
    {
        var root = SceneKit.Object(runtime, "EndGameLastMenu", Vector2.Zero, MenuLayout.GameOverDepth);
        var fit = runtime.Objects.FindComponent<ScreenFit>();
        // The placement scales the root by 0.85 and shifts it so that a child standing at the
        // portrait view's centre lands on the centre of the landscape view. Without a ScreenFit
        // the portrait place stays.
        fit?.Pin(root, LandscapeLayout.EndScreensPlacement);
        kit.Veil(root, "endGameBackground", 0f);
        var menu = root.AddComponent<EndGameLastMenu>();

        var top = SceneKit.Object(runtime, "endTopPanel", MenuLayout.TopPanelCentre, 2 * MenuLayout.Step, root);
        kit.Panel(top, MenuLayout.TopPanelSize);
        menu.reasonText = kit.Caption(top, "endReason", new Vector2(0, 3.0f), kit.Text("noSpaceText"), 0.65f, UiColors.PraiseAmazing);
        kit.Caption(top, "endScoreCaption", new Vector2(0, 2.05f), kit.Text("scoreText"), 0.75f, ColorF.White);
        menu.endText = kit.Caption(top, "endText", new Vector2(0, -0.1f), "0", 3.0f, UiColors.Gold);
        var best = SceneKit.Object(runtime, "endBest", new Vector2(0, -2.2f), MenuLayout.Step, top);
        var crown = SceneKit.Object(runtime, "endBestCrown", new Vector2(0, 0.15f), 0f, best);
        SceneKit.Picture(crown, Sprites.CrownIcon, new Vector2(1.0f), UiColors.Gold);
        // The word is right-aligned to -0.2 and the number left-aligned from 0.2, so the gap of
        // 0.4 stays under the crown however long either text gets.
        kit.Caption(best, "endBestCaption", new Vector2(-0.2f, -1.0f), kit.Text("bestText"), 0.8f, UiColors.Gold, TextAlignment.Right);
        menu.bestText = kit.Caption(best, "endBestText", new Vector2(0.2f, -1.0f), "0", 0.8f, UiColors.Gold, TextAlignment.Left);
        menu.topPanel = top;

        // The small top panel's heights are local heights in canvas-pixel units: its parent scales them down.
        var space = SceneKit.Object(runtime, "endSmallSpace", Vector2.Zero, 2 * MenuLayout.Step, top);
        space.LocalScale = new Vector3(MenuLayout.SmallPanelUnit, MenuLayout.SmallPanelUnit, 1f);
        var small = SceneKit.Object(runtime, "endSmallTopPanel", new Vector2(0, EndGameLastMenu.SmallPanelRest), 0f, space);
        // The inverse scale cancels the parent's, so the ribbon and title below keep ordinary
        // sizes while the panel's position stays in canvas pixels. With a unit of 0.01, a height
        // of 500 becomes 5 units and the scale 100 * 0.01 is 1 again.
        small.LocalScale = new Vector3(1f / MenuLayout.SmallPanelUnit, 1f / MenuLayout.SmallPanelUnit, 1f);
        var ribbon = SceneKit.Picture(small, Sprites.Pill(ButtonFace.Violet), new Vector2(7.2f, 1.7f));
        ribbon.SliceBorderPixels = IconPainter.Size / 2;
        // Half of the ribbon's height of 1.7, so the end caps take the full height and only the
        // middle stretches. Change it together with the height.
        ribbon.SliceBorder = 0.85f;
        kit.Caption(small, "endTitle", Vector2.Zero, kit.Text("gameOverText"), 0.95f, ColorF.White);
        menu.smallTopPanel = small;

        var bottom = SceneKit.Object(runtime, "endBottomPanel", MenuLayout.BottomPanelCentre, 2 * MenuLayout.Step, root);
        kit.Panel(bottom, MenuLayout.BottomPanelSize);
        var row = 0.45f;
        // The exclamation mark after Glow is a promise to the compiler that Round gives these
        // buttons a glow; it checks nothing at run time.
        menu.homeEffect = kit.Round(bottom, MenuNames.Home, MenuNames.MenuButtonTag, new Vector2(-3.7f, row), ButtonFace.Violet, Sprites.HomeIcon, kit.Text("homeText")).Glow!;
        menu.replayEffect = kit.Round(bottom, MenuNames.Replay, MenuNames.MenuButtonTag, new Vector2(0, row), ButtonFace.Green, Sprites.ReplayIcon, kit.Text("replayText")).Glow!;
        menu.shareEffect = kit.Round(bottom, MenuNames.Share, MenuNames.MenuButtonTag, new Vector2(3.7f, row), ButtonFace.Blue, Sprites.ShareIcon, kit.Text("shareText")).Glow!;
        menu.bottomPanel = bottom;
        // These places are in the root's own units. The offsets of -6.1 and 6.1 from the view
        // centre shrink with the root's 0.85 scale to 5.185 on each side.
        fit?.Pin(top, LandscapeLayout.EndTopPanel);
        fit?.Pin(bottom, LandscapeLayout.EndBottomPanel);
    }

    private void BuildShareScreen(GameLoop loop, SceneObject soundHolder, PopUp popUp)
    {
        var root = SceneKit.Object(runtime, "EndGameMenu", Vector2.Zero, MenuLayout.ShareScreenDepth);
        var fit = runtime.Objects.FindComponent<ScreenFit>();
        fit?.Pin(root, LandscapeLayout.EndScreensPlacement);
        kit.Veil(root, "shareBackground", 0f);
        var screen = root.AddComponent<EndGameMenu>();
        screen.gL = loop;
        screen.btnDownSound = SceneKit.Sound(runtime, soundHolder, assets.Sounds.Click);
        screen.popupScript = popUp;
        // The component must already be on the root, since BuildCard fills the screen's card
        // fields as it goes.
        BuildCard(root, screen, loop);

        var sub = SceneKit.Object(runtime, "shareSubPanel", MenuLayout.ShareSubCentre, 2 * MenuLayout.Step, root);
        kit.Panel(sub, MenuLayout.ShareSubSize);
        // The button panel has its own toggle, apart from the card's, so the screen can scale the
        // two separately.
        screen.subMainScaleToggle = Toggle(sub);
        kit.Caption(sub, "shareCaption", new Vector2(0, 2.05f), kit.Text("shareTitleText"), 0.7f, ColorF.White);
        var buttonY = 0.15f;
        screen.backEffect = kit.Round(sub, EndGameMenu.BackButton, MenuNames.MenuButtonTag, new Vector2(-2.6f, buttonY), ButtonFace.Violet, Sprites.ArrowLeftIcon, kit.Text("backText")).Glow!;
        fit?.Pin(sub, LandscapeLayout.ShareButtons);
        screen.shareEffect = kit.Round(sub, EndGameMenu.ShareButton, MenuNames.MenuButtonTag, new Vector2(2.6f, buttonY), ButtonFace.Blue, Sprites.ShareIcon, kit.Text("sharePictureText")).Glow!;
    }

    /// <summary>The card of the finished game, all of it inside one panel, so a picture of the panel is the whole card.</summary>
    private void BuildCard(SceneObject root, EndGameMenu screen, GameLoop loop)
    {
        var card = SceneKit.Object(runtime, "shareCard", MenuLayout.ShareMainCentre, 2 * MenuLayout.Step, root);
        runtime.Objects.FindComponent<ScreenFit>()?.Pin(card, LandscapeLayout.ShareCard);
        kit.Panel(card, MenuLayout.ShareMainSize);
        screen.card = card;
        // The size is in the card's own units. In landscape the root's scale comes on top of it,
        // which matters to code that turns it into a picture area.
        screen.cardSize = MenuLayout.ShareMainSize;
        screen.mainScaleToggle = Toggle(card);

        // The upper rows are measured down from this line, so they follow a change of the card's
        // height. A height of 16 puts the name at 6.75 and the score at 3.2. The board below has a
        // fixed centre of its own and does not follow.
        var top = (MenuLayout.ShareMainSize.Y * 0.5f) - 1.25f;
        kit.Caption(card, "cardName", new Vector2(0, top), "Gridblast", 1.35f, UiColors.Gold);
        screen.modeText = kit.Caption(card, "cardMode", new Vector2(0, top - 1.25f), "", 0.62f, UiColors.PraiseExcellent);
        screen.dateText = kit.Caption(card, "cardDate", new Vector2(0, top - 2.0f), "", 0.5f, ColorF.White);
        // Unlike the card's other labels, this one goes to the loop, so the loop has no final
        // score text until the share screen is built.
        loop.endGameScoreProText = kit.Caption(card, "cardScore", new Vector2(0, top - 3.55f), "0", 2.3f, ColorF.White);
        var best = SceneKit.Object(runtime, "cardBest", new Vector2(0, top - 5.05f), MenuLayout.Step, card);
        var crown = SceneKit.Object(runtime, "cardBestCrown", new Vector2(-2.2f, 0.05f), 0f, best);
        SceneKit.Picture(crown, Sprites.CrownIcon, new Vector2(0.8f), UiColors.Gold);
        kit.Caption(best, "cardBestCaption", new Vector2(-0.15f, 0), kit.Text("bestText"), 0.6f, UiColors.Gold, TextAlignment.Right);
        screen.bestText = kit.Caption(best, "cardBestText", new Vector2(0.15f, 0), "0", 0.6f, UiColors.Gold, TextAlignment.Left);

        var pitch = MenuLayout.CardBoardPitch;
        var board = SceneKit.Object(runtime, "cardBoard", MenuLayout.CardBoardCentre, MenuLayout.Step, card);
        var frame = SceneKit.Picture(board, Sprites.BoardFrame, new Vector2((GameLoop.BoardSize * pitch) + 0.5f));
        frame.SliceBorderPixels = ArtCatalogue.BoardFrameBorder;
        frame.SliceBorder = 0.45f;
        var cells = new Picture[GameLoop.BoardSize * GameLoop.BoardSize];
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                // Centres a board of ten cells a side: x runs from -4.5 to 4.5 pitches, and y is
                // turned round so that row 0 is at the top. The 4.5 is tied to the board size and
                // must change with it.
                var at = new Vector2((x - 4.5f) * pitch, (4.5f - y) * pitch);
                var cell = SceneKit.Object(runtime, "cardCell", at, MenuLayout.Step, board);
                // Cells are stored column by column: on a board of ten, x 2 and y 3 give index 23.
                // BuildBoard fills the loop's list in the same order, so one index means the same
                // cell in both.
                cells[(GameLoop.BoardSize * x) + y] = SceneKit.Picture(cell, Sprites.BackgroundCell, new Vector2(pitch * 0.96f));
            }
        }

        screen.boardCells = cells;
        // The sprite the cells start with, kept so that the screen can show a cell as empty again.
        screen.emptyCell = Sprites.BackgroundCell;
        kit.Caption(card, "cardLine", new Vector2(0, -(MenuLayout.ShareMainSize.Y * 0.5f) + 0.8f), kit.Text("shareBannerText"), 0.5f, ColorF.White);
    }

    /// <summary>
    /// Shared by the Undo offer, the card and the share buttons. It turns isStart off, as the cell
    /// template does, and returns the toggle for the screen's component to hold.
    /// </summary>
    private static ScaleToggle Toggle(SceneObject panel)
    {
        var toggle = panel.AddComponent<ScaleToggle>();
        toggle.isStart = false;
        return toggle;
    }
}
