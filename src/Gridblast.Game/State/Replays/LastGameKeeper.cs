using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.State.Replays;

/// <summary>Keeps the history of a game that ends, and forgets the kept one when a new game of the mode starts.</summary>
public sealed class LastGameKeeper : Component
{
    public GameLoop gL = null!;
    public GameControle controle = null!;

    private LastGameHistory history = null!;

    protected override void Awake() => history = new LastGameHistory(Runtime.Tables.Replays);

    protected override void OnEnable() => gL.GameEnded += GameEnded;

    protected override void OnDisable() => gL.GameEnded -= GameEnded;

    /// <summary>A game scene that starts with no history is a new game: the last one is no longer kept.</summary>
    protected override void Start()
    {
        if (controle.turn.Count == 0)
        {
            history.Forget(gL.Settings.IsBombMode);
        }
    }

    private void GameEnded() => history.Keep(gL.Settings.IsBombMode, controle.turn);
}
