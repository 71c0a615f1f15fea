/*
 * Names how text is aligned; Center is the zero value, hence the default.
 */
namespace Gridblast.Platform.Drawing;

public enum TextAlignment
{
    Center,
    Left,
    Right,
}
