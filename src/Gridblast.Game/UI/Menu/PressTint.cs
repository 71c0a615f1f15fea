using System.Numerics;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.UI.Menu;

/// <summary>The press look that the menus share: a reddish tint and a shrink, undone on release.</summary>
public static class PressTint
{
    public static readonly ColorF Pressed = new(0.8980392f, 0.83137256f, 0.83137256f, 1f);

    /// <summary>Files each button's picture under its object's name; a name already filed keeps its first picture.</summary>
    public static void Register(Dictionary<string, Picture> buttons, Picture[] pictures)
    {
        foreach (var picture in pictures)
        {
            buttons.TryAdd(picture.Object.Name, picture);
        }
    }

    /// <summary>Tints the picture and shrinks its object to <paramref name="factor"/> of its scale, which it returns.</summary>
    public static Vector3 Press(Picture picture, float factor)
    {
        var scale = picture.Object.LocalScale;
        picture.Color = Pressed;
        picture.Object.LocalScale = scale * factor;
        return scale;
    }

    public static void Release(Picture picture, Vector3 scale)
    {
        picture.Color = ColorF.White;
        picture.Object.LocalScale = scale;
    }
}
