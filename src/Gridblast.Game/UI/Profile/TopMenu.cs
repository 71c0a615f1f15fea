using Gridblast.Game.UI.Title;
using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Profile;

/// <summary>
/// The back-key router. Created, it wakes every menu of its scene (each registers itself and hides again
/// before its first frame). On the title screen the back key (Esc) first asks "Quit?"; a new press of it while asked
/// quits. The held menu key is taken at most once a second, and quits only from the title screen.
/// </summary>
public sealed class TopMenu : Component
{
    public const float RepeatSeconds = 1f;

    public static TopMenu? Instance;

    public List<SceneObject> menus = [];
    public float keepWaitTime;

    /// <summary>The title scene's question; null in a scene without one, where the back key asks nothing.</summary>
    public QuitConfirm? quitConfirm;

    private bool backWasHeld;

    protected override void Awake()
    {
        Instance = this;
        foreach (var menu in menus)
        {
            menu.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var back = Runtime.Input.IsHeld(AppKey.Back);
        var backPressed = back && !backWasHeld;
        backWasHeld = back;
        if (backPressed && quitConfirm is not null && MainMenu.Instance is { IsShowing: true })
        {
            if (quitConfirm.IsOpen)
            {
                Runtime.App.Quit();
            }
            else
            {
                quitConfirm.Ask();
            }
        }

        if (!Runtime.Input.IsHeld(AppKey.Menu))
        {
            return;
        }

        var now = Runtime.Clock.Time;
        if (now - keepWaitTime <= RepeatSeconds)
        {
            return;
        }

        keepWaitTime = now;
        if (MainMenu.Instance is { IsShowing: true })
        {
            Runtime.App.Quit();
        }
    }
}
