using Gridblast.Game.Art;

namespace Gridblast.Game.Scenes;

/// <summary>The art and sounds, made once at start and shared by every scene. Immutable.</summary>
public sealed class GameAssets(GameArt art, SoundBank sounds)
{
    public GameArt Art { get; } = art;

    public ArtCatalogue Sprites => Art.Catalogue;

    public SoundBank Sounds { get; } = sounds;

    public static GameAssets Build() => new(GameArt.Build(), SoundBank.Build());
}
