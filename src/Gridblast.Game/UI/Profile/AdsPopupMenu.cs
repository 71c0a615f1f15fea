using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Game.Scenes;
using Gridblast.Game.Services;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Profile;

/// <summary>
/// The video-offer panel of game over: it slides in from the left when a rewarded video is ready. No video
/// is ever ready on the desktop, so it never opens; it is kept whole so the service could offer one.
/// </summary>
public sealed class AdsPopupMenu : Component
{
    public const float SlideSeconds = 0.4f;

    /// <summary>The reward this panel asks the advertising service for: a new game.</summary>
    public const int NewGameReward = 1;

    public static AdsPopupMenu? Instance;

    public SceneObject panel = null!;
    public float swipeAmount = 18;
    public Vector3 topPositionKeep;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        panel ??= Object;
        topPositionKeep = panel.Position;
        PanelSlide.PlaceX(panel, panel.Position.X - swipeAmount);
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OpenMenu()
    {
        PanelSlide.Horizontal(panel, panel.Position.X - swipeAmount, topPositionKeep.X, SlideSeconds);
        Object.SetActive(true);
    }

    public void CloseMenu()
    {
        var x = panel.Position.X;
        PanelSlide.Horizontal(panel, topPositionKeep.X, x - swipeAmount, SlideSeconds).OnComplete(() => Object.SetActive(false));
    }

    public void showVideoAds() => RewardedVideoAds.Instance.ShowRewardedAd(NewGameReward, this, null);

    /// <summary>The rewarded video's completion: the saved game goes and a new game of the same mode starts.</summary>
    public void VideoWatched()
    {
        GameLoop.Instance?.gameSaveScript.delete();
        Runtime.Scenes.Load(SceneNames.Game);
    }
}
