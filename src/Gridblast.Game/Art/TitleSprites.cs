using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>The sprites of the screens around the board, by role.</summary>
public sealed class TitleSprites
{
    internal TitleSprites(SpriteAtlas atlas)
    {
        StoreIcon = atlas[TitleArt.StoreIcon];
        HelpIcon = atlas[TitleArt.HelpIcon];
        EditIcon = atlas[TitleArt.EditIcon];
        Rays = atlas[TitleArt.Rays];
        Swirl = atlas[TitleArt.Swirl];
        ClassicCard = atlas[TitleArt.ClassicCard];
        BombCard = atlas[TitleArt.BombCard];
    }

    public Sprite StoreIcon { get; }

    public Sprite HelpIcon { get; }

    public Sprite EditIcon { get; }

    /// <summary>Soft white rays from the centre, spun behind the play button.</summary>
    public Sprite Rays { get; }

    /// <summary>A faint spiral of dots behind the title.</summary>
    public Sprite Swirl { get; }

    public Sprite ClassicCard { get; }

    public Sprite BombCard { get; }
}
