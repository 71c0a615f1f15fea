using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Art;

/// <summary>The sprites and colours of one look on screen: a theme, with its own cell colours or the colour-blind set.</summary>
public sealed record ThemeLook(IReadOnlyList<Sprite> Cells, IReadOnlyList<ColorF> Tints, Sprite Slot, Sprite BoardFrame);
