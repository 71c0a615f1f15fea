/*
 * Opens and closes the pause panel of the running game and turns finger events into button looks,
 * sounds and actions. A finger going down sets the look and remembers the touched name; a finger
 * lifted carries out the action of the object under it, then undoes the look of the remembered
 * name. Opening and closing share the game loop's pause flag, the touch shield and a delayed hide,
 * which has to be cancelled when the panel opens again. The sound and battery states are read from
 * the store at start and switched from the panel afterwards.
 */
using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.Scenes;
using Gridblast.Game.State;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.UI.Menu;

/// <summary>
/// The game scene's menu: the pause panel and its buttons (resume, sound, battery saving, restart, home),
/// the press looks of the scene's buttons, and the save while the back or menu key is held.
/// </summary>
public sealed class GameMenu : Component, IFingerHandler
{
    public const float PressScale = 0.8f;
    public const float BackgroundFadeSeconds = 0.4f;
    /// <summary>
    /// Seconds the closing panel stays active, well beyond the 0.4 of the background's fade, so
    /// that its closing animation isn't cut off.
    /// </summary>
    public const float CloseSeconds = 2f;

    public static GameMenu? Instance;

    public PopUp popupScript = null!;
    public GameSave gameSaveScript = null!;
    public GameLoop gL = null!;
    public SceneObject pauseParentMenu = null!;
    public SceneObject pauseMenu = null!;
    public SceneObject pauseMenuBackground = null!;
    public Picture pauseBackgroundPicture = null!;
    public Picture playEffect = null!;
    public Picture replayEffect = null!;
    public Picture voiceEffect = null!;
    public Picture homeEffect = null!;
    public SceneObject voiceOffBtn = null!;

    /// <summary>The sound button's caption, which says whether sound is on.</summary>
    public Label? voiceCaption;
    public Picture[] buttonArr = [];
    /// <summary>
    /// True from a button's press look until its release; the glows set by effectOn don't touch it.
    /// </summary>
    public bool isDownBtn;
    public SceneObject particleSet = null!;
    public SceneObject batteryTextOn = null!;
    public SceneObject batteryTextOff = null!;
    public SceneObject batterySave = null!;
    public SoundSource btnDownSound = null!;
    public SceneObject soundAllObj = null!;
    public SoundSource gameStartAudio = null!;
    public SoundSource buttonDownSoundSource = null!;

    /// <summary>Takes the touches meant for what lies under the open panel; off while the panel closes.</summary>
    public BoxTarget pauseTouchShield = null!;

    private readonly PressLook buttonDic = new(PressScale);
    /// <summary>
    /// Inverted: true means battery saving is off. IsBatterySaving and the settings take the
    /// negated value.
    /// </summary>
    private bool batteryCont = true;
    private bool voiceCont = true;
    /// <summary>
    /// Name of the object last touched, button or not, kept so that the release step can undo its
    /// look even when the finger is lifted elsewhere.
    /// </summary>
    private string downSelectBtn = "";

    public bool IsSoundOn => voiceCont;

    public bool IsBatterySaving => !batteryCont;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var store = Runtime.Store;
        if (store.GetString(SettingsKeys.Voice) == SettingsKeys.VoiceOff)
        {
            voiceCont = false;
            voiceOffBtn.SetActive(false);
            soundAllObj.SetActive(false);
        }

        ShowSound();
        gameStartAudio.Play();
        buttonDic.Register(buttonArr);

        // The key's presence alone turns saving on; its value isn't read, unlike the voice setting
        // above.
        if (store.HasKey(SettingsKeys.BatterySave))
        {
            batteryCont = false;
            ShowBattery(saving: true);
        }
    }

    protected override void OnDestroy()
    {
        // Another menu may have put itself here in its Awake already, and its reference must
        // survive.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Runs on every fixed step while a key is held: the first step pauses, and each one saves
    /// unless the save is deleted. Resuming with the key still down pauses again on the next step.
    /// </summary>
    protected override void FixedUpdate()
    {
        var input = Runtime.Input;
        if (!input.IsHeld(AppKey.Back) && !input.IsHeld(AppKey.Menu) && !input.IsHeld(AppKey.Home))
        {
            return;
        }

        if (!gL.isPasue)
        {
            pause();
        }

        if (!gameSaveScript.IsDeleted)
        {
            gameSaveScript.save();
        }
    }

    public void pause()
    {
        // A close less than CloseSeconds ago still has its hide pending; left alone, it would
        // switch off the panel just opened.
        CancelInvoke(nameof(waitPauseAnim));
        pauseParentMenu.SetActive(true);
        pauseTouchShield.Enabled = true;
        gL.isPasue = true;
        pauseMenu.SendMessage(nameof(ScaleToggle.scaleInc), false);
        pauseMenuBackground.SendMessage(nameof(ScaleToggle.scaleInc), false);
        // The fade-out of a close may still be running and would pull the alpha down again, so it
        // is killed before the background turns opaque at once.
        Runtime.Tweens.Kill(pauseBackgroundPicture);
        Runtime.Tweens.Fade(pauseBackgroundPicture, 1f, 0f);
    }

    public void play()
    {
        // pauseClose leaves the pause flag as it is, so the game resumes only because it is
        // cleared here.
        gL.isPasue = false;
        pauseClose();
    }

    public void pauseClose()
    {
        // Goes off first, because the panel stays active for CloseSeconds while play already goes
        // on beneath it.
        pauseTouchShield.Enabled = false;
        pauseMenu.SendMessage(nameof(ScaleToggle.scaleDec), false);
        pauseMenuBackground.SendMessage(nameof(ScaleToggle.scaleDec), false);
        Runtime.Tweens.Kill(pauseBackgroundPicture);
        Runtime.Tweens.Fade(pauseBackgroundPicture, 0f, BackgroundFadeSeconds);
        Invoke(nameof(waitPauseAnim), CloseSeconds);
    }

    public void waitPauseAnim() => pauseParentMenu.SetActive(false);

    /// <summary>
    /// Ties the name that pauseClose schedules to its method; another method to be invoked by name
    /// needs its own entry here.
    /// </summary>
    protected override Action<Component>? MethodNamed(string methodName) =>
        methodName == nameof(waitPauseAnim) ? static c => ((GameMenu)c).waitPauseAnim() : null;

    public void OnFingerDown(in FingerEvent finger)
    {
        if (popupScript.isShow || finger.Target is not { } touched)
        {
            return;
        }

        var name = touched.Name;
        effectOn(name);
        if ((touched.Tag == MenuNames.MenuButtonTag && name != MenuNames.Voice) || name == MenuNames.Pause)
        {
            btnDownSound.Play();
        }

        if (touched.Tag == MenuNames.ButtonTag && !gL.isPasue)
        {
            btnDownEventEffect(name);
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (popupScript.isShow)
        {
            return;
        }

        // With no target under the finger no action runs, but the release step below still does,
        // so a press that slid off its button gets its look back.
        if (finger.Target is { } touched && !Act(touched.Name))
        {
            return;
        }

        // A remembered Undo button is left as it is while the game is paused.
        if (downSelectBtn.Length > 0 && (downSelectBtn != GameControle.UndoButtonName || !gL.isPasue))
        {
            btnUpEventEffect(downSelectBtn);
            effectOff();
        }
    }

    public void effectOn(string name)
    {
        downSelectBtn = name;
        GlowOf(name)?.Object.SetActive(true);
    }

    public void effectOff()
    {
        GlowOf(downSelectBtn)?.Object.SetActive(false);
        downSelectBtn = "";
    }

    public void btnDownEventEffect(string name)
    {
        isDownBtn = true;
        downSelectBtn = name;
        buttonDic.Press(name);
    }

    public void btnUpEventEffect(string name)
    {
        isDownBtn = false;
        // Once the name is cleared here, the effectOff that follows in OnFingerUp finds no glow to
        // hide; otherwise the name stays for it.
        if (buttonDic.Release(name))
        {
            downSelectBtn = "";
        }
    }

    /// <summary>Carries out the action of the button the finger was lifted on; false stops the release step.</summary>
    private bool Act(string name)
    {
        // Names without a case, and Replay after the game's end, do nothing yet return true, so
        // their looks are still released. Only Pause during a pause returns false.
        switch (name)
        {
            case MenuNames.Pause:
                if (gL.isPasue)
                {
                    return false;
                }

                pause();
                break;
            case MenuNames.Play:
                play();
                break;
            case MenuNames.Replay when !gL.isEndGame:
                // The game-over screens' replay buttons share the name and start the new game themselves.
                popupScript.show(MenuNames.ResetQuestion, true, false);
                break;
            case MenuNames.Home:
                Runtime.Store.SetString(SettingsKeys.SceneGame, SceneNames.Game);
                Runtime.Scenes.Load(SceneNames.MainMenu);
                break;
            case MenuNames.Voice:
                SwitchSound();
                break;
            case MenuNames.Battery:
                SwitchBatterySaving();
                break;
        }

        return true;
    }

    internal void SwitchSound()
    {
        voiceCont = !voiceCont;
        // The object is shown while sound is on, despite its name: switching from on to off makes
        // voiceCont false and hides it together with the sound objects.
        voiceOffBtn.SetActive(voiceCont);
        gL.Settings.IsSoundOn = voiceCont;
        soundAllObj.SetActive(voiceCont);
        ShowSound();
    }

    private void ShowSound()
    {
        if (voiceCaption is not null)
        {
            var texts = Runtime.Localization;
            voiceCaption.Text = texts.Get("soundText") + ": " + texts.Get(voiceCont ? "onText" : "offText");
        }
    }

    internal void SwitchBatterySaving()
    {
        batteryCont = !batteryCont;
        gL.Settings.IsBatterySaving = !batteryCont;
        ShowBattery(saving: !batteryCont);
    }

    private void ShowBattery(bool saving)
    {
        batteryTextOn.SetActive(saving);
        batteryTextOff.SetActive(!saving);
        batterySave.SetActive(saving);
        // Particles are the one thing here that saving switches off in the scene; the other three
        // objects only show the state.
        particleSet.SetActive(!saving);
    }

    /// <summary>
    /// Only these four buttons have a glow; for other names the callers' null checks make the
    /// change a no-op.
    /// </summary>
    private Picture? GlowOf(string name) => name switch
    {
        MenuNames.Play => playEffect,
        MenuNames.Replay => replayEffect,
        MenuNames.Voice => voiceEffect,
        MenuNames.Home => homeEffect,
        _ => null,
    };
}
