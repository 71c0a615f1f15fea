namespace Gridblast.Game;

/// <summary>Where the app opens: the title screen, or straight in the game scene of a mode or of a day's puzzle.</summary>
public enum StartMode
{
    Title,
    Classic,
    Bomb,
    Daily,
}
