using Gridblast.Game.Art;
using Gridblast.Platform.Drawing;

namespace Gridblast.Tests.Art;

/// <summary>The game's art, painted once for all the tests that look at it.</summary>
internal static class BuiltArt
{
    public static GameArt Art { get; } = GameArt.Build();

    public static SpriteAtlas Atlas => Art.Atlas;

    public static ArtCatalogue Catalogue => Art.Catalogue;

    /// <summary>The premultiplied pixel at (<paramref name="x"/>, <paramref name="y"/>) of the atlas.</summary>
    public static (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        var i = ((y * Atlas.Width) + x) * 4;
        var p = Atlas.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>The straight-alpha average colour of a sprite's opaque pixels.</summary>
    public static (double R, double G, double B) MeanOpaqueColor(Sprite sprite)
    {
        double r = 0, g = 0, b = 0;
        var count = 0;
        for (var y = sprite.Y; y < sprite.Y + sprite.Height; y++)
        {
            for (var x = sprite.X; x < sprite.X + sprite.Width; x++)
            {
                var pixel = PixelAt(x, y);
                if (pixel.A == 255)
                {
                    (r, g, b) = (r + pixel.R, g + pixel.G, b + pixel.B);
                    count++;
                }
            }
        }

        return (r / count / 255, g / count / 255, b / count / 255);
    }
}
