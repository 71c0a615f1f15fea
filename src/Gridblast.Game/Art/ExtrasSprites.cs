/*
 * Looks up the extras' icons once, by ExtrasArt's name constants, so ExtrasArt.AddTo must have
 * registered them before the atlas is built.
 */
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>The icons of the extras, by role.</summary>
public sealed class ExtrasSprites
{
    internal ExtrasSprites(SpriteAtlas atlas)
    {
        SettingsIcon = atlas[ExtrasArt.SettingsIcon];
        HintIcon = atlas[ExtrasArt.HintIcon];
        StatsIcon = atlas[ExtrasArt.StatsIcon];
    }

    public Sprite SettingsIcon { get; }

    public Sprite HintIcon { get; }

    public Sprite StatsIcon { get; }
}
