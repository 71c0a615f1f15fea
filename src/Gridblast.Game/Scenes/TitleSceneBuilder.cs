/*
 * Assembles the title scene by creating its objects in code and wiring their components to each
 * other. Build makes the backdrop and sounds, then four screens that start inactive, and gives
 * those screens to the TopMenu router. The statistics, settings, about, overlay and quit panels
 * follow, some of them hanging their openers on screens built earlier. Pinning for wide windows
 * comes last, because it looks objects up by name and reads their portrait positions. Renaming an
 * object here therefore also means changing the lookups and button actions that use its name.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Game.State;
using Gridblast.Game.UI;
using Gridblast.Game.UI.Decor;
using Gridblast.Game.UI.Localized;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Overlay;
using Gridblast.Game.UI.Profile;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>
/// The title scene "mainMenu": the title screen, the mode selection with the profile panel, the how-to-play
/// sheet, the back-key router that wakes them, the decorations behind them and the sounds.
/// </summary>
public sealed class TitleSceneBuilder(GameAssets assets)
{
    private const string ButtonTag = MenuNames.ButtonTag;
    private const string MenuButtonTag = MenuNames.MenuButtonTag;
    /// <summary>
    /// One name used in three places: the button on the title screen, its landscape pin, and the
    /// action that raises the help sheet.
    /// </summary>
    private const string HelpButton = "help_btn";

    private const ButtonFace PlayFace = ButtonFace.Green;
    private const ButtonFace SmallFace = ButtonFace.Violet;
    private const ButtonFace ArrowFace = ButtonFace.Blue;
    private static readonly ColorF Tagline = ColorF.FromBytes(0xC9, 0xC2, 0xFF);

    private readonly ButtonKit buttons = new(assets.Sprites);

    private ArtCatalogue Sprites => assets.Sprites;

    /// <summary>
    /// The order of the steps matters: panels look up the ScreenFit while they are built, the panel
    /// builders need the title and profile objects, and the pins need the openers those builders
    /// add.
    /// </summary>
    public void Build(GameRuntime runtime)
    {
        // On the title no day's puzzle is being played; choosing one, or a day on the calendar, sets it again.
        Daily.DailySession.Of(runtime)?.Day = null;
        runtime.CreateObject("StaticScripts").AddComponent<StaticScripts>();
        // Created before any panel, since the panel builders search the runtime for it and skip
        // their pinning without complaint when there is none.
        var fit = runtime.CreateObject("screenFit").AddComponent<ScreenFit>();
        fit.landscapeView = TitleLandscape.View;
        BuildBackdrop(runtime);
        var sounds = BuildSounds(runtime);
        var title = BuildTitleScreen(runtime, sounds);
        var selection = BuildSelection(runtime);
        var profile = BuildProfile(runtime);
        var help = BuildHelpSheet(runtime);
        var router = runtime.CreateObject("TopMenu").AddComponent<TopMenu>();
        router.menus = [title, selection, profile, help];
        // Faces takes the pictures that exist at this moment. The openers that the panel builders
        // add to these screens further down are not in the array.
        router.Object.AddComponent<PressFeedback>().Register(Faces(title, selection, profile, help));
        // The opener becomes a child of the profile card, so it moves with the card when the
        // profile is shifted for a wide window.
        new StatisticsPanelBuilder(assets, runtime).Build(profile.FindChild("profileCard")!);
        // The gear mirrors the help button about the screen's centre line: help is 5.6 + 0.375 =
        // 5.975 to the right of it, and the gear is at -0.375 - 5.975 = -6.35. Both are 1.7
        // across.
        new SettingsPanelBuilder(assets, runtime).Build(title, new Vector2(-6.35f, TitleLayout.Help.Y), 1.7f, StatisticsPanelBuilder.Depth);
        new AboutPanelBuilder(assets, runtime).Build(StatisticsPanelBuilder.Depth);
        new OverlayPanelsBuilder(assets, runtime).Build(title);
        router.quitConfirm = BuildQuitConfirm(runtime);
        // The settings opener is one of the objects looked up under the title, so this has to
        // follow the builder that adds it.
        PinForLandscape(runtime, fit, title, selection, profile);
    }

    /// <summary>The "Quit?" card over a veil, in front of every panel of the scene.</summary>
    private QuitConfirm BuildQuitConfirm(GameRuntime runtime)
    {
        var kit = new MenuKit(runtime, Sprites);
        var root = SceneKit.Object(runtime, "quitConfirm", Vector2.Zero, TitleLayout.QuitDepth);
        runtime.Objects.FindComponent<ScreenFit>()?.PinPanel(root);
        // The component sits on the root and the visible things under a child of it, so the child
        // can be switched on and off without touching the component.
        var confirm = root.AddComponent<QuitConfirm>();
        var screen = SceneKit.Object(runtime, "quitView", Vector2.Zero, 0f, root);
        kit.Veil(screen, "quitBackground", 0f);
        var card = SceneKit.Object(runtime, "quitCard", Layout.ViewCenter + new Vector2(0, 1f), 2 * MenuLayout.Step, screen);
        kit.Panel(card, MenuLayout.PopUpSize);
        kit.Caption(card, "quitText", new Vector2(0, 1.1f), kit.Text(MenuNames.ExitQuestion), 0.75f, ColorF.White);
        var buttonSize = new Vector2(4.6f, 1.7f);
        // Measured from the card's lower edge, so the buttons follow a change of the pop-up's
        // height. At 1.7 tall, a button centred 1.4 above the edge leaves 0.55 beneath it.
        var buttonY = -(MenuLayout.PopUpSize.Y * 0.5f) + 1.4f;
        kit.Word(card, QuitConfirm.QuitButton, MenuNames.PopupButtonTag, new Vector2(-2.6f, buttonY), buttonSize, ButtonFace.Orange, kit.Text("quitText"));
        kit.Word(card, QuitConfirm.StayButton, MenuNames.PopupButtonTag, new Vector2(2.6f, buttonY), buttonSize, ButtonFace.Grey, kit.Text("cancelText"));
        var toggle = card.AddComponent<ScaleToggle>();
        toggle.isStart = false;
        confirm.card = toggle;
        confirm.screen = screen;
        return confirm;
    }

    /// <summary>Where the title scene's things go in a wide window; names and panels stay as they are.</summary>
    private static void PinForLandscape(GameRuntime runtime, ScreenFit fit, SceneObject title, SceneObject selection, SceneObject profile)
    {
        (string Name, Vector2 Place)[] titleScreen =
        [
            ("title", TitleLandscape.Title),
            ("tagline", TitleLandscape.Tagline),
            ("playRays", TitleLandscape.Play),
            ("play_btn", TitleLandscape.Play),
            ("playWord", TitleLandscape.PlayWord),
            ("voice_btn", TitleLandscape.Sound),
            ("androidMarket_btn", TitleLandscape.Store),
            (HelpButton, TitleLandscape.Help),
            (Gridblast.Game.UI.Settings.SettingsPanel.OpenButton, TitleLandscape.Settings),
            (CalendarPanel.Opener, TitleLandscape.Calendar),
            (GoalsPanel.Opener, TitleLandscape.Goals),
            ("cellLine", TitleLandscape.CellLine),
        ];
        // Each name has to match an object under the title screen; the lookup result is used
        // without a null check.
        foreach (var (name, place) in titleScreen)
        {
            fit.Pin(title.FindChild(name)!, place);
        }

        // BuildBackdrop must have run by now: TitleDecor creates "decor" and the two children
        // looked up here.
        var decor = runtime.Objects.Find("decor")!;
        foreach (var name in (string[])["galaxy", "sparkles"])
        {
            var behindTitle = decor.FindChild(name)!;
            // The shift is (-6.6, -2.8), the same move the name makes, so the swirl goes from
            // (-0.375, 6.8) to (-6.975, 4.0) and stays behind the title.
            fit.Pin(behindTitle, new Vector2(behindTitle.LocalPosition.X, behindTitle.LocalPosition.Y) + TitleLandscape.TitleShift);
        }

        // The selection shift of (6.6, 2.9) takes the mode cards from (-0.375, -0.1) to (6.225,
        // 2.8). The profile shift of (-6.6, -7.0) takes the profile card from (-0.375, 9.5) to
        // (-6.975, 2.5).
        ShiftChildren(fit, selection, TitleLandscape.SelectionShift);
        ShiftChildren(fit, profile, TitleLandscape.ProfileShift);
    }

    /// <summary>
    /// Pins the direct children only; deeper objects are placed relative to their parents and
    /// follow them. It reads the positions as they are at the call, so the children must still
    /// stand at their portrait places, and a child added later gets no pin.
    /// </summary>
    private static void ShiftChildren(ScreenFit fit, SceneObject panel, Vector2 shift)
    {
        foreach (var child in panel.Children)
        {
            fit.Pin(child, new Vector2(child.LocalPosition.X, child.LocalPosition.Y) + shift);
        }
    }

    /// <summary>The face of every button on the screens: the first picture of each object named as a button.</summary>
    private static Picture[] Faces(params SceneObject[] screens)
    {
        var faces = new List<Picture>();
        var pictures = new List<Picture>();
        foreach (var screen in screens)
        {
            // The list is reused from screen to screen, so it is emptied first to keep an earlier
            // screen's pictures from being gathered again.
            pictures.Clear();
            screen.GetComponentsInChildren(pictures);
            foreach (var picture in pictures)
            {
                // A button can hold several pictures, such as a circle with an icon over it.
                // Comparing with the one GetComponent returns keeps a single picture per button,
                // so builders must add the face before the icon.
                if (Gridblast.Game.UI.Hover.ButtonHover.IsButton(picture.Object) && picture.Object.GetComponent<Picture>() == picture)
                {
                    faces.Add(picture);
                }
            }
        }

        return [.. faces];
    }

    private void BuildBackdrop(GameRuntime runtime)
    {
        var background = SceneKit.Object(runtime, "background", Layout.ViewCenter, Layout.BackgroundDepth);
        // The width is that of a 9:16 view of this height, and the 1.02 makes the picture 2%
        // larger than the view in both directions. The sprite is only a plain pixel; the
        // background art is handed to the effect component.
        SceneKit.Picture(background, Sprites.Pixel, new Vector2(Layout.ViewHeight * 9f / 16f, Layout.ViewHeight) * 1.02f).FillsWindow = true;
        background.AddComponent<effect>().bumpMap = Sprites.Background;
        // Battery saving is read once, while the scene is built, and decides whether the sparkles
        // start active.
        TitleDecor.Build(runtime, Sprites, new StoredSettings(runtime.Store).IsBatterySaving);
    }

    /// <summary>
    /// Makes two sources from the same click clip, one for each of the two press sounds of
    /// MainMenu, and a third from a praise clip for opening a menu. All three hang on one holder
    /// object, which MainMenu receives too.
    /// </summary>
    private SoundHolder BuildSounds(GameRuntime runtime)
    {
        var holder = runtime.CreateObject("soundAllObj");
        var click = assets.Sounds.Click;
        return new SoundHolder(
            holder,
            SceneKit.Sound(runtime, holder, click),
            SceneKit.Sound(runtime, holder, click),
            SceneKit.Sound(runtime, holder, assets.Sounds.PraiseGood));
    }

    /// <summary>
    /// Builds the screen's objects first and adds MainMenu at the end, when the sound-on picture
    /// and the sources it needs are there to be assigned.
    /// </summary>
    private SceneObject BuildTitleScreen(GameRuntime runtime, SoundHolder sounds)
    {
        var panel = Inactive(runtime, "mainMenu", TitleLayout.PanelDepth);
        TitleWord.Build(runtime, Sprites, panel);
        Word(runtime, panel, "tagline", TitleLayout.Tagline, "taglineText", 0.95f, Tagline);

        // The rays share the play button's position and are 4.6 × 2.1 = 9.66 across, so they show
        // all round it. The depth of 0.5 sets them back within the panel.
        var rays = SceneKit.Object(runtime, "playRays", TitleLayout.Play, 0.5f, panel);
        SceneKit.Picture(rays, Sprites.Title.Rays, new Vector2(TitleLayout.PlaySize * 2.1f), ColorF.White.WithAlpha(0.16f));
        var spin = rays.AddComponent<UIRotate>();
        spin.time = 24f;
        spin.direction = DirectionEnum.right;

        var play = buttons.Round(runtime, panel, "play_btn", ButtonTag, TitleLayout.Play, TitleLayout.PlaySize, PlayFace, Sprites.PlayIcon);
        play.AddComponent<ScaleToggle>().scaleSpeedInc = 3f;
        Word(runtime, panel, "playWord", TitleLayout.PlayWord, "playText", 1.15f, ColorF.White, bold: true);

        // The "on" look covers the "off" one, so hiding it shows sound off.
        var menus = new MenuKit(runtime, Sprites);
        // The base button carries the sound-off icon; voiceOn, a child with its own circle and
        // icon, is laid over it and given to MainMenu to show or hide.
        var voice = menus.Round(panel, "voice_btn", ButtonTag, TitleLayout.Sound, SmallFace, Sprites.SoundOffIcon, runtime.Localization.Get("soundText")).Object;
        var voiceOn = SceneKit.Object(runtime, "voiceOn", Vector2.Zero, 2 * MenuLayout.Step, voice);
        SceneKit.Picture(voiceOn, Sprites.Circle(SmallFace), new Vector2(MenuLayout.RoundButtonSize));
        // Circle and icon belong to the same object, so the bias is what separates them in depth.
        SceneKit.Picture(voiceOn, Sprites.SoundOnIcon, new Vector2(MenuLayout.RoundButtonSize * 0.62f)).DepthBias = MenuLayout.Step;
        var store = menus.Round(panel, "androidMarket_btn", ButtonTag, TitleLayout.Store, SmallFace, Sprites.Title.StoreIcon, runtime.Localization.Get("storeText")).Object;
        foreach (var small in (ReadOnlySpan<SceneObject>)[voice, store])
        {
            small.AddComponent<ScaleToggle>().scaleSpeedInc = 2.5f;
        }

        buttons.Round(runtime, panel, HelpButton, ButtonTag, TitleLayout.Help, 1.7f, SmallFace, Sprites.Title.HelpIcon);
        TitleDecor.CellLine(runtime, Sprites, panel);

        var menu = panel.AddComponent<MainMenu>();
        menu.voice_effectOnOff = voiceOn;
        menu.soundAllObj = sounds.Holder;
        menu.btnDownSound = sounds.ButtonDown;
        menu.buttonDownSoundSource = sounds.PointerDown;
        menu.openMenuAudioArray = [sounds.OpenMenu];
        return panel;
    }

    /// <summary>
    /// Builds the mode choice. The cards, arrows and labels are made first and then handed to
    /// SelectGame; the mode name starts empty, and the info line starts with the classic mode's
    /// text.
    /// </summary>
    private SceneObject BuildSelection(GameRuntime runtime)
    {
        var panel = Inactive(runtime, "selectGame", TitleLayout.PanelDepth);
        // This caption's binder finds the label on its own object.
        var chooseMode = SceneKit.Object(runtime, "chooseMode", TitleLayout.ChooseMode, 0, panel);
        SceneKit.Label(chooseMode, "", 1.0f, Tagline);
        chooseMode.AddComponent<LocalizedTextPro>().keyValue = "chooseModeText";

        var classic = Card(runtime, panel, "classicCard", Sprites.Title.ClassicCard);
        var bomb = Card(runtime, panel, "bombCard", Sprites.Title.BombCard);
        // Start and length give a range centred on zero: from -4 to -4 + 8 = 4. The daily card and
        // the profile's crown follow the same pattern with their own numbers.
        var swing = bomb.AddComponent<PivotRotation>();
        (swing.start, swing.length, swing.speed) = (-4f, 8f, 6f);
        var daily = Card(runtime, panel, "dailyCard", Sprites.Daily.DailyCard);
        var sway = daily.AddComponent<PivotRotation>();
        (sway.start, sway.length, sway.speed) = (-3f, 6f, 4f);

        // The arrows stand 5.3 to either side of the card's centre. With a radius of 1.05 their
        // inner edges are at 4.25, which clears the card's half width of 3.7 by 0.55.
        var left = buttons.Round(runtime, panel, "left_btn", MenuButtonTag, TitleLayout.Card - new Vector2(TitleLayout.ArrowReach, 0), TitleLayout.ArrowSize, ArrowFace, Sprites.ArrowLeftIcon);
        var right = buttons.Round(runtime, panel, "right_btn", MenuButtonTag, TitleLayout.Card + new Vector2(TitleLayout.ArrowReach, 0), TitleLayout.ArrowSize, ArrowFace, Sprites.ArrowRightIcon);

        var name = SceneKit.Object(runtime, "gameText", TitleLayout.ModeName, 0, panel);
        var gameText = SceneKit.Label(name, "", 1.7f, ColorF.White, bold: true);
        gameText.OutlineWidth = 0.06f;
        gameText.OutlineColor = UiColors.TextShadow;
        var info = Word(runtime, panel, "modeInfo", TitleLayout.ModeInfo, "classicModeInfoText", 0.72f, Tagline);

        var play = new MenuKit(runtime, Sprites).Pill(panel, "select_play_btn", MenuButtonTag, TitleLayout.SelectPlay, PlayFace, Sprites.PlayIcon, runtime.Localization.Get("playText")).Object;
        foreach (var button in (ReadOnlySpan<SceneObject>)[left, right, play])
        {
            button.AddComponent<ButtonEvent>();
        }

        var select = panel.AddComponent<SelectGame>();
        select.gameText = gameText;
        select.infoText = info;
        // The three cards lie on the same spot, so their order in this array is what tells them
        // apart for SelectGame; a new mode's card has to be added here as well.
        select.modeCards = [classic, bomb, daily];
        select.leftArrow = left.GetComponent<Picture>();
        select.rightArrow = right.GetComponent<Picture>();
        return panel;
    }

    /// <summary>
    /// Builds the profile panel: the card, the back button, the editable name with its hint, and
    /// the score line. The pieces are direct children of the panel rather than of the card, so each
    /// of them gets its own pin in a wide window.
    /// </summary>
    private SceneObject BuildProfile(GameRuntime runtime)
    {
        var panel = Inactive(runtime, "profileMenu", TitleLayout.ProfileDepth);
        var card = SceneKit.Object(runtime, "profileCard", TitleLayout.ProfileCard, 0.1f, panel);
        new MenuKit(runtime, Sprites).Panel(card, TitleLayout.ProfileCardSize);

        var back = buttons.Round(runtime, panel, "back_btn", MenuButtonTag, TitleLayout.Back, TitleLayout.BackSize, ArrowFace, Sprites.ArrowLeftIcon);
        back.AddComponent<ButtonEvent>();

        var nameButton = SceneKit.Object(runtime, NameEditor.ButtonName, TitleLayout.Name, 0, panel);
        nameButton.Tag = MenuButtonTag;
        MenuKit.Touchable(nameButton, TitleLayout.NameTargetSize);
        var nameText = SceneKit.Label(nameButton, "", PlayerName.FullSize, ColorF.White, bold: true);
        // The pencil is a child of the name button and moves with it. Its centre is 9.2 / 2 - 0.4
        // = 4.2 to the right of the name's centre, just inside the edge of the touch area.
        var pencil = SceneKit.Object(runtime, "nameEdit", new Vector2((TitleLayout.NameTargetSize.X / 2f) - 0.4f, 0), 0, nameButton);
        SceneKit.Picture(pencil, Sprites.Title.EditIcon, new Vector2(0.9f), Tagline);
        nameButton.AddComponent<ButtonEvent>();
        var hint = SceneKit.Object(runtime, "nameHint", TitleLayout.NameHint, 0, panel);
        var field = hint.AddComponent<LocalizedInputField>();
        (field.keyValue, field.inputField) = ("nameEditText", SceneKit.Label(hint, "", 0.55f, Tagline));
        // The hint starts hidden, and NameEditor is given the object so that it can show it.
        hint.SetActive(false);
        var editor = nameButton.AddComponent<NameEditor>();
        // NameEditor and ProfileMenu hold this same label, so a change made by either one is what
        // the player sees.
        editor.nameText = nameText;
        editor.hint = hint;

        var crown = SceneKit.Object(runtime, "crown", TitleLayout.Crown, 0, panel);
        SceneKit.Picture(crown, Sprites.CrownIcon, new Vector2(1.2f), UiColors.Gold);
        var swing = crown.AddComponent<PivotRotation>();
        (swing.start, swing.length, swing.speed) = (-10f, 20f, 16f);
        var caption = SceneKit.Object(runtime, "labelScore", TitleLayout.ScoreCaption, 0, panel);
        // The caption is aligned left and the value right, so both grow inwards from fixed outer
        // ends 8.3 apart, and a longer score does not move the caption.
        var labelScoreText = SceneKit.Label(caption, "", 0.85f, Tagline, alignment: TextAlignment.Left);
        var value = SceneKit.Object(runtime, "score", TitleLayout.ScoreValue, 0, panel);
        var scoreText = SceneKit.Label(value, "0", 1.0f, UiColors.Gold, bold: true, TextAlignment.Right);

        var profile = panel.AddComponent<ProfileMenu>();
        profile.nameText = nameText;
        profile.labelScoreText = labelScoreText;
        profile.scoreText = scoreText;
        // The name given here must equal the back button's name above. CloseMenu is called with
        // true on this path.
        panel.AddComponent<ButtonActions>().On("back_btn", () => profile.CloseMenu(true));
        return panel;
    }

    /// <summary>
    /// Builds the help sheet below the view, with its rules, keys and close button, and connects
    /// the buttons that move it up and down.
    /// </summary>
    private SceneObject BuildHelpSheet(GameRuntime runtime)
    {
        var sheet = Inactive(runtime, "helpSheet", TitleLayout.HelpDepth);
        // Replaces the origin position that Inactive gave, so the depth has to be repeated. At
        // rest the top of the touch area is at 9.65 - 24 = -14.35. Raised by 24, the area covers
        // -12.35 to 9.65, which leaves the help button free, as its lower edge is at 10.35.
        sheet.LocalPosition = new Vector3(0, TitleLayout.HelpRestY, TitleLayout.HelpDepth);
        var card = SceneKit.Object(runtime, "help_sheet", new Vector2(TitleLayout.CenterX, -0.35f), 0.1f, sheet);
        new MenuKit(runtime, Sprites).Panel(card, TitleLayout.HelpCardSize);
        // The sheet takes the touches meant for what lies under it, once it is up.
        MenuKit.Touchable(card, TitleLayout.HelpShieldSize).Center = new Vector2(0, -1f);

        Word(runtime, sheet, "helpTitle", new Vector2(TitleLayout.CenterX, 6.5f), "howToPlayText", 1.25f, ColorF.White, bold: true);
        string[] lines = ["howToPlayDragText", "howToPlayClearText", "howToPlayEndText", "howToPlayBombText", "howToPlayUndoText", "howToPlayBombChargeText", "howToPlayBombChargeMoreText", "howToPlayPadText"];
        // The eight lines run from 4.9 down to 4.9 - 7 × 0.98 = -1.96. A ninth would stand at
        // -2.94, on top of the first key line at -3.0.
        for (var i = 0; i < lines.Length; i++)
        {
            Word(runtime, sheet, "helpLine" + i, new Vector2(TitleLayout.CenterX, 4.9f - (i * 0.98f)), lines[i], 0.6f, Tagline);
        }

        HelpKeys(runtime, sheet);
        var close = new MenuKit(runtime, Sprites).Pill(sheet, "help_close_btn", MenuButtonTag, new Vector2(TitleLayout.CenterX, -6.5f), ArrowFace, Sprites.ArrowLeftIcon, runtime.Localization.Get("backText")).Object;
        close.AddComponent<ButtonEvent>();
        var menu = sheet.AddComponent<BackgroundMenu>();
        // The help button belongs to the title screen, but its action is registered here beside
        // the closing one, because both of them move this sheet.
        sheet.AddComponent<ButtonActions>().On(HelpButton, menu.openY).On("help_close_btn", menu.closeY);
        return sheet;
    }

    /// <summary>The keys for play without a mouse, under the rules.</summary>
    private static void HelpKeys(GameRuntime runtime, SceneObject sheet)
    {
        string[] keys = ["howToPlayKeysPickText", "howToPlayKeysPowerText", "howToPlayKeysMenuText", "howToPlayKeysWindowText"];
        // The four lines end at -3.0 - 3 × 0.62 = -4.86, which leaves room above the close button
        // at -6.5.
        for (var i = 0; i < keys.Length; i++)
        {
            Word(runtime, sheet, "helpKeys" + i, new Vector2(TitleLayout.CenterX, -3.0f - (i * 0.62f)), keys[i], 0.5f, UiColors.Gold);
        }
    }

    /// <summary>
    /// Makes a mode card at the one place the cards share; the caller adds any swing.
    /// </summary>
    private SceneObject Card(GameRuntime runtime, SceneObject panel, string name, Sprite sprite)
    {
        var card = SceneKit.Object(runtime, name, TitleLayout.Card, 0, panel);
        SceneKit.Picture(card, sprite, new Vector2(TitleLayout.CardSize));
        return card;
    }

    /// <summary>A panel object made inactive; the back-key router wakes it.</summary>
    private static SceneObject Inactive(GameRuntime runtime, string name, float depth)
    {
        // The panel sits at the origin, so its children's positions are also positions in the
        // view, which the layout tables and landscape shifts count on. Callers add children and
        // fill component fields while it is inactive.
        var panel = SceneKit.Object(runtime, name, Vector2.Zero, depth);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes a text object whose label starts empty and takes its words from the localization key.
    /// The label is returned for callers that pass it on, as the mode choice does with its info
    /// line.
    /// </summary>
    private static Label Word(GameRuntime runtime, SceneObject parent, string name, Vector2 position, string key, float size, ColorF color, bool bold = false)
    {
        var owner = SceneKit.Object(runtime, name, position, 0, parent);
        var label = SceneKit.Label(owner, "", size, color, bold);
        label.AddLocalized(key);
        return label;
    }

    /// <summary>
    /// Carries the sounds from BuildSounds to BuildTitleScreen. The three sources have the same
    /// type and are passed by position, so a swapped pair would still compile.
    /// </summary>
    private sealed record SoundHolder(SceneObject Holder, Platform.Audio.SoundSource ButtonDown, Platform.Audio.SoundSource PointerDown, Platform.Audio.SoundSource OpenMenu);
}
