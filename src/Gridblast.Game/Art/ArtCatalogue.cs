using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>Every sprite of the game by role, so game code never spells an atlas name.</summary>
public sealed class ArtCatalogue
{
    /// <summary>Pixels from each edge of <see cref="BoardFrame"/> to keep unstretched when it is drawn in nine slices.</summary>
    public const int BoardFrameBorder = PanelPainter.FrameBorder;

    /// <summary>Pixels from each edge of <see cref="MenuPanel"/> to keep unstretched in nine slices.</summary>
    public const int MenuPanelBorder = MenuPainter.PanelBorder;

    private readonly Sprite[] pills;
    private readonly Sprite[] circles;

    public ArtCatalogue(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var cells = new Sprite[Palette.CellTints.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = atlas[SpriteNames.Cell(i)];
        }

        CellColors = cells;
        CellLight = atlas[SpriteNames.CellLight];
        BackgroundCell = atlas[SpriteNames.BackgroundCell];
        BoardFrame = atlas[SpriteNames.BoardFrame];
        Background = atlas[SpriteNames.Background];
        Particle = atlas[SpriteNames.Particle];
        Spark = atlas[SpriteNames.Spark];
        Sparkle = atlas[SpriteNames.Sparkle];
        Badge = atlas[SpriteNames.Badge];
        Pixel = atlas[SpriteNames.Pixel];
        ButtonCircle = atlas[SpriteNames.ButtonCircle];
        ButtonPill = atlas[SpriteNames.ButtonPill];
        PauseIcon = atlas[SpriteNames.PauseIcon];
        PlayIcon = atlas[SpriteNames.PlayIcon];
        ReplayIcon = atlas[SpriteNames.ReplayIcon];
        HomeIcon = atlas[SpriteNames.HomeIcon];
        SoundOnIcon = atlas[SpriteNames.SoundOnIcon];
        SoundOffIcon = atlas[SpriteNames.SoundOffIcon];
        BatteryIcon = atlas[SpriteNames.BatteryIcon];
        UndoIcon = atlas[SpriteNames.UndoIcon];
        BombIcon = atlas[SpriteNames.BombIcon];
        CrownIcon = atlas[SpriteNames.CrownIcon];
        ArrowLeftIcon = atlas[SpriteNames.ArrowLeftIcon];
        ArrowRightIcon = atlas[SpriteNames.ArrowRightIcon];
        ShareIcon = atlas[SpriteNames.ShareIcon];
        BubbleIcon = atlas[SpriteNames.BubbleIcon];
        PhotoIcon = atlas[SpriteNames.PhotoIcon];
        MenuPanel = atlas[SpriteNames.MenuPanel];
        Dim = atlas[SpriteNames.Dim];
        PillGlow = atlas[SpriteNames.PillGlow];
        CircleGlow = atlas[SpriteNames.CircleGlow];
        Gloss = atlas[SpriteNames.Gloss];
        pills = Array.ConvertAll(ButtonFaces.All, face => atlas[ButtonFaces.PillName(face)]);
        circles = Array.ConvertAll(ButtonFaces.All, face => atlas[ButtonFaces.CircleName(face)]);
        Title = new TitleSprites(atlas);
        Extras = new ExtrasSprites(atlas);
        Daily = new DailySprites(atlas);
        var looks = new List<ThemeLook>();
        foreach (var theme in Themes.CellTheme.All)
        {
            looks.Add(ThemeArt.LookOf(atlas, theme, colourBlind: false));
            looks.Add(ThemeArt.LookOf(atlas, theme, colourBlind: true));
        }

        Looks = looks;
    }

    /// <summary>The glossy cells, indexed like <see cref="Palette.CellTints"/>.</summary>
    public IReadOnlyList<Sprite> CellColors { get; }

    /// <summary>The glint overlay, the same size and shape as a cell.</summary>
    public Sprite CellLight { get; }

    /// <summary>An empty board slot, the same size as a cell.</summary>
    public Sprite BackgroundCell { get; }

    /// <summary>The glowing panel behind the board; see <see cref="BoardFrameBorder"/>.</summary>
    public Sprite BoardFrame { get; }

    /// <summary>A small vertical gradient meant to be stretched over the whole view.</summary>
    public Sprite Background { get; }

    /// <summary>A soft white puff, tinted for smoke.</summary>
    public Sprite Particle { get; }

    /// <summary>A small white square, tinted for cell bursts.</summary>
    public Sprite Spark { get; }

    /// <summary>A white four-pointed twinkle for the praise words.</summary>
    public Sprite Sparkle { get; }

    /// <summary>The dark ringed disc behind a bomb's countdown.</summary>
    public Sprite Badge { get; }

    /// <summary>Solid white, for plain rectangles of any colour.</summary>
    public Sprite Pixel { get; }

    /// <summary>A white round button face, tinted by the game; the icons are drawn over it at the same size.</summary>
    public Sprite ButtonCircle { get; }

    /// <summary>A white capsule button face; its end caps are half its height, so it stretches in three slices.</summary>
    public Sprite ButtonPill { get; }

    public Sprite PauseIcon { get; }

    public Sprite PlayIcon { get; }

    public Sprite ReplayIcon { get; }

    public Sprite HomeIcon { get; }

    public Sprite SoundOnIcon { get; }

    public Sprite SoundOffIcon { get; }

    public Sprite BatteryIcon { get; }

    public Sprite UndoIcon { get; }

    public Sprite BombIcon { get; }

    public Sprite CrownIcon { get; }

    public Sprite ArrowLeftIcon { get; }

    public Sprite ArrowRightIcon { get; }

    public Sprite ShareIcon { get; }

    public Sprite BubbleIcon { get; }

    public Sprite PhotoIcon { get; }

    /// <summary>The rounded card of the menus and pop-ups; see <see cref="MenuPanelBorder"/>.</summary>
    public Sprite MenuPanel { get; }

    /// <summary>A translucent dark veil, stretched over the whole view behind a panel.</summary>
    public Sprite Dim { get; }

    /// <summary>The glow behind a pressed pill button, the pill's size.</summary>
    public Sprite PillGlow { get; }

    /// <summary>The glow behind a pressed round button, the button's size.</summary>
    public Sprite CircleGlow { get; }

    /// <summary>A white sheen over the top half of a round button.</summary>
    public Sprite Gloss { get; }

    /// <summary>The coloured capsule faces, indexed by <see cref="ButtonFace"/>.</summary>
    public IReadOnlyList<Sprite> ButtonPills => pills;

    /// <summary>The coloured round faces, indexed by <see cref="ButtonFace"/>.</summary>
    public IReadOnlyList<Sprite> ButtonCircles => circles;

    /// <summary>A capsule face painted in its colour; its end caps are half its height.</summary>
    public Sprite Pill(ButtonFace face) => pills[(int)face];

    /// <summary>A round face painted in its colour.</summary>
    public Sprite Circle(ButtonFace face) => circles[(int)face];

    /// <summary>The sprites of the title, mode selection and profile screens.</summary>
    public TitleSprites Title { get; }

    /// <summary>The icons of the settings, the hint and the statistics.</summary>
    public ExtrasSprites Extras { get; }

    /// <summary>The daily puzzle's card and the calendar and goals icons.</summary>
    public DailySprites Daily { get; }

    /// <summary>Every look: for each theme in order, its own cells, then the colour-blind cells.</summary>
    public IReadOnlyList<ThemeLook> Looks { get; }

    public ThemeLook LookOf(Themes.CellTheme theme, bool colourBlind)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var index = 0;
        while (index < Themes.CellTheme.All.Count && Themes.CellTheme.All[index] != theme)
        {
            index++;
        }

        return Looks[(2 * Math.Min(index, Themes.CellTheme.All.Count - 1)) + (colourBlind ? 1 : 0)];
    }
}
