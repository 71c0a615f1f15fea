using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Play.Hint;
using Gridblast.Game.Play.Keyboard;
using Gridblast.Game.Play.Preview;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State.Replays;
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Hover;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Replay;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>
/// The game scene's extras beyond the touch game: statistics, the kept history and its replay, the landing
/// preview, keyboard play and the tray's hover. Built after the menus, whose game-over panel gets the watch button.
/// </summary>
internal sealed class ExtrasSceneBuilder(GameAssets assets, GameRuntime runtime)
{
    /// <summary>In front of the game-over panel (closed while watching), behind the share screen and the pause panel.</summary>
    public const float ReplayDepth = -4.7f;

    public const float HintButtonSize = 1.5f;

    /// <summary>In front of the pause panel that opens it, behind the pop-up.</summary>
    public const float SettingsDepth = -7f;

    private readonly MenuKit kit = new(runtime, assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    public void Build(GameLoop loop, GameControle controle)
    {
        // First, so that while it is open the keys reach it before the game's own key handlers.
        var pausePanel = runtime.Objects.FindComponent<GameMenu>()!.pauseMenu;
        new SettingsPanelBuilder(assets, runtime).Build(pausePanel, new Vector2(4.6f, 6.5f), 1.5f, SettingsDepth);
        var extras = runtime.CreateObject("extras");
        var statistics = extras.AddComponent<PlayStatistics>();
        statistics.gL = loop;
        statistics.controle = controle;
        var keeper = extras.AddComponent<LastGameKeeper>();
        keeper.gL = loop;
        keeper.controle = controle;
        var keyboard = extras.AddComponent<KeyboardPlay>();
        keyboard.gL = loop;
        keyboard.controle = controle;
        var hover = extras.AddComponent<TrayPieceHover>();
        hover.gL = loop;
        hover.controle = controle;
        BuildTraySlotBoxes();
        var preview = BuildPreview(loop, controle);
        BuildReplay(loop);
        BuildHint(extras, loop, controle, preview, statistics);
    }

    /// <summary>A touch box over each tray slot's 5 × 5 box of cells, just behind the cells, clear of its neighbours and the buttons.</summary>
    private void BuildTraySlotBoxes()
    {
        var pitch = Layout.Pitch * Piece.TrayScale;
        var fit = runtime.Objects.FindComponent<ScreenFit>();
        // A piece's origin is its box cell (0, 0); in the tray its columns run right and its rows down.
        var toCentre = new Vector2(2 * pitch, -2 * pitch);
        var size = new Vector2(5 * pitch, 5 * pitch) + new Vector2(0.35f, 0.4f);
        // Stacked in landscape, the slots stand closer than side by side: the boxes shrink to meet without overlap.
        var landscapeHeight = MathF.Abs(Piece.SlotPosition(0, landscape: true).Y - Piece.SlotPosition(1, landscape: true).Y) - 0.05f;
        var landscapeScale = new Vector3(1, MathF.Min(1f, landscapeHeight / size.Y), 1);
        for (var slot = 0; slot < GameLoop.TraySlots; slot++)
        {
            var centre = Piece.SlotPosition(slot, landscape: false) + toCentre;
            var box = SceneKit.Object(runtime, TraySlotBox.Tag + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), centre, Piece.TrayDepth + 0.05f);
            fit?.Pin(box, new Placement(Piece.SlotPosition(slot, landscape: true) + toCentre, landscapeScale));
            box.Tag = TraySlotBox.Tag;
            box.AddComponent<TraySlotBox>().slot = slot;
            MenuKit.Touchable(box, size);
        }
    }

    /// <summary>Faint cells just in front of the placed ones, line glows in front of both, all behind a dragged piece and its shadow.</summary>
    private LandingPreview BuildPreview(GameLoop loop, GameControle controle)
    {
        var root = runtime.CreateObject("landingPreview");
        var preview = root.AddComponent<LandingPreview>();
        preview.gL = loop;
        preview.controle = controle;

        var ghosts = new Picture[BlockTemplate.BoxSize * BlockTemplate.BoxSize];
        for (var i = 0; i < ghosts.Length; i++)
        {
            var ghost = SceneKit.Object(runtime, "ghost", Vector2.Zero, -0.12f, root);
            ghosts[i] = SceneKit.Picture(ghost, Sprites.CellColors[0], new Vector2(Layout.CellPictureSize * Piece.CellScale), ColorF.White.WithAlpha(LandingPreview.GhostAlpha));
            ghosts[i].Visible = false;
        }

        var glows = new Picture[2 * GameLoop.BoardSize];
        for (var line = 0; line < GameLoop.BoardSize; line++)
        {
            var row = SceneKit.Object(runtime, "rowGlow", new Vector2(Layout.BoardCenter.X, 7 - (line * Layout.Pitch)), -0.13f, root);
            glows[line] = SceneKit.Picture(row, Sprites.Pixel, new Vector2(Layout.BoardSpan, Layout.Pitch), ColorF.White.WithAlpha(LandingPreview.GlowAlpha));
            var column = SceneKit.Object(runtime, "columnGlow", new Vector2(-6 + (line * Layout.Pitch), Layout.BoardCenter.Y), -0.13f, root);
            glows[GameLoop.BoardSize + line] = SceneKit.Picture(column, Sprites.Pixel, new Vector2(Layout.Pitch, Layout.BoardSpan), ColorF.White.WithAlpha(LandingPreview.GlowAlpha));
            glows[line].Visible = false;
            glows[GameLoop.BoardSize + line].Visible = false;
        }

        // Between the board and the dragged piece, which stands at the drag depth.
        var shadows = new Picture[ghosts.Length];
        for (var i = 0; i < shadows.Length; i++)
        {
            var shadow = SceneKit.Object(runtime, "pieceShadow", Vector2.Zero, GameControle.DragDepth + 0.05f, root);
            shadows[i] = SceneKit.Picture(shadow, Sprites.CellColors[0], new Vector2(Layout.CellPictureSize * Piece.CellScale), ColorF.Black.WithAlpha(PickedPieceLook.ShadowAlpha));
            shadows[i].Visible = false;
        }

        preview.ghosts = ghosts;
        preview.glows = glows;
        preview.shadows = shadows;
        return preview;
    }

    /// <summary>A small round bulb between the power-ups, and a glow that stands behind the hinted tray piece.</summary>
    private void BuildHint(SceneObject extras, GameLoop loop, GameControle controle, LandingPreview preview, PlayStatistics statistics)
    {
        var hint = extras.AddComponent<HintGiver>();
        hint.gL = loop;
        hint.controle = controle;
        hint.preview = preview;
        hint.statistics = statistics;

        var size = new Vector2(HintButtonSize);
        var button = SceneKit.Object(runtime, HintGiver.HintButton, new Vector2(-0.375f, Layout.UndoButtonPosition.Y), Layout.UiDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.Pin(button, LandscapeLayout.HintButtonPosition);
        SceneKit.Picture(button, Sprites.Circle(ButtonFace.Orange), size);
        SceneKit.Picture(button, Sprites.Extras.HintIcon, size * 0.62f).DepthBias = -0.01f;
        MenuKit.Touchable(button, size);
        SceneKit.InputHint(runtime, button, 1.15f, "H", "RT");

        var glow = SceneKit.Object(runtime, "hintGlow", Vector2.Zero, Piece.TrayDepth + 0.05f);
        hint.slotGlow = SceneKit.Picture(glow, Sprites.CircleGlow, new Vector2(4.2f), UiColors.Gold);
    }

    /// <summary>The watch button in the gap over the game-over panel's buttons, and the replay's own screen.</summary>
    private void BuildReplay(GameLoop loop)
    {
        var player = new ReplayScreenBuilder(assets, runtime).Build(ReplayDepth, onGameBoard: true);
        player.gL = loop;
        player.shapes = loop.blockTemp;
        player.colorSprite = loop.colorSprite;
        player.opening = static () => EndGameLastMenu.Instance?.CloseMenu();
        player.leaving = static () => EndGameLastMenu.Instance?.OpenMenu();
        var gameOver = runtime.Objects.FindComponent<EndGameLastMenu>()!;
        player.watchButton = kit.Pill(gameOver.bottomPanel, ReplayPlayer.WatchButton, MenuNames.MenuButtonTag, new Vector2(0, 3.95f), ButtonFace.Blue, Sprites.PlayIcon, kit.Text("watchText")).Object;
    }
}
