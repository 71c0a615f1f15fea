using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>The sprites of the daily puzzle, the calendar and the goals.</summary>
public sealed class DailySprites
{
    internal DailySprites(SpriteAtlas atlas)
    {
        DailyCard = atlas[DailyArt.DailyCard];
        CalendarIcon = atlas[DailyArt.CalendarIcon];
        GoalsIcon = atlas[DailyArt.GoalsIcon];
    }

    /// <summary>The daily puzzle's picture on the mode selection: a calendar page.</summary>
    public Sprite DailyCard { get; }

    public Sprite CalendarIcon { get; }

    public Sprite GoalsIcon { get; }
}
