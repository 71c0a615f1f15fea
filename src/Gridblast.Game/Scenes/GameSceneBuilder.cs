/*
 * Assembles the playing scene in one pass over a runtime. Build creates the controllers, links
 * them to each other through their fields, and then runs steps that create the visible objects and
 * store them in those controllers. Later steps read what earlier ones left behind: the sounds go
 * to the power-up buttons, and the game-over screens need the sound holder and the menu's pop-up.
 * The order of the calls is therefore part of the contract. Objects are placed for portrait, and
 * those with another place in landscape are also pinned to the ScreenFit.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State;
using Gridblast.Game.UI;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.Scenes;

/// <summary>The game scene: controllers first (their creation order matters), then board, texts, effects and sounds.</summary>
public sealed class GameSceneBuilder(GameAssets assets)
{
    /// <summary>
    /// Needs no runtime yet: the templates hold build functions that receive the runtime when they
    /// are run.
    /// </summary>
    private readonly GameTemplates templates = new(assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    public void Build(GameRuntime runtime)
    {
        // Created before everything else because the steps below pin objects to it, and
        // GameOverBuilder looks it up in the runtime and silently skips its pins when there is
        // none.
        var fit = runtime.CreateObject("screenFit").AddComponent<ScreenFit>();
        fit.landscapeView = LandscapeLayout.GameView;
        var loop = runtime.CreateObject("GameLoop").AddComponent<GameLoop>();
        var blocks = runtime.CreateObject("BlockTemplate").AddComponent<BlockTemplate>();
        var controle = runtime.CreateObject("GameControle").AddComponent<GameControle>();
        var save = runtime.CreateObject("GameSave").AddComponent<GameSave>();

        loop.blockTemp = blocks;
        loop.gameSaveScript = save;
        loop.space = new Vector2(Layout.Pitch, Layout.Pitch);
        loop.backgroundCellSpawn = templates.BackgroundCell;
        loop.boardCellSpawn = templates.BoardCell;
        loop.pieceSpawn = templates.Piece;
        loop.smokeSpawn = templates.Smoke;
        loop.burstSpawn = templates.Burst;
        loop.labelSpawn = templates.Label;
        // The spreads copy the sprites and, below, the tints into new collections, so a change to
        // the loop's own collections does not reach the shared art.
        loop.colorSprite = [.. Sprites.CellColors];
        loop.colorTints = [.. Palette.CellTints];
        controle.gL = loop;
        save.gL = loop;
        save.gameControleScript = controle;

        BuildBackdrop(runtime);
        loop.tableObjectList = BuildBoard(runtime);
        BuildTexts(runtime, loop, fit);
        BuildPowerUps(runtime, loop, fit);
        // Finds the button by the name PowerButton gave it, so this has to come after
        // BuildPowerUps.
        runtime.Objects.Find(GameControle.BombButtonName)!.AddComponent<BonusBombButton>().controle = controle;
        BuildPraise(runtime, loop);
        // The effect exists only once BuildPraise has run. It is the one praise effect pinned
        // here; the others keep a single place in both views.
        fit.Pin(loop.effectNewHighScore, LandscapeLayout.NewBestPosition);
        // The tray's fitting sits on the ScreenFit's own object. Both of its links are set before
        // Follow, so it is complete from the moment the ScreenFit knows it.
        var tray = fit.Object.AddComponent<TrayFit>();
        (tray.gL, tray.controle) = (loop, controle);
        fit.Follow(tray);
        // Runs after BuildPowerUps, since it also hands sounds to the two buttons. The holder it
        // returns is passed on so that the menus can add their sounds to the same object.
        var soundHolder = BuildSounds(runtime, loop, controle);
        var menu = new GameMenuBuilder(assets, runtime).Build(loop, save, soundHolder);
        new GameOverBuilder(assets, runtime).Build(loop, controle, soundHolder, menu.popupScript);
        new ExtrasSceneBuilder(assets, runtime).Build(loop, controle);
        // The day's result is written before the goals that count it.
        var daily = Daily.DailySession.DayOf(runtime) is null ? null : new DailySceneBuilder(Sprites, runtime).Build(loop, controle);
        var goals = runtime.CreateObject("goals").AddComponent<Goals.GoalTracker>();
        (goals.gL, goals.controle, goals.daily) = (loop, controle, daily);
    }

    private void BuildBackdrop(GameRuntime runtime)
    {
        var background = SceneKit.Object(runtime, "background", Layout.ViewCenter, Layout.BackgroundDepth);
        // A 9:16 picture of the view's height, enlarged by 2 percent so that it reaches a little
        // past the edges: a height of 16 gives 9 by 16, then 9.18 by 16.32.
        SceneKit.Picture(background, Sprites.Background, new Vector2(Layout.ViewHeight * 9f / 16f, Layout.ViewHeight) * 1.02f).FillsWindow = true;

        var frame = SceneKit.Object(runtime, "boardFrame", Layout.BoardCenter, Layout.BoardFrameDepth);
        var framePicture = SceneKit.Picture(frame, Sprites.BoardFrame, new Vector2(Layout.BoardSpan + 0.9f));
        // The pixel border belongs to the sprite and is the same on the share card. The border in
        // scene units below is chosen per use, 1.2 here and 0.45 on the smaller card, so the
        // corners suit the frame's size.
        framePicture.SliceBorderPixels = ArtCatalogue.BoardFrameBorder;
        framePicture.SliceBorder = 1.2f;
    }

    /// <summary>
    /// Returns the cells column by column, so the cell at x, y has index BoardSize * x + y. The
    /// loop keeps this list and the share card uses the same order; swapping the two loops would
    /// mirror the board along its diagonal.
    /// </summary>
    private static List<SceneObject> BuildBoard(GameRuntime runtime)
    {
        var board = runtime.CreateObject("board");
        var cells = new List<SceneObject>(100);
        for (var x = 0; x < GameLoop.BoardSize; x++)
        {
            for (var y = 0; y < GameLoop.BoardSize; y++)
            {
                // The first cell is at -6, 7; x grows to the right and y downwards, so x 1 and y 2
                // stand one pitch right and two pitches down from it.
                var position = new Vector2(-6 + (x * Layout.Pitch), 7 - (y * Layout.Pitch));
                // The name is the cell's key written as a number, which ties the object to its
                // board position without a further component.
                var cell = SceneKit.Object(runtime, GameLoop.Number(tableCorVal.KeyOf(x, y)), position, 0, board);
                var target = cell.AddComponent<BoxTarget>();
                target.Layer = GameLoop.BoardLayer;
                // As wide as the distance between cells, so neighbouring targets meet and a drop
                // between two cells leaves no gap. The board layer keeps them apart from pieces
                // and buttons on the touch layer.
                target.Size = new Vector2(Layout.Pitch);
                cells.Add(cell);
            }
        }

        return cells;
    }

    private void BuildTexts(GameRuntime runtime, GameLoop loop, ScreenFit fit)
    {
        var score = SceneKit.Object(runtime, "score", Layout.ScorePosition, Layout.UiDepth);
        fit.Pin(score, LandscapeLayout.ScorePosition);
        loop.gameScoreProText = SceneKit.Label(score, "0", 2.6f, ColorF.White, bold: true);
        loop.gameScoreProText.OutlineWidth = 0.06f;
        loop.gameScoreProText.OutlineColor = UiColors.TextShadow;

        var best = SceneKit.Object(runtime, "best", Layout.BestPosition, Layout.UiDepth);
        fit.Pin(best, LandscapeLayout.BestPosition);
        SceneKit.Picture(best, Sprites.CrownIcon, new Vector2(1.1f), UiColors.Gold);
        // A child of the crown's object, so pinning best moves both. Left alignment lets a longer
        // number grow away from the crown.
        var bestText = SceneKit.Object(runtime, "bestText", new Vector2(0.8f, 0), 0, best);
        loop.highScoreProText = SceneKit.Label(bestText, "0", 1.0f, UiColors.Gold, bold: true, TextAlignment.Left);

        // The mode under the best score it belongs to, moving with it: the scene is built for one mode.
        var texts = runtime.Localization;
        // The day's puzzle is tested first, so it names the mode even when the stored setting is
        // bomb mode. The setting is read once, here, and a later change does not alter the label.
        var modeKey = Daily.DailySession.DayOf(runtime) is not null ? "dailyModeText"
            : new StoredSettings(runtime.Store).IsBombMode ? "bombModeText" : "classicModeText";
        var mode = SceneKit.Object(runtime, "modeName", Layout.ModeNameOffset, 0, best);
        SceneKit.Label(mode, texts.ToUpper(texts.Get(modeKey)), 0.55f, UiColors.Lilac, bold: true, TextAlignment.Left);
    }

    private void BuildPowerUps(GameRuntime runtime, GameLoop loop, ScreenFit fit)
    {
        loop.bonusUndoButton = PowerButton(runtime, GameControle.UndoButtonName, Layout.UndoButtonPosition, Sprites.UndoIcon, ButtonFace.Undo);
        loop.bonusBombButton = PowerButton(runtime, GameControle.BombButtonName, Layout.BombButtonPosition, Sprites.BombIcon, ButtonFace.Bomb);
        SceneKit.InputHint(runtime, loop.bonusUndoButton.Object, 1.3f, "Ctrl+Z", "X");
        SceneKit.InputHint(runtime, loop.bonusBombButton.Object, 1.3f, "B", "Y");
        fit.Pin(loop.bonusUndoButton.Object, LandscapeLayout.UndoButtonPosition);
        fit.Pin(loop.bonusBombButton.Object, LandscapeLayout.BombButtonPosition);
        // The same label objects as the buttons' own counts, not copies: text set through the loop
        // or through the button shows in one place.
        loop.bonusPieceUndoText = loop.bonusUndoButton.count;
        loop.bonusPieceBombText = loop.bonusBombButton.count;
    }

    /// <summary>The face is painted in its colour: the press tint turns it back to plain white on release.</summary>
    private PowerUpButton PowerButton(GameRuntime runtime, string name, Vector2 position, Sprite icon, ButtonFace face)
    {
        var size = new Vector2(Layout.PowerButtonSize);
        var button = SceneKit.Object(runtime, name, position, Layout.UiDepth);
        button.Tag = "button";
        var control = button.AddComponent<PowerUpButton>();
        // Both faces are kept on the control so that it can switch between the coloured and the
        // grey sprite; the picture starts with the coloured one.
        control.faceSprite = Sprites.Circle(face);
        control.disabledSprite = Sprites.Circle(ButtonFace.Grey);
        control.face = SceneKit.Picture(button, control.faceSprite, size);
        control.icon = SceneKit.Picture(button, icon, size * 0.62f);
        // Face and icon sit on one object at one depth, so the icon needs a bias to the front.
        // Lower values are nearer: icon -0.01, badge -0.02, its count -0.03 and the gain text
        // -0.05, all counted from the button.
        control.icon.DepthBias = -0.01f;
        var target = button.AddComponent<BoxTarget>();
        target.Layer = GameLoop.TouchLayer;
        // The touch area is a square of the button's full size, so it also takes in the corners
        // outside the round face.
        target.Size = size;

        control.badge = SceneKit.Object(runtime, name + "_count", new Vector2(0.75f, 0.75f), -0.02f, button);
        SceneKit.Picture(control.badge, Sprites.Badge, new Vector2(0.9f));
        control.count = SceneKit.Label(control.badge, "0", 0.55f, ColorF.White, bold: true);
        control.count.DepthBias = -0.01f;

        var gain = SceneKit.Object(runtime, name + "_gain", new Vector2(0.75f, 1.5f), -0.05f, button);
        control.gain = SceneKit.Label(gain, "+1", 0.8f, UiColors.Gold, bold: true);
        control.gain.OutlineWidth = 0.05f;
        control.gain.OutlineColor = UiColors.TextShadow;
        return control;
    }

    private void BuildPraise(GameRuntime runtime, GameLoop loop)
    {
        // The first four effects share the default place and size and differ by word and colour.
        // The last two pass a place of their own.
        loop.effectGood = Praise(runtime, "effectGood", "Good", UiColors.PraiseGood);
        loop.effectExcellent = Praise(runtime, "effectExcellent", "Excellent", UiColors.PraiseExcellent);
        loop.effectAwesome = Praise(runtime, "effectAwesome", "Awesome", UiColors.PraiseAwesome);
        loop.effectAmazing = Praise(runtime, "effectAmazing", "Amazing", UiColors.PraiseAmazing);
        loop.effectClear = Praise(runtime, "effectClear", "Clear", UiColors.PraiseClear, Layout.ClearPraisePosition);
        loop.effectNewHighScore = Praise(
            runtime, "effectNewHighScore", runtime.Localization.Get("newBestText"), UiColors.Gold, Layout.NewBestPosition, Layout.NewBestTextSize);
    }

    private SceneObject Praise(
        GameRuntime runtime, string name, string word, ColorF color, Vector2? position = null, float size = Layout.PraiseTextSize)
    {
        // The position is nullable because a default parameter value must be a compile-time
        // constant, which a Vector2 from Layout cannot be. Null selects the usual place for
        // praise.
        var effect = SceneKit.Object(runtime, name, position ?? Layout.PraisePosition, Layout.PraiseDepth);
        var label = SceneKit.Label(effect, word, size, color, bold: true);
        label.OutlineWidth = 0.1f;
        label.OutlineColor = UiColors.TextShadow;
        var praise = effect.AddComponent<UI.PraiseEffect>();
        praise.sparkle = Sprites.Sparkle;
        // Moves the word's colour 40 percent of the way to white, so the sparkles stand out from
        // the letters: a channel of 0.5 becomes 0.7.
        praise.sparkleColor = ColorF.Lerp(color, ColorF.White, 0.4f);
        // Switched off only after its fields are set, so the effect stays hidden until it is
        // activated and is complete by then.
        effect.SetActive(false);
        return effect;
    }

    private SceneObject BuildSounds(GameRuntime runtime, GameLoop loop, GameControle controle)
    {
        var sounds = assets.Sounds;
        var holder = runtime.CreateObject("soundAllObj");
        controle.blockSound = SceneKit.Sound(runtime, holder, sounds.Drop);
        controle.blockSoundError = SceneKit.Sound(runtime, holder, sounds.Error);
        controle.undoButtonDown = SceneKit.Sound(runtime, holder, sounds.Undo);
        loop.goodAudio = SceneKit.Sound(runtime, holder, sounds.PraiseGood);
        loop.excellentAudio = SceneKit.Sound(runtime, holder, sounds.PraiseExcellent);
        loop.amazingAudio = SceneKit.Sound(runtime, holder, sounds.PraiseAmazing);
        loop.bombAudio = [SceneKit.Sound(runtime, holder, sounds.ClearChime), SceneKit.Sound(runtime, holder, sounds.ClearSweep)];
        loop.bombBombAudio = SceneKit.Sound(runtime, holder, sounds.BombBlast);
        loop.createBombAudioArray = [SceneKit.Sound(runtime, holder, sounds.BombCreate), SceneKit.Sound(runtime, holder, sounds.BombTick)];
        // This field and the next differ only in the case of one letter but hold different sounds.
        // Check the spelling when changing either.
        loop.gameoverAudio = SceneKit.Sound(runtime, holder, sounds.GameOver);
        loop.gameOverAudio = SceneKit.Sound(runtime, holder, sounds.GameOverSting);
        loop.newHighScoreAudio = SceneKit.Sound(runtime, holder, sounds.NewBest);
        loop.openMenuAudioArray = [SceneKit.Sound(runtime, holder, sounds.Click)];
        var charge = SceneKit.Sound(runtime, holder, sounds.ChargeEarned);
        var refuse = SceneKit.Sound(runtime, holder, sounds.Error);
        // The cast gives the bracketed list a type, which foreach needs. Both buttons must already
        // be on the loop, and they share one charge sound and one refusal sound.
        foreach (var button in (PowerUpButton[])[loop.bonusUndoButton, loop.bonusBombButton])
        {
            button.gainSound = charge;
            button.refuseSound = refuse;
        }

        return holder;
    }
}
