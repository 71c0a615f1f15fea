using System.Numerics;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.UI.Menu;

/// <summary>
/// The press look of a menu's registered buttons, found by their objects' names: a reddish tint and a
/// shrink while held, plain white and the kept scale on release.
/// </summary>
public sealed class PressLook(float shrink)
{
    public static readonly ColorF Pressed = new(0.8980392f, 0.83137256f, 0.83137256f, 1f);

    private readonly Dictionary<string, Picture> buttons = [];
    private Vector3 keptScale;

    /// <summary>Files each picture under its object's name; a name filed twice keeps its first picture.</summary>
    public void Register(Picture[] pictures)
    {
        foreach (var picture in pictures)
        {
            buttons.TryAdd(picture.Object.Name, picture);
        }
    }

    /// <summary>Tints and shrinks the button of that name, keeping its scale; nothing for a name not filed.</summary>
    public void Press(string name)
    {
        if (buttons.TryGetValue(name, out var picture))
        {
            keptScale = picture.Object.LocalScale;
            picture.Color = Pressed;
            picture.Object.LocalScale = keptScale * shrink;
        }
    }

    /// <summary>Undoes the press look; false when no button of that name is filed.</summary>
    public bool Release(string name)
    {
        if (!buttons.TryGetValue(name, out var picture))
        {
            return false;
        }

        picture.Color = ColorF.White;
        picture.Object.LocalScale = keptScale;
        return true;
    }
}
