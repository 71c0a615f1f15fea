namespace Gridblast.Tests.Support;

/// <summary>
/// The game keeps its controllers in static fields (one app per process), so game tests run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
