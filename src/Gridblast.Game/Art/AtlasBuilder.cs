using System.Text;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>An atlas's size and the place of each sprite, in the order they were added.</summary>
internal sealed record AtlasLayout(int Width, int Height, PackedRect[] Places);

/// <summary>Collects sprite painters, packs them and paints them all into one premultiplied RGBA picture.</summary>
/// <remarks>Packing and painting are apart, so pixels kept from an earlier start can stand in for the painting.</remarks>
internal sealed class AtlasBuilder
{
    private const int Padding = 2;
    private readonly List<(string Name, int Width, int Height, Action<SKCanvas, SKRect> Paint)> entries = [];

    /// <summary>Files a sprite; <paramref name="paint"/> draws it into the given rectangle at the origin.</summary>
    public void Add(string name, int width, int height, Action<SKCanvas, SKRect> paint) => entries.Add((name, width, height, paint));

    /// <summary>Where every sprite goes in an atlas that wide, and the atlas's height: no painting.</summary>
    public AtlasLayout Layout(int atlasWidth)
    {
        var sizes = entries.ConvertAll(e => (e.Width, e.Height));
        var (places, height) = ShelfPacker.Pack(sizes, atlasWidth, Padding);
        return new AtlasLayout(atlasWidth, height, places);
    }

    /// <summary>
    /// Paints every sprite into its place, straight into <paramref name="block"/> at <paramref name="pixelsAt"/>:
    /// premultiplied RGBA, borders extruded into the padding.
    /// </summary>
    public void Paint(AtlasLayout layout, NativeBlock block, Range pixelsAt)
    {
        var (start, length) = pixelsAt.GetOffsetAndLength(block.Length);
        var info = new SKImageInfo(layout.Width, layout.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (length != info.BytesSize)
        {
            throw new ArgumentException("The block has no room for the atlas there.", nameof(pixelsAt));
        }

        using (var bitmap = new SKBitmap())
        {
            if (!bitmap.InstallPixels(info, block.Address + start, info.RowBytes))
            {
                throw new InvalidOperationException("SkiaSharp cannot paint into the atlas's block.");
            }

            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < entries.Count; i++)
            {
                var place = layout.Places[i];
                canvas.Save();
                canvas.Translate(place.X, place.Y);
                var bounds = new SKRect(0, 0, place.Width, place.Height);
                canvas.ClipRect(bounds);
                entries[i].Paint(canvas, bounds);
                canvas.Restore();
            }

            canvas.Flush();
        }

        var pixels = block.Span[pixelsAt];
        foreach (var place in layout.Places)
        {
            Extrude(pixels, layout.Width, place);
        }
    }

    /// <summary>The atlas of these sprites from pixels painted (now or at an earlier start) for <paramref name="layout"/>.</summary>
    public SpriteAtlas Atlas(AtlasLayout layout, NativeBlock block, Range pixelsAt)
    {
        var sprites = new Dictionary<string, Sprite>(entries.Count, StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var place = layout.Places[i];
            sprites.Add(entries[i].Name, new Sprite(entries[i].Name, place.X, place.Y, place.Width, place.Height));
        }

        return new SpriteAtlas(layout.Width, layout.Height, block, pixelsAt, sprites);
    }

    /// <summary>The sprites' names and places in order: what pixels painted for this layout depend on besides the painters.</summary>
    public string Describe(AtlasLayout layout)
    {
        var text = new StringBuilder(entries.Count * 24);
        for (var i = 0; i < entries.Count; i++)
        {
            var place = layout.Places[i];
            text.Append(entries[i].Name).Append(' ').Append(place.X).Append(',').Append(place.Y).Append(' ')
                .Append(place.Width).Append('x').Append(place.Height).Append(';');
        }

        return text.ToString();
    }

    /// <summary>Copies the sprite's border pixels out into its padding, so bilinear filtering at the edge sees the sprite itself.</summary>
    private static void Extrude(Span<byte> pixels, int atlasWidth, PackedRect place)
    {
        var stride = atlasWidth * 4;
        var left = place.X * 4;
        var right = (place.X + place.Width - 1) * 4;
        for (var row = place.Y; row < place.Y + place.Height; row++)
        {
            var rowStart = row * stride;
            for (var k = 1; k <= Padding; k++)
            {
                pixels.Slice(rowStart + left, 4).CopyTo(pixels[(rowStart + left - (k * 4))..]);
                pixels.Slice(rowStart + right, 4).CopyTo(pixels[(rowStart + right + (k * 4))..]);
            }
        }

        var spanStart = (place.X - Padding) * 4;
        var spanLength = (place.Width + (2 * Padding)) * 4;
        var top = place.Y * stride;
        var bottom = (place.Y + place.Height - 1) * stride;
        for (var k = 1; k <= Padding; k++)
        {
            pixels.Slice(top + spanStart, spanLength).CopyTo(pixels[(top - (k * stride) + spanStart)..]);
            pixels.Slice(bottom + spanStart, spanLength).CopyTo(pixels[(bottom + (k * stride) + spanStart)..]);
        }
    }
}
