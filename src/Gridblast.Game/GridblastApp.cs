using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Game.Board;
using Gridblast.Game.Daily;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State;
using Gridblast.Game.Play;
using Gridblast.Game.Play.Gamepad;
using Gridblast.Game.UI;
using Gridblast.Game.UI.Focus;
using Gridblast.Game.UI.Hover;
using Gridblast.Game.UI.Settings;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scripting;

namespace Gridblast.Game;

/// <summary>
/// The game installed on a runtime: its art and sounds made, its scenes registered, its camera placed.
/// The host creates it, uploads <see cref="Atlas"/>, then calls <see cref="Start"/>.
/// </summary>
public sealed class GridblastApp
{
    /// <summary>The portrait canvas the game is laid out for; the host letterboxes it into the window.</summary>
    public static readonly Vector2 CanvasSize = new(540, 960);

    private GridblastApp(GameRuntime runtime, GameAssets assets)
    {
        Runtime = runtime;
        Assets = assets;
    }

    public GameRuntime Runtime { get; }

    public GameAssets Assets { get; }

    public SpriteAtlas Atlas => Assets.Art.Atlas;

    /// <summary>A clearing wave or a burst is alive in the game scene: the frame is a busy one.</summary>
    public static bool EffectsAlive => GameLoop.Instance is { } loop && loop.EffectsAlive;

    public static GridblastApp Install(GameRuntime runtime) => Install(runtime, GameAssets.Build());

    /// <summary>Installs the game, telling <paramref name="done"/> when the art ("art") and the sounds ("sounds") are made.</summary>
    public static GridblastApp Install(GameRuntime runtime, Action<string> done) => Install(runtime, GameAssets.Build(done));

    /// <summary>Installs the game with assets made earlier; tests share one set.</summary>
    public static GridblastApp Install(GameRuntime runtime, GameAssets assets)
    {
        runtime.Camera.ScreenSize = CanvasSize;
        runtime.Camera.ViewHeight = Layout.ViewHeight;
        runtime.Camera.Center = Layout.ViewCenter;
        runtime.Input.TouchLayerMask = 1 << GameLoop.TouchLayer;
        runtime.Scenes.Register(SceneNames.MainMenu, new TitleSceneBuilder(assets).Build);
        runtime.Scenes.Register(SceneNames.Game, new GameSceneBuilder(assets).Build);
        ButtonHover.Install(runtime);
        StoreNotice.Install(runtime);
        PadPlay.Install(runtime, FocusRing.Install(runtime, assets.Sprites.Pixel));
        FullscreenKeeper.Install(runtime);
        DailySession.Install(runtime);
        Goals.GoalToast.Install(runtime, assets.Sprites);
        Themes.ThemeKeeper.Install(runtime, assets.Sprites);
        return new GridblastApp(runtime, assets);
    }

    /// <summary>
    /// Opens the title scene, whose title screen runs the first-run initialisation. With a mode, the game
    /// scene of that mode opens instead, as if it had been chosen on the selection screen, once the
    /// first-run initialisation has run. A daily start plays <paramref name="day"/>'s puzzle, today's without one.
    /// </summary>
    public void Start(StartMode mode = StartMode.Title, DateOnly? day = null)
    {
        Runtime.Objects.FindComponent<FullscreenKeeper>()?.Restore();
        if (mode == StartMode.Title)
        {
            Runtime.Scenes.LoadNow(SceneNames.MainMenu);
            return;
        }

        new StoredSettings(Runtime.Store, Runtime.Log).RunFirstRunInitialisation();
        var session = DailySession.Of(Runtime)!;
        session.Day = mode == StartMode.Daily ? day ?? session.Today() : null;
        Runtime.Store.SetInt(SettingsKeys.GameType, mode == StartMode.Bomb ? SettingsKeys.BombMode : 0);
        Runtime.Scenes.LoadNow(SceneNames.Game);
    }

    /// <summary>
    /// The window's size in pixels: the camera gets the canvas of that shape and the scene's view of it, and a
    /// change of orientation moves the scene's pinned objects at once, before the next frame's input.
    /// Returns the canvas, which the host letterboxes into the window.
    /// </summary>
    public Vector2 FitWindow(int width, int height)
    {
        var canvas = ScreenShape.CanvasFor(width, height);
        if (Runtime.Camera.ScreenSize != canvas)
        {
            Runtime.Camera.ScreenSize = canvas;
            if (Runtime.Objects.FindComponent<ScreenFit>() is { } fit)
            {
                fit.Apply();
            }
            else
            {
                SceneView.Portrait.Apply(Runtime.Camera);
            }
        }

        return canvas;
    }

    /// <summary>Adds the game's own script commands to those of the engine.</summary>
    public static void RegisterScriptCommands(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register(PlaceScriptCommand.Name, PlaceScriptCommand.Run, argumentCount: 3, PlaceScriptCommand.CheckValues);
    }
}
