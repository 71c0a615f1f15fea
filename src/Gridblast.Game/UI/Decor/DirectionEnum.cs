/*
 * Chooses the sign of UIRotate's turn: left positive, right negative.
 */
namespace Gridblast.Game.UI.Decor;

public enum DirectionEnum
{
    left = 0,
    right = 1,
}
