using Gridblast.Game.Localization;
using Gridblast.Game.State;
using Gridblast.Game.State.Preferences;
using Gridblast.Game.UI.Menu;
using Gridblast.Game.UI.Title;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Settings;

/// <summary>
/// The settings, from the title screen and the pause panel: landing preview, where a dragged piece sits against a
/// mouse, sound, battery saving, language, fullscreen, the look of the cells and board, and the colour-blind colours.
/// A press switches one and stores it at once. Sound and
/// battery saving go through the scene's own menu, so its buttons stay in step. A new language shows at once on the
/// panel itself; the rest of the scene bound its texts when it was built and follows at the next scene load, which a
/// short note says while the language differs from the scene's. The close button or Esc closes.
/// </summary>
public sealed class SettingsPanel : Component, IFingerHandler, IKeyHandler
{
    public const string OpenButton = "settings_btn";
    public const string CloseButton = "settings_close_btn";
    public const string PreviewButton = "settings_preview_btn";
    public const string PlacementButton = "settings_placement_btn";
    public const string SoundButton = "settings_sound_btn";
    public const string BatteryButton = "settings_battery_btn";
    public const string LanguageButton = "settings_language_btn";
    public const string FullscreenButton = "settings_fullscreen_btn";
    public const string ThemeButton = "settings_theme_btn";
    public const string PaletteButton = "settings_palette_btn";

    /// <summary>The panel's screen, hidden until opened.</summary>
    public SceneObject screen = null!;

    /// <summary>The caption on each switch, by button name.</summary>
    public Dictionary<string, Label> captions = [];

    /// <summary>The language's note, shown for a while after a switch away from the scene's language.</summary>
    public SceneObject languageNote = null!;

    /// <summary>The panel's own texts besides the switches: its title, the close button's caption and the note.</summary>
    public Label title = null!;
    public Label closeCaption = null!;
    public Label noteText = null!;

    public const float NoteSeconds = 3f;
    public const float NoteFadeSeconds = 0.4f;

    private PlayerPreferences preferences = null!;
    private StoredSettings settings = null!;
    private readonly ButtonPress buttonPress = new();
    private string sceneLanguage = GameTexts.FallbackLanguage;
    private float noteUntil;

    public bool IsOpen => screen.ActiveSelf;

    protected override void Awake()
    {
        preferences = new PlayerPreferences(Runtime.Tables.Preferences);
        settings = new StoredSettings(Runtime.Store);
        sceneLanguage = CurrentLanguage;
    }

    private string CurrentLanguage => Runtime.Localization is GameTexts texts ? texts.Language : GameTexts.FallbackLanguage;

    protected override void Update()
    {
        if (!languageNote.ActiveSelf)
        {
            return;
        }

        var left = noteUntil - Runtime.Clock.Time;
        if (left <= 0f)
        {
            languageNote.SetActive(false);
            return;
        }

        noteText.Color = noteText.Color.WithAlpha(MathF.Min(1f, left / NoteFadeSeconds));
    }

    protected override void Start()
    {
        screen.SetActive(false);
        languageNote.SetActive(false);
    }

    public void Open()
    {
        Refresh();
        screen.SetActive(true);
    }

    public void Close()
    {
        screen.SetActive(false);
        languageNote.SetActive(false);
    }

    /// <summary>Switches the setting of a button and stores it; false for a name that is none of them.</summary>
    public bool Switch(string button)
    {
        switch (button)
        {
            case PreviewButton:
                preferences.LandingPreview = !preferences.LandingPreview;
                break;
            case PlacementButton:
                var now = preferences.PlacementFor(Runtime.Input.FirstFingerIsMouse);
                preferences.SetPlacement(now == PiecePlacement.AboveFinger ? PiecePlacement.GrabbedCellUnderPointer : PiecePlacement.AboveFinger);
                break;
            case SoundButton:
                SwitchSound();
                break;
            case BatteryButton:
                SwitchBatterySaving();
                break;
            case LanguageButton:
                SwitchLanguage();
                break;
            case FullscreenButton:
                Runtime.App.SwitchFullscreen();
                break;
            case ThemeButton or PaletteButton when Themes.ThemeKeeper.Of(Runtime) is { } keeper:
                var looks = keeper.Choice;
                if (button == ThemeButton)
                {
                    looks.Theme = looks.Next();
                }
                else
                {
                    looks.ColourBlind = !looks.ColourBlind;
                }

                keeper.Apply();
                break;
            default:
                return false;
        }

        Refresh();
        return true;
    }

    public void OnFingerDown(in FingerEvent finger) => buttonPress.Down(finger);

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (buttonPress.Release(finger) is not { } name)
        {
            return;
        }

        if (name == OpenButton && !IsOpen)
        {
            Open();
        }
        else if (name == CloseButton && IsOpen)
        {
            Close();
        }
        else if (IsOpen)
        {
            Switch(name);
        }
    }

    /// <summary>While open the panel is the only thing the keys reach (Tab and Enter move and press within it): Esc closes it.</summary>
    public bool OnKeyPressed(in KeyPress press) => PanelKeys.Take(Runtime.Input, press, IsOpen, Close);

    private void SwitchSound()
    {
        if (GameMenu.Instance is { } menu)
        {
            menu.SwitchSound();
        }
        else if (MainMenu.Instance is { } title)
        {
            title.OnClickSound();
        }
        else
        {
            settings.IsSoundOn = !settings.IsSoundOn;
        }
    }

    private void SwitchBatterySaving()
    {
        if (GameMenu.Instance is { } menu)
        {
            menu.SwitchBatterySaving();
        }
        else
        {
            settings.IsBatterySaving = !settings.IsBatterySaving;
        }
    }

    private void SwitchLanguage()
    {
        var current = Runtime.Localization is GameTexts texts ? texts.Language : GameTexts.FallbackLanguage;
        var next = GameTexts.Languages[(IndexOf(current) + 1) % GameTexts.Languages.Count];
        preferences.Language = next;
        Runtime.Localization = new GameTexts(next, Runtime.Log);
        languageNote.SetActive(next != sceneLanguage);
        noteUntil = Runtime.Clock.Time + NoteSeconds;
    }

    private void Refresh()
    {
        var language = CurrentLanguage;
        title.Text = Text("settingsTitleText");
        closeCaption.Text = Text("backText");
        noteText.Text = Text("languageNoteText");
        Set(PreviewButton, "previewText", preferences.LandingPreview);
        Caption(PlacementButton, "placementText", preferences.PlacementFor(Runtime.Input.FirstFingerIsMouse) == PiecePlacement.AboveFinger ? "aboveFingerText" : "underPointerText");
        Set(SoundButton, "soundText", settings.IsSoundOn);
        Set(BatteryButton, "batterySavingText", settings.IsBatterySaving);
        Name(LanguageButton, "languageText", language == "tr" ? "Türkçe" : "English");
        Set(FullscreenButton, "fullscreenText", Runtime.App.IsFullscreen);
        if (Themes.ThemeKeeper.Of(Runtime) is { } keeper)
        {
            var looks = keeper.Choice;
            Caption(ThemeButton, "themeText", looks.Theme.NameKey);
            Set(PaletteButton, "colourBlindText", looks.ColourBlind);
        }
    }

    private void Set(string button, string key, bool on) => Caption(button, key, on ? "onText" : "offText");

    private void Caption(string button, string key, string stateKey) => Name(button, key, Text(stateKey));

    private void Name(string button, string key, string state)
    {
        if (captions.TryGetValue(button, out var label))
        {
            label.Text = Text(key) + ": " + state;
        }
    }

    private string Text(string key) => Runtime.Localization.Get(key);

    private static int IndexOf(string language)
    {
        for (var i = 0; i < GameTexts.Languages.Count; i++)
        {
            if (GameTexts.Languages[i] == language)
            {
                return i;
            }
        }

        return 0;
    }
}
