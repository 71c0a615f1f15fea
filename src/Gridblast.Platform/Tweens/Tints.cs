/*
 * Gives the colour tweens one way to read and write a colour whatever the component's type; a
 * component that is neither picture nor label reads as white, and setting its colour does nothing.
 */
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>The colour of the components that have one: pictures and labels.</summary>
internal static class Tints
{
    public static ColorF Get(Component tinted) => tinted switch
    {
        Picture picture => picture.Color,
        Label label => label.Color,
        _ => ColorF.White,
    };

    public static void Set(Component tinted, ColorF color)
    {
        switch (tinted)
        {
            case Picture picture:
                picture.Color = color;
                break;
            case Label label:
                label.Color = color;
                break;
        }
    }
}
