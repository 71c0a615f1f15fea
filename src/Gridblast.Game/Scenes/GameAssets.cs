using Gridblast.Game.Art;

namespace Gridblast.Game.Scenes;

/// <summary>The art and sounds, made once at start and shared by every scene. Immutable.</summary>
public sealed class GameAssets(GameArt art, SoundBank sounds)
{
    public GameArt Art { get; } = art;

    public ArtCatalogue Sprites => Art.Catalogue;

    public SoundBank Sounds { get; } = sounds;

    /// <summary>Paints the sprites while the sounds are synthesised beside them; both are pure data.</summary>
    public static GameAssets Build()
    {
        var sounds = Task.Run(SoundBank.Build);
        var art = GameArt.Build();
        return new GameAssets(art, sounds.GetAwaiter().GetResult());
    }
}
