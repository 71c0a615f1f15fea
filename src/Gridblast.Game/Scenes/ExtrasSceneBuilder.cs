using Gridblast.Game.Board;
using Gridblast.Game.Play;
using Gridblast.Game.State.Replays;
using Gridblast.Game.State.Statistics;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Scenes;

/// <summary>The game scene's extras beyond the touch game: statistics, the kept history, preview, keyboard play, hints.</summary>
internal static class ExtrasSceneBuilder
{
    public static void Build(GameRuntime runtime, GameAssets assets, GameLoop loop, GameControle controle)
    {
        var extras = runtime.CreateObject("extras");
        var statistics = extras.AddComponent<PlayStatistics>();
        statistics.gL = loop;
        statistics.controle = controle;
        var keeper = extras.AddComponent<LastGameKeeper>();
        keeper.gL = loop;
        keeper.controle = controle;
    }
}
