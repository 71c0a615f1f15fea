using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.Scenes;

/// <summary>Round and pill buttons: a tinted face, a white icon, an optional word, and a touch target.</summary>
internal sealed class ButtonKit(ArtCatalogue sprites)
{
    /// <summary>A pill's end caps are half its height: the pill sprite's height over two, in pixels.</summary>
    private const int PillCapPixels = 64;

    public SceneObject Round(GameRuntime runtime, SceneObject parent, string name, string tag, Vector2 position, float size, ColorF face, Sprite icon)
    {
        var button = SceneKit.Object(runtime, name, position, 0, parent);
        button.Tag = tag;
        SceneKit.Picture(button, sprites.ButtonCircle, new Vector2(size), face);
        SceneKit.Picture(button, icon, new Vector2(size * 0.62f)).DepthBias = -0.01f;
        Touchable(button, new Vector2(size));
        return button;
    }

    /// <summary>A pill with its icon at the left and its word beside it; returns the button and its word.</summary>
    public (SceneObject Button, Label Word) Pill(GameRuntime runtime, SceneObject parent, string name, string tag, Vector2 position, Vector2 size, ColorF face, Sprite icon, string word)
    {
        var button = SceneKit.Object(runtime, name, position, 0, parent);
        button.Tag = tag;
        var body = SceneKit.Picture(button, sprites.ButtonPill, size, face);
        body.SliceBorderPixels = PillCapPixels;
        body.SliceBorder = size.Y / 2f;
        var iconPicture = SceneKit.Picture(button, icon, new Vector2(size.Y * 0.7f));
        iconPicture.Offset = new Vector2((-size.X / 2f) + (size.Y * 0.6f), 0);
        iconPicture.DepthBias = -0.01f;
        var label = SceneKit.Label(button, word, size.Y * 0.42f, ColorF.White, bold: true);
        label.Offset = new Vector2(size.Y * 0.3f, 0);
        label.DepthBias = -0.01f;
        label.OutlineWidth = 0.03f;
        label.OutlineColor = UiColors.TextShadow;
        Touchable(button, size);
        return (button, label);
    }

    public static BoxTarget Touchable(SceneObject owner, Vector2 size)
    {
        var target = owner.AddComponent<BoxTarget>();
        target.Layer = GameLoop.TouchLayer;
        target.Size = size;
        return target;
    }
}
