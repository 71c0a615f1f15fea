namespace Gridblast.Game.Services;

/// <summary>
/// The front of the rewarded-video advertising service. The desktop game has no advertising, so no
/// video is ever ready and game over always goes straight to the game-over screen.
/// </summary>
public sealed class RewardedVideoAds
{
    public bool IsVideoReady => false;
}
