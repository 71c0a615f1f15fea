/*
 * Assembles the game scene's menu objects and stores them in the fields of one GameMenu component,
 * which works on them afterwards. Build creates that component first, because the pause panel
 * writes its parts straight into it and the pop-up keeps a reference to it. The pause panel and
 * the pop-up are built complete and then switched off, so they start hidden. The power-up buttons
 * are looked up by name rather than made here, so they must exist before Build runs. ScreenFit is
 * optional: without one the objects keep the positions given here.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State;
using Gridblast.Game.UI;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The game scene's menus: the pause button, the pause panel, the confirmation pop-up and the decorations.</summary>
internal sealed class GameMenuBuilder(GameAssets assets, GameRuntime runtime)
{
    private readonly MenuKit kit = new(runtime, assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    /// <summary>Builds the menu and wires it to the scene's controllers and the holder of its sounds.</summary>
    public GameMenu Build(GameLoop loop, GameSave save, SceneObject soundHolder)
    {
        var menu = runtime.CreateObject("GameMenu").AddComponent<GameMenu>();
        menu.gL = loop;
        menu.gameSaveScript = save;
        menu.soundAllObj = soundHolder;
        menu.btnDownSound = SceneKit.Sound(runtime, soundHolder, assets.Sounds.Click);
        // Both fields share one audio source, so stopping or changing it through either affects
        // both.
        menu.buttonDownSoundSource = menu.btnDownSound;
        menu.gameStartAudio = SceneKit.Sound(runtime, soundHolder, assets.Sounds.GameStart);
        menu.particleSet = BuildDecorations();

        var pauseButton = BuildPauseButton();
        BuildPausePanel(menu);
        menu.popupScript = BuildPopUp(menu, soundHolder);
        // The pause button's face comes first, then undo, then bomb. A missing power-up button
        // fails here with a null reference, while the scene is being built.
        menu.buttonArr = [pauseButton, .. PowerButtonFaces()];
        return menu;
    }

    /// <summary>
    /// Returns the disc rather than the button object, since the press look works on faces. The
    /// icon is a second picture on the same object, and its depth bias keeps the two from sharing
    /// one depth.
    /// </summary>
    private Picture BuildPauseButton()
    {
        var button = SceneKit.Object(runtime, MenuNames.Pause, MenuLayout.PauseButtonPosition, Layout.UiDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.Pin(button, LandscapeLayout.PauseButtonPosition);
        button.Tag = MenuNames.ButtonTag;
        var size = new Vector2(MenuLayout.PauseButtonSize);
        var face = SceneKit.Picture(button, Sprites.Circle(ButtonFace.Violet), size);
        SceneKit.Picture(button, Sprites.PauseIcon, size * 0.6f).DepthBias = MenuLayout.Step;
        MenuKit.Touchable(button, size);
        SceneKit.InputHint(runtime, button, 1.3f, "P", "Start");
        return face;
    }

    /// <summary>The power-up buttons take the press look too; the face is the first picture on each.</summary>
    private Picture[] PowerButtonFaces() =>
    [
        runtime.Objects.Find(GameControle.UndoButtonName)!.RequireComponent<Picture>(),
        runtime.Objects.Find(GameControle.BombButtonName)!.RequireComponent<Picture>(),
    ];

    /// <summary>
    /// Fills the menu's pause fields as it goes. Background and content are siblings with a
    /// ScaleToggle each, not parent and child, so scaling one does not scale the other.
    /// </summary>
    private void BuildPausePanel(GameMenu menu)
    {
        var parent = SceneKit.Object(runtime, "pauseParentMenu", Vector2.Zero, MenuLayout.PauseDepth);
        menu.pauseParentMenu = parent;
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(parent);
        // The veil also yields a touch shield, kept by the menu beside the picture. The picture
        // starts fully transparent.
        menu.pauseBackgroundPicture = kit.Veil(parent, "pauseBackground", 0f, out menu.pauseTouchShield);
        menu.pauseBackgroundPicture.Alpha = 0f;

        var centre = Layout.ViewCenter + new Vector2(0, 0.3f);
        var background = SceneKit.Object(runtime, "pauseMenuBackground", centre, 2 * MenuLayout.Step, parent);
        kit.Panel(background, MenuLayout.PausePanelSize);
        background.AddComponent<ScaleToggle>().isStart = false;
        menu.pauseMenuBackground = background;

        // Same centre as the background but one depth step further on, so the two do not share a
        // depth. ExtrasSceneBuilder later reads this object from the menu to build the settings
        // onto it.
        var panel = SceneKit.Object(runtime, "pauseMenu", centre, 3 * MenuLayout.Step, parent);
        panel.AddComponent<ScaleToggle>().isStart = false;
        menu.pauseMenu = panel;
        kit.Caption(panel, "pauseTitle", new Vector2(0, 6.5f), kit.Text("pauseTitleText"), MenuLayout.TitleTextSize, ColorF.White);

        // The y position runs down the panel: each of the five pills stands one PillSpacing below
        // the last, so the fifth is at 4.1 minus four spacings. A new pill needs its own step and
        // pushes down those after it.
        var y = 4.1f;
        menu.playEffect = kit.Pill(panel, MenuNames.Play, MenuNames.MenuButtonTag, new Vector2(0, y), ButtonFace.Green, Sprites.PlayIcon, kit.Text("resumeText")).Glow!;
        y -= MenuLayout.PillSpacing;
        var voice = kit.Pill(panel, MenuNames.Voice, MenuNames.MenuButtonTag, new Vector2(0, y), ButtonFace.Blue, Sprites.SoundOffIcon, kit.Text("soundText"));
        menu.voiceEffect = voice.Glow!;
        // The sound-on disc lies exactly over the pill's own sound-off icon, so showing or hiding
        // this one object switches the icon. It is left active here, unlike the battery disc.
        menu.voiceOffBtn = kit.IconDisc(voice.Object, "voiceOn", MenuKit.PillIconPosition, Sprites.SoundOnIcon, ButtonFace.Blue);
        menu.voiceCaption = voice.Object.FindChild("caption")!.RequireComponent<Label>();
        y -= MenuLayout.PillSpacing;
        BuildBatteryButton(panel, menu, y);
        y -= MenuLayout.PillSpacing;
        menu.replayEffect = kit.Pill(panel, MenuNames.Replay, MenuNames.MenuButtonTag, new Vector2(0, y), ButtonFace.Orange, Sprites.ReplayIcon, kit.Text("restartText")).Glow!;
        y -= MenuLayout.PillSpacing;
        menu.homeEffect = kit.Pill(panel, MenuNames.Home, MenuNames.MenuButtonTag, new Vector2(0, y), ButtonFace.Violet, Sprites.HomeIcon, kit.Text("homeText")).Glow!;
        // Switching off the parent hides the veil, background and pills together, whatever their
        // own active state.
        parent.SetActive(false);
    }

    /// <summary>The battery button carries both captions; a green disc over its icon shows that saving is on.</summary>
    private void BuildBatteryButton(SceneObject panel, GameMenu menu, float y)
    {
        // The caption starts empty because its object is renamed and given its text below. It has
        // to be looked up as "caption" before the renaming, as the old name no longer finds it
        // afterwards.
        var battery = kit.Pill(panel, MenuNames.Battery, MenuNames.MenuButtonTag, new Vector2(0, y), ButtonFace.Teal, Sprites.BatteryIcon, "");
        var caption = battery.Object.FindChild("caption")!;
        caption.Name = "batteryTextOff";
        caption.RequireComponent<Label>().Text = kit.Text("batteryOffText");
        menu.batteryTextOff = caption;
        // Takes the position of the off caption, so the two would print over each other if both
        // were active. The button starts in the off state: this caption and the green disc are
        // both switched off.
        var captionOn = kit.Caption(battery.Object, "batteryTextOn", new Vector2(caption.LocalPosition.X, caption.LocalPosition.Y), kit.Text("batteryOnText"), MenuLayout.PillTextSize, UiColors.Gold);
        menu.batteryTextOn = captionOn.Object;
        menu.batteryTextOn.SetActive(false);
        menu.batterySave = kit.IconDisc(battery.Object, "batterySave", MenuKit.PillIconPosition, Sprites.BatteryIcon, ButtonFace.Green);
        menu.batterySave.SetActive(false);
    }

    /// <summary>
    /// Returns the pop-up switched off. The PopUp component sits on the root, so it goes inactive
    /// with it, while the ScaleToggle sits on the inner panel and scales the card without the veil.
    /// </summary>
    private PopUp BuildPopUp(GameMenu menu, SceneObject soundHolder)
    {
        var root = SceneKit.Object(runtime, "popUp", Vector2.Zero, MenuLayout.PopUpDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        kit.Veil(root, "popUpBackground", 0f);
        var panel = SceneKit.Object(runtime, "popUpPanel", Layout.ViewCenter + new Vector2(0, 1f), 2 * MenuLayout.Step, root);
        kit.Panel(panel, MenuLayout.PopUpSize);
        var popUp = root.AddComponent<PopUp>();
        var toggle = panel.AddComponent<ScaleToggle>();
        toggle.isStart = false;
        popUp.scaleToggleScript = toggle;
        popUp.gameMenuScript = menu;
        popUp.btnDownSound = SceneKit.Sound(runtime, soundHolder, assets.Sounds.Click);
        popUp.textPro = kit.Caption(panel, "popUpText", new Vector2(0, 1.1f), "", 0.6f, ColorF.White);

        var buttonSize = new Vector2(4.6f, 1.7f);
        // Measured up from the panel's lower edge, so the buttons follow a change of height: a
        // panel 6 high would put them at -3 + 1.4 = -1.6.
        var buttonY = -(MenuLayout.PopUpSize.Y * 0.5f) + 1.4f;
        var yes = kit.Word(panel, MenuNames.Yes, MenuNames.PopupButtonTag, new Vector2(-2.6f, buttonY), buttonSize, ButtonFace.Green, kit.Text("yesText"));
        var cancel = kit.Word(panel, MenuNames.Cancel, MenuNames.PopupButtonTag, new Vector2(2.6f, buttonY), buttonSize, ButtonFace.Grey, kit.Text("cancelText"));
        // OK stands in the middle and overlaps both others: it spans -2.3 to 2.3, while yes ends
        // at -0.3 and cancel begins at 0.3. It is an alternative to the pair, not a third choice
        // beside them.
        var ok = kit.Word(panel, MenuNames.Ok, MenuNames.PopupButtonTag, new Vector2(0, buttonY), buttonSize, ButtonFace.Green, kit.Text("okText"));
        popUp.yesObj = yes.Object;
        popUp.cancelObj = cancel.Object;
        popUp.okObj = ok.Object;
        popUp.buttonArr = [yes.Face, cancel.Face, ok.Face];
        root.SetActive(false);
        return popUp;
    }

    /// <summary>Sparkles drifting around the board, behind it; battery saving switches them off.</summary>
    private SceneObject BuildDecorations()
    {
        // All sparkles hang under this one object, so switching it off stops the whole set.
        var set = SceneKit.Object(runtime, "particleSet", Vector2.Zero, Layout.BoardFrameDepth + 1f);
        Vector2[] places = [new(-6.9f, 8.6f), new(6.2f, 7.9f), new(-7.1f, -5.6f), new(6.4f, -4.9f), new(-3.2f, 11.9f), new(2.8f, -13.0f)];
        for (var i = 0; i < places.Length; i++)
        {
            var sparkle = SceneKit.Object(runtime, "sparkle", places[i], 0f, set);
            // Sizes cycle through 0.9, 1.15 and 1.4. The tint starts at zero alpha, so a sparkle
            // stays invisible until something raises it.
            SceneKit.Picture(sparkle, Sprites.Sparkle, new Vector2(0.9f + (0.25f * (i % 3))), Palette.BoardGlow.WithAlpha(0f));
            var twinkle = sparkle.AddComponent<Twinkle>();
            // Periods run from 2.6 to 6.1 and phases from 0 to 1.85, so no two sparkles share a
            // rhythm; even ones turn one way, odd ones the other and faster.
            twinkle.period = 2.6f + (0.7f * i);
            twinkle.phase = i * 0.37f;
            twinkle.turnDegreesPerSecond = i % 2 == 0 ? 18f : -24f;
        }

        return set;
    }
}
