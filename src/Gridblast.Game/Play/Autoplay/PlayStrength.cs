namespace Gridblast.Game.Play.Autoplay;

/// <summary>How the bot plays: the solver's best move every time, or as a person might.</summary>
public enum PlayStrength
{
    Best,
    Casual,
}
