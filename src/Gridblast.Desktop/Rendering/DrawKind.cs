/*
 * Selects how a DrawItem is drawn; Sprite, being zero, is a default item's kind.
 */
namespace Gridblast.Desktop.Rendering;

internal enum DrawKind : byte
{
    Sprite,
    Text,
}
