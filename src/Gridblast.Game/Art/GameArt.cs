using System.Globalization;
using System.Reflection;
using System.Text;
using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The game's sprites, painted into one atlas (or kept from an earlier start), and the catalogue that names them.</summary>
public sealed class GameArt
{
    private const int AtlasWidth = 1024;

    private GameArt(SpriteAtlas atlas, byte[] iconPixels)
    {
        Atlas = atlas;
        Catalogue = new ArtCatalogue(atlas);
        IconPixels = iconPixels;
    }

    public SpriteAtlas Atlas { get; }

    public ArtCatalogue Catalogue { get; }

    /// <summary>The window's icon, <see cref="WindowIcon.Size"/> square; see <see cref="WindowIcon.Pixels"/>.</summary>
    public byte[] IconPixels { get; }

    /// <summary>True when the art came from the cache instead of being painted.</summary>
    public bool FromCache { get; private init; }

    public static GameArt Build() => Build(cache: null);

    /// <summary>
    /// The art kept by <paramref name="cache"/> when it is exactly this build's, else painted (and kept there
    /// for the next start). Painting is the slow part of a start: SkiaSharp's first paint looks at every
    /// system font before it draws anything.
    /// </summary>
    public static GameArt Build(IArtCache? cache)
    {
        var builder = Collect();
        var layout = builder.Layout(AtlasWidth);
        var file = new ArtCacheFile(cache is null ? "" : CacheKey(builder, layout), layout.Width, layout.Height, WindowIcon.Size * WindowIcon.Size * 4);
        if (cache?.Read() is { } kept)
        {
            if (file.Check(kept.Span))
            {
                return new GameArt(builder.Atlas(layout, kept, file.Pixels), kept.Span[file.Icon].ToArray()) { FromCache = true };
            }

            kept.Dispose();
        }

        var painted = file.Create();
        builder.Paint(layout, painted, file.Pixels);
        var icon = WindowIcon.Pixels();
        icon.CopyTo(painted.Span[file.Icon]);
        ArtCacheFile.Seal(painted.Span);
        cache?.Write(painted.Span);
        return new GameArt(builder.Atlas(layout, painted, file.Pixels), icon);
    }

    /// <summary>
    /// Names what the pixels depend on: the game's build (its version and the identity of this very
    /// assembly, which changes with any change to a painter) and the sprites' names and places. The atlas is
    /// painted at fixed pixel sizes whatever the window's size, so the window's scale is no part of it.
    /// </summary>
    private static string CacheKey(AtlasBuilder builder, AtlasLayout layout)
    {
        var assembly = typeof(GameArt).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        var sprites = ArtCacheFile.Checksum(Encoding.UTF8.GetBytes(builder.Describe(layout)));
        return string.Create(CultureInfo.InvariantCulture, $"{version}|{assembly.ManifestModule.ModuleVersionId}|{sprites:x16}");
    }

    private static AtlasBuilder Collect()
    {
        var builder = new AtlasBuilder();
        for (var i = 0; i < Palette.CellTints.Count; i++)
        {
            var (tint, glyph) = (Palette.CellTints[i], i);
            builder.Add(SpriteNames.Cell(i), CellPainter.Size, CellPainter.Size, (canvas, bounds) => CellPainter.Cell(canvas, bounds, tint, glyph));
        }

        builder.Add(SpriteNames.CellLight, CellPainter.Size, CellPainter.Size, CellPainter.Light);
        builder.Add(SpriteNames.BackgroundCell, CellPainter.Size, CellPainter.Size, CellPainter.Slot);
        builder.Add(SpriteNames.BoardFrame, 128, 128, PanelPainter.BoardFrame);
        builder.Add(SpriteNames.Background, 32, 128, PanelPainter.Background);
        builder.Add(SpriteNames.Badge, 96, 96, PanelPainter.Badge);
        builder.Add(SpriteNames.ButtonCircle, IconPainter.Size, IconPainter.Size, PanelPainter.ButtonCircle);
        builder.Add(SpriteNames.ButtonPill, 256, IconPainter.Size, PanelPainter.ButtonPill);
        builder.Add(SpriteNames.Particle, 64, 64, ParticlePainter.Puff);
        builder.Add(SpriteNames.Sparkle, 64, 64, ParticlePainter.Sparkle);
        builder.Add(SpriteNames.Spark, 16, 16, ParticlePainter.Square);
        builder.Add(SpriteNames.Pixel, 4, 4, ParticlePainter.Solid);
        AddIcons(builder);
        AddMenuPieces(builder);
        TitleArt.AddTo(builder);
        ExtrasArt.AddTo(builder);
        DailyArt.AddTo(builder);
        ThemeArt.AddTo(builder);
        return builder;
    }

    private static void AddMenuPieces(AtlasBuilder builder)
    {
        builder.Add(SpriteNames.MenuPanel, 128, 128, MenuPainter.Panel);
        builder.Add(SpriteNames.Dim, 4, 4, MenuPainter.Dim);
        builder.Add(SpriteNames.PillGlow, 256, IconPainter.Size, MenuPainter.PillGlow);
        builder.Add(SpriteNames.CircleGlow, IconPainter.Size, IconPainter.Size, MenuPainter.CircleGlow);
        builder.Add(SpriteNames.Gloss, IconPainter.Size, IconPainter.Size, MenuPainter.Gloss);
        foreach (var face in ButtonFaces.All)
        {
            var colour = ButtonFaces.ColorOf(face);
            builder.Add(ButtonFaces.PillName(face), 256, IconPainter.Size, PanelPainter.ColouredPill(colour));
            builder.Add(ButtonFaces.CircleName(face), IconPainter.Size, IconPainter.Size, PanelPainter.ColouredCircle(colour));
        }
    }

    private static void AddIcons(AtlasBuilder builder)
    {
        (string Name, Action<SKCanvas> Paint)[] icons =
        [
            (SpriteNames.PauseIcon, IconPainter.Pause),
            (SpriteNames.PlayIcon, IconPainter.Play),
            (SpriteNames.ReplayIcon, IconPainter.Replay),
            (SpriteNames.HomeIcon, IconPainter.Home),
            (SpriteNames.SoundOnIcon, IconPainter.SoundOn),
            (SpriteNames.SoundOffIcon, IconPainter.SoundOff),
            (SpriteNames.BatteryIcon, IconPainter.Battery),
            (SpriteNames.UndoIcon, IconPainter.Undo),
            (SpriteNames.BombIcon, IconPainter.Bomb),
            (SpriteNames.CrownIcon, IconPainter.Crown),
            (SpriteNames.ArrowLeftIcon, IconPainter.ArrowLeft),
            (SpriteNames.ArrowRightIcon, IconPainter.ArrowRight),
            (SpriteNames.ShareIcon, IconPainter.Share),
            (SpriteNames.BubbleIcon, IconPainter.Bubble),
            (SpriteNames.PhotoIcon, IconPainter.Photo),
        ];
        foreach (var (name, paint) in icons)
        {
            builder.Add(name, IconPainter.Size, IconPainter.Size, IconPainter.Centred(paint));
        }
    }
}
