using Gridblast.Platform.Core;

namespace Gridblast.Platform.Drawing;

/// <summary>
/// Every sprite of the game packed into one picture. Pixels are premultiplied RGBA, 4 bytes each,
/// row by row from the top, so the host can upload them as they are; they lie in <paramref name="block"/> at
/// <paramref name="pixelsAt"/>, outside the managed heap, until the host has uploaded them and lets them go.
/// </summary>
public sealed class SpriteAtlas(int width, int height, NativeBlock block, Range pixelsAt, IReadOnlyDictionary<string, Sprite> sprites)
{
    private NativeBlock? block = block;

    public int Width { get; } = width;
    public int Height { get; } = height;
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = sprites;

    public ReadOnlySpan<byte> Pixels => block is { } kept
        ? kept.Span[pixelsAt]
        : throw new InvalidOperationException("The atlas's pixels were let go after their upload.");

    public Sprite this[string name] => Sprites.TryGetValue(name, out var sprite)
        ? sprite
        : throw new KeyNotFoundException($"The atlas has no sprite named '{name}'.");

    /// <summary>Frees the pixels once the screen has its own copy; the sprites stay.</summary>
    public void ReleasePixels()
    {
        block?.Dispose();
        block = null;
    }
}
