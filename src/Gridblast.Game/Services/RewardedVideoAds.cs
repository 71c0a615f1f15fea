using Gridblast.Game.UI.GameOver;
using Gridblast.Game.UI.Profile;

namespace Gridblast.Game.Services;

/// <summary>
/// The front of the rewarded-video advertising service. The desktop game has no advertising, so no
/// video is ever ready and game over always goes straight to the game-over screen.
/// </summary>
public sealed class RewardedVideoAds
{
    /// <summary>The service's single instance.</summary>
    public static RewardedVideoAds Instance { get; } = new();

    public bool IsVideoReady => false;

    /// <summary>
    /// Would show a video and call <c>VideoWatched</c> of the screen that asked once it was watched to the end.
    /// With no video ever ready, it does nothing and calls nothing.
    /// </summary>
    public void ShowRewardedAd(int rewardType, AdsPopupMenu? aPM, EndGameMenu? eGM)
    {
    }
}
