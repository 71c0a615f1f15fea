using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.State.Replays;

/// <summary>
/// Keeps the history of a game that ends, in place of the one kept before: the last finished game of each mode can
/// be watched until another of that mode ends, from the game-over panel or from the statistics panel.
/// </summary>
public sealed class LastGameKeeper : Component
{
    public GameLoop gL = null!;
    public GameControle controle = null!;

    private LastGameHistory history = null!;

    protected override void Awake() => history = LastGameHistory.Of(Runtime);

    protected override void OnEnable() => gL.GameEnded += GameEnded;

    protected override void OnDisable() => gL.GameEnded -= GameEnded;

    private void GameEnded() => history.Keep(gL.Settings.IsBombMode, controle.turn);
}
