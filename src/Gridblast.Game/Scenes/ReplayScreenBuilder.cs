using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Replay;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>
/// The replay's own screen, the same in the game scene and on the title: an opaque view with a board of its own,
/// the score, and the back, pause, step and speed buttons. The caller wires what it covers and returns to. In a
/// game the played-back board stands on the game's own board in either layout and the rest goes beside it; on the
/// title the whole screen fits the view as a panel does.
/// </summary>
internal sealed class ReplayScreenBuilder(GameAssets assets, GameRuntime runtime)
{
    private readonly MenuKit kit = new(runtime, assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    public ReplayPlayer Build(float depth, bool onGameBoard)
    {
        var root = SceneKit.Object(runtime, "replayScreen", Vector2.Zero, depth);
        var fit = runtime.Objects.FindComponent<ScreenFit>();
        if (!onGameBoard)
        {
            fit?.PinPanel(root);
        }

        var player = root.AddComponent<ReplayPlayer>();
        player.colorSprite = Sprites.CellColors.ToArray();

        var screen = SceneKit.Object(runtime, "replayView", Vector2.Zero, 0f, root);
        // Opaque: the game's own board, score and buttons must not show through the played-back one.
        kit.Veil(screen, "replayShield", 0f);
        var backdrop = SceneKit.Object(runtime, "replayBackground", Layout.ViewCenter, MenuLayout.Step, screen);
        SceneKit.Picture(backdrop, Sprites.Background, new Vector2(Layout.ViewHeight * 9f / 16f, Layout.ViewHeight) * 1.02f);
        // Wide, the backdrop stretches across: the played-back board must hide the game's column beside it too.
        fit?.Pin(backdrop, new Placement(Layout.ViewCenter, new Vector3(ScreenShape.WidestAspect * 16f / 9f, 1f, 1f)));
        var frame = SceneKit.Object(runtime, "replayFrame", Layout.BoardCenter, 2 * MenuLayout.Step, screen);
        var framePicture = SceneKit.Picture(frame, Sprites.BoardFrame, new Vector2(Layout.BoardSpan + 0.9f));
        framePicture.SliceBorderPixels = ArtCatalogue.BoardFrameBorder;
        framePicture.SliceBorder = 1.2f;

        var cells = new Picture[GameLoop.BoardSize * GameLoop.BoardSize];
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                var position = new Vector2(-6 + (x * Layout.Pitch), 7 - (y * Layout.Pitch));
                var slot = SceneKit.Object(runtime, "replaySlot", position, 3 * MenuLayout.Step, screen);
                SceneKit.Picture(slot, Sprites.BackgroundCell, new Vector2(Layout.SlotPictureSize));
                var cell = SceneKit.Object(runtime, "replayCell", position, 4 * MenuLayout.Step, screen);
                cells[(GameLoop.BoardSize * x) + y] = SceneKit.Picture(cell, Sprites.CellColors[0], new Vector2(Layout.CellPictureSize * Board.Piece.CellScale));
            }
        }

        player.cells = cells;
        player.scoreText = kit.Caption(screen, "replayScore", Layout.ScorePosition, "0", 2.6f, ColorF.White);
        var title = kit.Caption(screen, "replayTitle", new Vector2(Layout.ViewCenter.X, 11.3f), kit.Text("lastGameText"), 0.9f, UiColors.Gold);

        var row = MenuLayout.ReplayButtonRow;
        var gap = MenuLayout.ReplayButtonGap;
        var left = Layout.ViewCenter.X - (1.5f * gap);
        var back = kit.Round(screen, ReplayPlayer.BackButton, MenuNames.MenuButtonTag, new Vector2(left, row), ButtonFace.Violet, Sprites.ArrowLeftIcon, kit.Text("backText"));
        var pause = kit.Round(screen, ReplayPlayer.PauseButton, MenuNames.MenuButtonTag, new Vector2(left + gap, row), ButtonFace.Green, Sprites.PauseIcon, kit.Text("pauseText"));
        var step = kit.Round(screen, ReplayPlayer.StepButton, MenuNames.MenuButtonTag, new Vector2(left + (2 * gap), row), ButtonFace.Blue, Sprites.ArrowRightIcon, kit.Text("stepText"));
        var speed = kit.Round(screen, ReplayPlayer.SpeedButton, MenuNames.MenuButtonTag, new Vector2(left + (3 * gap), row), ButtonFace.Orange, Sprites.PlayIcon, kit.Text("speedText"));
        player.pauseIcon = pause.Object.FindChild("icon")!.GetComponent<Picture>()!;
        player.pauseCaption = pause.Object.FindChild("caption")!.GetComponentInChildren<Label>()!;
        player.pauseSprite = Sprites.PauseIcon;
        player.playSprite = Sprites.PlayIcon;

        // The speed button shows its speed where the other buttons show an icon.
        speed.Object.FindChild("icon")!.SetActive(false);
        player.speedCaption = kit.Caption(speed.Object, "speedValue", Vector2.Zero, "1×", 0.9f, ColorF.White);
        var help = kit.Caption(screen, "replayHelp", new Vector2(Layout.ViewCenter.X, -11.2f), kit.Text("replayHelpText"), 0.6f, ColorF.White);
        var helpHint = help.Object.AddComponent<InputHint>();
        (helpHint.label, helpHint.pointerText, helpHint.keyText, helpHint.padText) = (help, help.Text, help.Text, kit.Text("replayHelpPadText"));
        player.screen = screen;
        if (onGameBoard && fit is not null)
        {
            fit.Pin(title.Object, LandscapeLayout.ReplayTitlePosition);
            fit.Pin(player.scoreText.Object, LandscapeLayout.ReplayScorePosition);
            fit.Pin(back.Object, LandscapeLayout.ReplayButtonPosition(-1));
            fit.Pin(pause.Object, LandscapeLayout.ReplayButtonPosition(0));
            fit.Pin(step.Object, LandscapeLayout.ReplayButtonPosition(1));
            fit.Pin(speed.Object, LandscapeLayout.ReplayButtonPosition(0) - new Vector2(0, MenuLayout.ReplayButtonGap * 1.3f));
            fit.Pin(help.Object, LandscapeLayout.ReplayHelpPosition);
        }

        return player;
    }
}
