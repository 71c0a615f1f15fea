/*
 * Checks the painted sprite atlas that BuiltArt shares among the tests: where sprites lie, how
 * their pixels are stored and what shapes they hold. Layout tests compare sprite rectangles, while
 * pixel tests read through BuiltArt.PixelAt, often by way of ForEachPixel or Centre. Theories get
 * catalogue property names and look the sprites up by reflection in SpriteNamed. Nothing here
 * changes the atlas, so the tests need no order.
 */
using Gridblast.Game.Art;
using Gridblast.Platform.Drawing;

namespace Gridblast.Tests.Art;

public class AtlasTests
{
    /// <summary>
    /// Pixels of border around a sprite on each side; it has to agree with the padding the atlas is
    /// packed with.
    /// </summary>
    private const int Padding = 2;

    /// <summary>Sprites the game tints: they must be pure white, or the tint comes out wrong.</summary>
    public static TheoryData<string> TintedSprites => new(
        nameof(ArtCatalogue.CellLight), nameof(ArtCatalogue.Particle), nameof(ArtCatalogue.Spark), nameof(ArtCatalogue.Sparkle),
        nameof(ArtCatalogue.Pixel), nameof(ArtCatalogue.PauseIcon), nameof(ArtCatalogue.PlayIcon), nameof(ArtCatalogue.ReplayIcon),
        nameof(ArtCatalogue.HomeIcon), nameof(ArtCatalogue.SoundOnIcon), nameof(ArtCatalogue.SoundOffIcon), nameof(ArtCatalogue.BatteryIcon),
        nameof(ArtCatalogue.UndoIcon), nameof(ArtCatalogue.BombIcon), nameof(ArtCatalogue.CrownIcon), nameof(ArtCatalogue.ArrowLeftIcon),
        nameof(ArtCatalogue.ArrowRightIcon), nameof(ArtCatalogue.ShareIcon));

    /// <summary>
    /// Icons held to the button circle; an icon left out of this list is not checked for its reach.
    /// </summary>
    public static TheoryData<string> Icons => new(
        nameof(ArtCatalogue.PauseIcon), nameof(ArtCatalogue.PlayIcon), nameof(ArtCatalogue.ReplayIcon), nameof(ArtCatalogue.HomeIcon),
        nameof(ArtCatalogue.SoundOnIcon), nameof(ArtCatalogue.SoundOffIcon), nameof(ArtCatalogue.BatteryIcon), nameof(ArtCatalogue.UndoIcon),
        nameof(ArtCatalogue.BombIcon), nameof(ArtCatalogue.CrownIcon), nameof(ArtCatalogue.ArrowLeftIcon), nameof(ArtCatalogue.ArrowRightIcon),
        nameof(ArtCatalogue.ShareIcon));

    [Fact]
    public void Every_sprite_and_its_padding_lie_inside_the_atlas()
    {
        var atlas = BuiltArt.Atlas;
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        foreach (var sprite in atlas.Sprites.Values)
        {
            Assert.True(sprite.X >= Padding && sprite.Y >= Padding, $"{sprite} has no room for its padding.");
            Assert.True(sprite.X + sprite.Width + Padding <= atlas.Width, $"{sprite} runs off the right.");
            Assert.True(sprite.Y + sprite.Height + Padding <= atlas.Height, $"{sprite} runs off the bottom.");
        }
    }

    /// <summary>
    /// Each sprite owns its padding, so two neighbours need twice that, 4 pixels, between them.
    /// </summary>
    [Fact]
    public void No_two_sprites_come_closer_than_their_padding()
    {
        var sprites = BuiltArt.Atlas.Sprites.Values.ToArray();
        for (var a = 0; a < sprites.Length; a++)
        {
            for (var b = a + 1; b < sprites.Length; b++)
            {
                Assert.False(Overlap(sprites[a], sprites[b], Padding * 2), $"{sprites[a]} and {sprites[b]} are too close.");
            }
        }
    }

    /// <summary>
    /// Reflection flattens the catalogue's single sprites, lists and groups into one array. A
    /// property of another type adds nothing, so a new kind of group needs its own arm here, or its
    /// sprites turn up in the atlas but not in the list and the last assertion fails.
    /// </summary>
    [Fact]
    public void Catalogue_names_each_sprite_once_and_only_atlas_sprites()
    {
        var listed = typeof(ArtCatalogue).GetProperties()
            .SelectMany(p => p.GetValue(BuiltArt.Catalogue) switch
            {
                Sprite sprite => [sprite],
                IEnumerable<Sprite> many => many,
                TitleSprites title => typeof(TitleSprites).GetProperties().Select(t => (Sprite)t.GetValue(title)!),
                ExtrasSprites extras => typeof(ExtrasSprites).GetProperties().Select(t => (Sprite)t.GetValue(extras)!),
                DailySprites daily => typeof(DailySprites).GetProperties().Select(t => (Sprite)t.GetValue(daily)!),
                _ => [],
            })
            .ToArray();
        Assert.Equal(listed.Length, listed.Distinct().Count());

        // The looks share sprites among themselves (and today's with the catalogue): each one counts once.
        var looks = BuiltArt.Catalogue.Looks.SelectMany(look => look.Cells.Append(look.Slot).Append(look.BoardFrame)).Distinct().Except(listed);
        // Comparing both sides in name order catches a sprite missing from either one.
        Assert.Equal(BuiltArt.Atlas.Sprites.Values.OrderBy(s => s.Name), listed.Concat(looks).OrderBy(s => s.Name));
    }

    /// <summary>
    /// Premultiplied colour has been scaled by alpha, so no channel may exceed it: red 200 with
    /// alpha 100 would fail.
    /// </summary>
    [Fact]
    public void Pixels_are_premultiplied()
    {
        var pixels = BuiltArt.Atlas.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (pixels[i] > alpha || pixels[i + 1] > alpha || pixels[i + 2] > alpha)
            {
                Assert.Fail($"Pixel {i / 4} has a colour channel above its alpha {alpha}.");
            }
        }
    }

    /// <summary>
    /// Two colours with known channel orders give a swap away: with red and blue exchanged, the
    /// orange cell would no longer have red above green above blue.
    /// </summary>
    [Fact]
    public void Channels_are_in_red_green_blue_alpha_order()
    {
        var orange = Centre(BuiltArt.Catalogue.CellColors[0]);
        Assert.True(orange.R > orange.G && orange.G > orange.B, $"Orange cell reads {orange}.");
        Assert.Equal(255, orange.A);

        var background = Centre(BuiltArt.Catalogue.Background);
        Assert.True(background.B > background.R && background.R > background.G, $"Background reads {background}.");
        Assert.Equal(255, background.A);
    }

    [Fact]
    public void Padding_repeats_the_sprite_edge_so_filtering_never_sees_a_neighbour()
    {
        var background = BuiltArt.Catalogue.Background;
        for (var k = 1; k <= Padding; k++)
        {
            // Stepping diagonally off a corner lands where the side and top padding meet, which
            // must repeat the corner pixel too.
            Assert.Equal(BuiltArt.PixelAt(background.X, background.Y), BuiltArt.PixelAt(background.X - k, background.Y - k));
            Assert.Equal(BuiltArt.PixelAt(background.X + background.Width - 1, background.Y + background.Height - 1),
                BuiltArt.PixelAt(background.X + background.Width - 1 + k, background.Y + background.Height - 1 + k));
            // Five columns in from the corner, the padding straight below must repeat that
            // column's own edge pixel.
            Assert.Equal(BuiltArt.PixelAt(background.X + 5, background.Y + background.Height - 1),
                BuiltArt.PixelAt(background.X + 5, background.Y + background.Height - 1 + k));
        }
    }

    [Theory]
    [MemberData(nameof(TintedSprites))]
    public void Tinted_sprites_are_white_with_some_ink(string property)
    {
        var sprite = SpriteNamed(property);
        // An empty sprite would pass the whiteness check, as all its channels equal its zero
        // alpha; counting pixels above half opacity rules that out.
        var inked = 0;
        ForEachPixel(sprite, (_, _, pixel) =>
        {
            // Premultiplied white has every colour channel equal to alpha.
            Assert.True(Math.Abs(pixel.R - pixel.A) <= 1 && Math.Abs(pixel.G - pixel.A) <= 1 && Math.Abs(pixel.B - pixel.A) <= 1, $"{sprite} is not white: {pixel}.");
            inked += pixel.A > 128 ? 1 : 0;
        });
        Assert.True(inked > 0, $"{sprite} is empty.");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_keep_inside_the_button_circle(string property)
    {
        var icon = SpriteNamed(property);
        // The circle's radius is 42% of the icon's width: 42 pixels for an icon 100 wide.
        var reach = icon.Width * 0.42;
        ForEachPixel(icon, (x, y, pixel) =>
        {
            // Distances run from the pixel's centre, hence the 0.5: in an icon 100 wide, column 0
            // lies at -49.5. Even the faintest alpha counts as ink.
            var (dx, dy) = (x + 0.5 - (icon.Width / 2.0), y + 0.5 - (icon.Height / 2.0));
            Assert.True(pixel.A == 0 || (dx * dx) + (dy * dy) <= reach * reach, $"{icon} has ink at ({x}, {y}), outside the button.");
        });
    }

    [Fact]
    public void Light_overlay_stays_inside_the_cell_shape()
    {
        var light = BuiltArt.Catalogue.CellLight;
        var cell = BuiltArt.Catalogue.CellColors[0];
        // The same offset is read in both sprites, which only makes sense while light and cell are
        // of one size; the size test below holds them to that.
        ForEachPixel(light, (x, y, pixel) =>
            Assert.True(pixel.A == 0 || BuiltArt.PixelAt(cell.X + x, cell.Y + y).A > 0, $"The light shows at ({x}, {y}), outside the cell."));
        Assert.Equal(0, BuiltArt.PixelAt(light.X, light.Y).A);
    }

    [Fact]
    public void Cells_their_light_and_the_slots_share_one_large_size()
    {
        var catalogue = BuiltArt.Catalogue;
        foreach (var sprite in catalogue.CellColors.Append(catalogue.CellLight).Append(catalogue.BackgroundCell))
        {
            Assert.Equal((128, 128), (sprite.Width, sprite.Height));
        }
    }

    /// <summary>
    /// The tests pass names made with nameof, so renaming a property cannot leave a stale string
    /// behind. A property that is not a Sprite fails at the cast.
    /// </summary>
    private static Sprite SpriteNamed(string property) =>
        (Sprite)typeof(ArtCatalogue).GetProperty(property)!.GetValue(BuiltArt.Catalogue)!;

    private static (byte R, byte G, byte B, byte A) Centre(Sprite sprite) =>
        BuiltArt.PixelAt(sprite.X + (sprite.Width / 2), sprite.Y + (sprite.Height / 2));

    /// <summary>
    /// The check receives coordinates within the sprite, while the pixel is read at its place in
    /// the atlas.
    /// </summary>
    private static void ForEachPixel(Sprite sprite, Action<int, int, (byte R, byte G, byte B, byte A)> check)
    {
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                check(x, y, BuiltArt.PixelAt(sprite.X + x, sprite.Y + y));
            }
        }
    }

    /// <summary>
    /// True when the rectangles are closer than the gap on both axes. With a gap of 4, a sprite
    /// ending at x = 12 clears one starting at 16 but not one at 15.
    /// </summary>
    private static bool Overlap(Sprite a, Sprite b, int gap) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;
}
