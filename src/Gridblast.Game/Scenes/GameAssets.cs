using Gridblast.Game.Art;

namespace Gridblast.Game.Scenes;

/// <summary>The art and sounds, made once at start and shared by every scene. Immutable.</summary>
public sealed class GameAssets(GameArt art, SoundBank sounds)
{
    public GameArt Art { get; } = art;

    public ArtCatalogue Sprites => Art.Catalogue;

    public SoundBank Sounds { get; } = sounds;

    /// <summary>Paints the sprites while the sounds are synthesised beside them; both are pure data.</summary>
    public static GameAssets Build() => Build(done: null);

    /// <summary>As <see cref="Build()"/>, telling <paramref name="done"/> "art" and "sounds" as each is made, the sounds from a thread of their own.</summary>
    public static GameAssets Build(Action<string>? done) => Build(done, artCache: null);

    /// <summary>As <see cref="Build(Action{string})"/>, with the art kept between starts by <paramref name="artCache"/>.</summary>
    public static GameAssets Build(Action<string>? done, IArtCache? artCache)
    {
        var sounds = Task.Run(() =>
        {
            var bank = SoundBank.Build();
            done?.Invoke("sounds");
            return bank;
        });
        var art = GameArt.Build(artCache);
        done?.Invoke("art");
        return new GameAssets(art, sounds.GetAwaiter().GetResult());
    }
}
