using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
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

    public void Build(GameLoop loop, SceneObject soundHolder, PopUp popUp)
    {
        BuildPanel();
        BuildShareScreen(loop, soundHolder, popUp);
    }

    private void BuildPanel()
    {
        var root = SceneKit.Object(runtime, "EndGameLastMenu", Vector2.Zero, MenuLayout.GameOverDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        kit.Veil(root, "endGameBackground", 0f);
        var menu = root.AddComponent<EndGameLastMenu>();

        var top = SceneKit.Object(runtime, "endTopPanel", MenuLayout.TopPanelCentre, 2 * MenuLayout.Step, root);
        kit.Panel(top, MenuLayout.TopPanelSize);
        kit.Caption(top, "endScoreCaption", new Vector2(0, 2.3f), kit.Text("scoreText"), 0.9f, ColorF.White);
        menu.endText = kit.Caption(top, "endText", new Vector2(0, 0.3f), "0", 3.2f, UiColors.Gold);
        var best = SceneKit.Object(runtime, "endBest", new Vector2(0, -2.2f), MenuLayout.Step, top);
        var crown = SceneKit.Object(runtime, "endBestCrown", new Vector2(0, 0.15f), 0f, best);
        SceneKit.Picture(crown, Sprites.CrownIcon, new Vector2(1.0f), UiColors.Gold);
        kit.Caption(best, "endBestCaption", new Vector2(-0.2f, -1.0f), kit.Text("bestText"), 0.8f, UiColors.Gold, TextAlignment.Right);
        menu.bestText = kit.Caption(best, "endBestText", new Vector2(0.2f, -1.0f), "0", 0.8f, UiColors.Gold, TextAlignment.Left);
        menu.topPanel = top;

        // The small top panel's heights are local heights in canvas-pixel units: its parent scales them down.
        var space = SceneKit.Object(runtime, "endSmallSpace", Vector2.Zero, 2 * MenuLayout.Step, top);
        space.LocalScale = new Vector3(MenuLayout.SmallPanelUnit, MenuLayout.SmallPanelUnit, 1f);
        var small = SceneKit.Object(runtime, "endSmallTopPanel", new Vector2(0, EndGameLastMenu.SmallPanelRest), 0f, space);
        small.LocalScale = new Vector3(1f / MenuLayout.SmallPanelUnit, 1f / MenuLayout.SmallPanelUnit, 1f);
        var ribbon = SceneKit.Picture(small, Sprites.Pill(ButtonFace.Violet), new Vector2(7.2f, 1.7f));
        ribbon.SliceBorderPixels = IconPainter.Size / 2;
        ribbon.SliceBorder = 0.85f;
        kit.Caption(small, "endTitle", Vector2.Zero, kit.Text("gameOverText"), 0.95f, ColorF.White);
        menu.smallTopPanel = small;

        var bottom = SceneKit.Object(runtime, "endBottomPanel", MenuLayout.BottomPanelCentre, 2 * MenuLayout.Step, root);
        kit.Panel(bottom, MenuLayout.BottomPanelSize);
        var row = 0.45f;
        menu.homeEffect = kit.Round(bottom, MenuNames.Home, MenuNames.MenuButtonTag, new Vector2(-3.7f, row), ButtonFace.Violet, Sprites.HomeIcon, kit.Text("homeText")).Glow!;
        menu.replayEffect = kit.Round(bottom, MenuNames.Replay, MenuNames.MenuButtonTag, new Vector2(0, row), ButtonFace.Green, Sprites.ReplayIcon, kit.Text("replayText")).Glow!;
        menu.shareEffect = kit.Round(bottom, MenuNames.Share, MenuNames.MenuButtonTag, new Vector2(3.7f, row), ButtonFace.Blue, Sprites.ShareIcon, kit.Text("shareText")).Glow!;
        menu.bottomPanel = bottom;
    }

    private void BuildShareScreen(GameLoop loop, SceneObject soundHolder, PopUp popUp)
    {
        var root = SceneKit.Object(runtime, "EndGameMenu", Vector2.Zero, MenuLayout.ShareScreenDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        kit.Veil(root, "shareBackground", 0f);
        var screen = root.AddComponent<EndGameMenu>();
        screen.gL = loop;
        screen.btnDownSound = SceneKit.Sound(runtime, soundHolder, assets.Sounds.Click);

        var main = SceneKit.Object(runtime, "shareMainPanel", MenuLayout.ShareMainCentre, 2 * MenuLayout.Step, root);
        kit.Panel(main, MenuLayout.ShareMainSize);
        screen.mainScaleToggle = Toggle(main);
        screen.logoBanner1 = kit.Caption(main, "logoBanner1", new Vector2(0, 3.7f), kit.Text("shareTitleText"), 1.05f, ColorF.White).Object;
        var banner = SceneKit.Object(runtime, "logoBanner2", new Vector2(0, 3.4f), 0f, main);
        kit.Caption(banner, "logoName", new Vector2(0, 0.55f), "Gridblast", 1.5f, UiColors.Gold);
        kit.Caption(banner, "logoLine", new Vector2(0, -0.75f), kit.Text("shareBannerText"), 0.7f, ColorF.White);
        screen.logoBanner2 = banner;
        banner.SetActive(false);
        kit.Caption(main, "shareScoreCaption", new Vector2(0, 1.2f), kit.Text("scoreText"), 0.8f, ColorF.White);
        loop.endGameScoreProText = kit.Caption(main, "shareScore", new Vector2(0, -1.2f), "0", 3.4f, UiColors.Gold);

        var sub = SceneKit.Object(runtime, "shareSubPanel", MenuLayout.ShareSubCentre, 2 * MenuLayout.Step, root);
        kit.Panel(sub, MenuLayout.ShareSubSize);
        screen.subMainScaleToggle = Toggle(sub);
        kit.Caption(sub, "shareCaption", new Vector2(0, 3.75f), kit.Text("shareText"), 0.75f, ColorF.White);
        screen.twEffect = ShareButton(sub, MenuNames.Twitter, new Vector2(-2.4f, 2.1f), ButtonFace.Blue, Sprites.BubbleIcon);
        screen.fbEffect = ShareButton(sub, MenuNames.Facebook, new Vector2(2.4f, 2.1f), ButtonFace.Violet, Sprites.PhotoIcon);
        screen.replayEffect = kit.Round(sub, MenuNames.Replay, MenuNames.MenuButtonTag, new Vector2(-2.4f, -1.7f), ButtonFace.Green, Sprites.ReplayIcon, kit.Text("replayText")).Glow!;
        screen.homeEffect = kit.Round(sub, MenuNames.Home, MenuNames.MenuButtonTag, new Vector2(2.4f, -1.7f), ButtonFace.Violet, Sprites.HomeIcon, kit.Text("homeText")).Glow!;
        screen.popupScript = popUp;
    }

    /// <summary>
    /// A share button: round, with a gloss that the press takes away. Both keep a picture of the screen and put
    /// the score text on the clipboard, and their caption says so.
    /// </summary>
    private Picture ShareButton(SceneObject parent, string name, Vector2 position, ButtonFace face, Sprite icon)
    {
        var button = kit.Round(parent, name, MenuNames.MenuButtonTag, position, face, icon, kit.Text("sharePictureText"));
        var gloss = SceneKit.Object(runtime, "gloss", Vector2.Zero, 2 * MenuLayout.Step, button.Object);
        return SceneKit.Picture(gloss, Sprites.Gloss, new Vector2(MenuLayout.RoundButtonSize));
    }

    private static ScaleToggle Toggle(SceneObject panel)
    {
        var toggle = panel.AddComponent<ScaleToggle>();
        toggle.isStart = false;
        return toggle;
    }
}
