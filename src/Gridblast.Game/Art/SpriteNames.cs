/*
 * Keeps each atlas key in one constant, so a sprite is added and looked up under the same
 * spelling. In ThemeArt, the Night theme uses the plain slot, frame and numbered cell names, while
 * the other themes get longer names ending in their own id or built around it. The keys of the
 * title sprites are kept in TitleArt instead.
 */
namespace Gridblast.Game.Art;

/// <summary>The atlas names, shared by the painter that files each sprite and the catalogue that finds it.</summary>
internal static class SpriteNames
{
    public const string CellLight = "cell-light";
    public const string BackgroundCell = "slot";
    public const string BoardFrame = "board-frame";
    public const string Background = "background";
    public const string Particle = "particle";
    public const string Spark = "spark";
    public const string Sparkle = "sparkle";
    public const string Badge = "badge";
    public const string Pixel = "pixel";
    public const string ButtonCircle = "button-circle";
    public const string ButtonPill = "button-pill";
    public const string PauseIcon = "icon-pause";
    public const string PlayIcon = "icon-play";
    public const string ReplayIcon = "icon-replay";
    public const string HomeIcon = "icon-home";
    public const string SoundOnIcon = "icon-sound-on";
    public const string SoundOffIcon = "icon-sound-off";
    public const string BatteryIcon = "icon-battery";
    public const string UndoIcon = "icon-undo";
    public const string BombIcon = "icon-bomb";
    public const string CrownIcon = "icon-crown";
    public const string ArrowLeftIcon = "icon-arrow-left";
    public const string ArrowRightIcon = "icon-arrow-right";
    public const string ShareIcon = "icon-share";
    public const string BubbleIcon = "icon-bubble";
    public const string PhotoIcon = "icon-photo";
    public const string MenuPanel = "menu-panel";
    public const string Dim = "dim";
    public const string PillGlow = "glow-pill";
    public const string CircleGlow = "glow-circle";
    public const string Gloss = "gloss";

    /// <summary>
    /// The index is the position in the tint list, so Cell(2) gives "cell-2". ThemeArt puts a set
    /// name in between, as in "cell-colourblind-2", which lets both kinds share one atlas.
    /// </summary>
    public static string Cell(int colorIndex) => "cell-" + colorIndex;
}
