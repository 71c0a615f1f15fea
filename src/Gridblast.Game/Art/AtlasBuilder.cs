using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>Collects sprite painters, packs them and paints them all into one premultiplied RGBA picture.</summary>
internal sealed class AtlasBuilder
{
    private const int Padding = 2;
    private readonly List<(string Name, int Width, int Height, Action<SKCanvas, SKRect> Paint)> entries = [];

    /// <summary>Files a sprite; <paramref name="paint"/> draws it into the given rectangle at the origin.</summary>
    public void Add(string name, int width, int height, Action<SKCanvas, SKRect> paint) => entries.Add((name, width, height, paint));

    public SpriteAtlas Build(int atlasWidth)
    {
        var sizes = entries.ConvertAll(e => (e.Width, e.Height));
        var (places, height) = ShelfPacker.Pack(sizes, atlasWidth, Padding);

        var info = new SKImageInfo(atlasWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < entries.Count; i++)
            {
                var place = places[i];
                canvas.Save();
                canvas.Translate(place.X, place.Y);
                var bounds = new SKRect(0, 0, place.Width, place.Height);
                canvas.ClipRect(bounds);
                entries[i].Paint(canvas, bounds);
                canvas.Restore();
            }

            canvas.Flush();
        }

        var pixels = bitmap.GetPixelSpan().ToArray();
        var sprites = new Dictionary<string, Sprite>(entries.Count, StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var place = places[i];
            Extrude(pixels, atlasWidth, place);
            sprites.Add(entries[i].Name, new Sprite(entries[i].Name, place.X, place.Y, place.Width, place.Height));
        }

        return new SpriteAtlas(atlasWidth, height, pixels, sprites);
    }

    /// <summary>Copies the sprite's border pixels out into its padding, so bilinear filtering at the edge sees the sprite itself.</summary>
    private static void Extrude(byte[] pixels, int atlasWidth, PackedRect place)
    {
        var stride = atlasWidth * 4;
        var left = place.X * 4;
        var right = (place.X + place.Width - 1) * 4;
        for (var row = place.Y; row < place.Y + place.Height; row++)
        {
            var rowStart = row * stride;
            for (var k = 1; k <= Padding; k++)
            {
                Array.Copy(pixels, rowStart + left, pixels, rowStart + left - (k * 4), 4);
                Array.Copy(pixels, rowStart + right, pixels, rowStart + right + (k * 4), 4);
            }
        }

        var spanStart = (place.X - Padding) * 4;
        var spanLength = (place.Width + (2 * Padding)) * 4;
        var top = place.Y * stride;
        var bottom = (place.Y + place.Height - 1) * stride;
        for (var k = 1; k <= Padding; k++)
        {
            Array.Copy(pixels, top + spanStart, pixels, top - (k * stride) + spanStart, spanLength);
            Array.Copy(pixels, bottom + spanStart, pixels, bottom + (k * stride) + spanStart, spanLength);
        }
    }
}
