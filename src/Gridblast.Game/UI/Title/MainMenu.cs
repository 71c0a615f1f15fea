using System.Numerics;
using Gridblast.Game.State;
using Gridblast.Game.UI.About;
using Gridblast.Game.UI.Menu;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Title;

/// <summary>
/// The title screen: play, sound on or off, and the store page (or the About panel while there is none). Creating it runs the first-run
/// initialisation of the store. Play slides it up and away and brings in the mode selection.
/// </summary>
public sealed class MainMenu : Component, IFingerHandler
{
    public const float SlideDistance = 25f;
    public const float SlideSeconds = 0.5f;

    public static MainMenu? Instance;

    public SceneObject panel = null!;

    /// <summary>The confirmation pop-up, when the scene has one; a click sound waits while it shows.</summary>
    public PopUp? popupScript;
    public SceneObject voice_effectOnOff = null!;
    public SoundSource btnDownSound = null!;
    public SceneObject soundAllObj = null!;
    public SoundSource buttonDownSoundSource = null!;
    public SoundSource[] openMenuAudioArray = [];
    public string device = "";
    public bool voiceCont = true;
    public Vector3 bottomPositionKeep;

    protected override void Awake()
    {
        Instance = this;
        new StoredSettings(Runtime.Store).RunFirstRunInitialisation();
    }

    protected override void Start()
    {
        panel = Object;
        var screen = Runtime.Camera.ScreenSize;
        device = DeviceLabel.Of((int)screen.X, (int)screen.Y, Runtime.DeviceModel);
        Runtime.Log.Write("device: " + device);
        bottomPositionKeep = panel.Position;
        if (!new StoredSettings(Runtime.Store).IsSoundOn)
        {
            voiceCont = false;
            voice_effectOnOff.SetActive(false);
            soundAllObj.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OnFingerDown(in FingerEvent finger)
    {
        if (popupScript is not { isShow: true } && finger.Target is { Tag: MenuNames.ButtonTag } target && target.Name != MenuNames.Voice)
        {
            btnDownSound.Play();
        }
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        switch (finger.Target?.Name)
        {
            case MenuNames.Play:
                OnClickPlay();
                break;
            case "androidMarket_btn":
                OpenStorePage();
                break;
            case MenuNames.Voice:
                OnClickSound();
                break;
        }
    }

    /// <summary>The game's web page when the build names one; until it has one, the About panel.</summary>
    private void OpenStorePage()
    {
        if (Runtime.App.About.HomePage is { } page)
        {
            Runtime.App.OpenUrl(page);
        }
        else
        {
            AboutPanel.Instance?.Open();
        }
    }

    public void OnClickPlay()
    {
        SelectGame.Instance?.OpenMenu(0f);
        CloseMenu();
    }

    public void OnClickSound()
    {
        voiceCont = !voiceCont;
        voice_effectOnOff.SetActive(voiceCont);
        new StoredSettings(Runtime.Store).IsSoundOn = voiceCont;
        soundAllObj.SetActive(voiceCont);
    }

    public void OpenMenu()
    {
        var height = panel.Position.Y;
        PanelSlide.Vertical(panel, height + SlideDistance, bottomPositionKeep.Y, SlideSeconds);
        Object.SetActive(true);
    }

    public void CloseMenu()
    {
        var height = panel.Position.Y;
        PanelSlide.Vertical(panel, bottomPositionKeep.Y, height + SlideDistance, SlideSeconds)
            .OnComplete(() => Object.SetActive(false));
    }

    public void OpenMenu(float waitTime) => Invoke(nameof(OpenMenu), waitTime);

    public void CloseMenu(float waitTime) => Invoke(nameof(CloseMenu), waitTime);

    protected override Action<Component>? MethodNamed(string methodName) => methodName switch
    {
        nameof(OpenMenu) => static c => ((MainMenu)c).OpenMenu(),
        nameof(CloseMenu) => static c => ((MainMenu)c).CloseMenu(),
        _ => null,
    };
    /// <summary>Whether the title screen is showing: the back key quits only then.</summary>
    internal bool IsShowing => Object.ActiveInHierarchy;

}
