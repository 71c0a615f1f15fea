using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>Round buttons of any size in the menus' faces: a coloured disc, a white icon and a touch target.</summary>
internal sealed class ButtonKit(ArtCatalogue sprites)
{
    public SceneObject Round(GameRuntime runtime, SceneObject parent, string name, string tag, Vector2 position, float size, ButtonFace face, Sprite icon)
    {
        var button = SceneKit.Object(runtime, name, position, 0, parent);
        button.Tag = tag;
        SceneKit.Picture(button, sprites.Circle(face), new Vector2(size));
        SceneKit.Picture(button, icon, new Vector2(size * 0.62f)).DepthBias = MenuLayout.Step;
        MenuKit.Touchable(button, new Vector2(size));
        return button;
    }
}
