namespace Gridblast.Platform.Drawing;

/// <summary>
/// Every sprite of the game packed into one picture. Pixels are premultiplied RGBA, 4 bytes each,
/// row by row from the top, so the host can upload them as they are.
/// </summary>
public sealed class SpriteAtlas(int width, int height, byte[] premultipliedRgba, IReadOnlyDictionary<string, Sprite> sprites)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = premultipliedRgba;
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = sprites;

    public Sprite this[string name] => Sprites.TryGetValue(name, out var sprite)
        ? sprite
        : throw new KeyNotFoundException($"The atlas has no sprite named '{name}'.");
}
