using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.Scenes;

/// <summary>A placed button: its object (the touch target), its face and its pressed look, if it has one.</summary>
internal readonly record struct MenuButton(SceneObject Object, Picture Face, Picture? Glow);

/// <summary>Builders of the menus' panels and buttons.</summary>
internal sealed class MenuKit(GameRuntime runtime, ArtCatalogue sprites)
{
    public string Text(string key) => runtime.Localization.Get(key);

    /// <summary>A rounded card in nine slices.</summary>
    public Picture Panel(SceneObject owner, Vector2 size)
    {
        var panel = SceneKit.Picture(owner, sprites.MenuPanel, size);
        panel.SliceBorderPixels = ArtCatalogue.MenuPanelBorder;
        panel.SliceBorder = 1.1f;
        return panel;
    }

    /// <summary>The translucent veil over the whole window, bars included; it also takes every touch meant for what lies under it.</summary>
    public Picture Veil(SceneObject parent, string name, float depth) => Veil(parent, name, depth, out _);

    public Picture Veil(SceneObject parent, string name, float depth, out BoxTarget shield)
    {
        var veil = SceneKit.Object(runtime, name, Layout.ViewCenter - new Vector2(parent.Position.X, parent.Position.Y), depth, parent);
        // Wide enough for the widest window's view, whatever the panel's scale.
        var size = new Vector2(Layout.ViewHeight) * 4f;
        var picture = SceneKit.Picture(veil, sprites.Dim, size);
        picture.DimsWindow = true;
        shield = Touchable(veil, size);
        return picture;
    }

    public Label Caption(SceneObject parent, string name, Vector2 position, string text, float size, ColorF color, TextAlignment alignment = TextAlignment.Center)
    {
        var holder = SceneKit.Object(runtime, name, position, MenuLayout.Step, parent);
        var label = SceneKit.Label(holder, text, size, color, bold: true, alignment);
        label.OutlineWidth = size * 0.05f;
        label.OutlineColor = UiColors.TextShadow;
        return label;
    }

    /// <summary>A capsule button with an icon in a disc on its left and a caption; the glow behind it shows while pressed.</summary>
    public MenuButton Pill(SceneObject parent, string name, string tag, Vector2 position, ButtonFace face, Sprite icon, string caption)
    {
        var size = MenuLayout.PillSize;
        var button = SceneKit.Object(runtime, name, position, MenuLayout.Step, parent);
        button.Tag = tag;
        var glow = Glow(button, sprites.PillGlow, size * new Vector2(1.18f, 1.9f));
        var picture = SceneKit.Picture(button, sprites.Pill(face), size);
        picture.SliceBorderPixels = IconSlice;
        picture.SliceBorder = size.Y * 0.5f;
        Touchable(button, size);
        IconDisc(button, "icon", PillIconPosition, icon, face);
        Caption(button, "caption", new Vector2(0.85f, 0), caption, MenuLayout.PillTextSize, ColorF.White);
        return new MenuButton(button, picture, glow);
    }

    /// <summary>A round button with an icon, a caption beneath it and a glow that shows while pressed.</summary>
    public MenuButton Round(SceneObject parent, string name, string tag, Vector2 position, ButtonFace face, Sprite icon, string caption)
    {
        var size = new Vector2(MenuLayout.RoundButtonSize);
        var button = SceneKit.Object(runtime, name, position, MenuLayout.Step, parent);
        button.Tag = tag;
        var glow = Glow(button, sprites.CircleGlow, size * 1.45f);
        var picture = SceneKit.Picture(button, sprites.Circle(face), size);
        Touchable(button, size);
        var iconObject = SceneKit.Object(runtime, "icon", Vector2.Zero, MenuLayout.Step, button);
        SceneKit.Picture(iconObject, icon, size * 0.62f);
        Caption(button, "caption", new Vector2(0, -(size.Y * 0.5f) - 0.5f), caption, 0.54f, ColorF.White);
        return new MenuButton(button, picture, glow);
    }

    /// <summary>A text button of the pop-up: a capsule with a word on it.</summary>
    public MenuButton Word(SceneObject parent, string name, string tag, Vector2 position, Vector2 size, ButtonFace face, string caption)
    {
        var button = SceneKit.Object(runtime, name, position, MenuLayout.Step, parent);
        button.Tag = tag;
        var picture = SceneKit.Picture(button, sprites.Pill(face), size);
        picture.SliceBorderPixels = IconSlice;
        picture.SliceBorder = size.Y * 0.5f;
        Touchable(button, size);
        Caption(button, "caption", Vector2.Zero, caption, MenuLayout.PillTextSize, ColorF.White);
        return new MenuButton(button, picture, null);
    }

    /// <summary>An icon on a disc of the button's colour; a second disc in front can cover it with another icon.</summary>
    public SceneObject IconDisc(SceneObject parent, string name, Vector2 position, Sprite icon, ButtonFace face)
    {
        var disc = SceneKit.Object(runtime, name, position, MenuLayout.Step, parent);
        var size = new Vector2(MenuLayout.PillSize.Y * 0.82f);
        SceneKit.Picture(disc, sprites.Circle(face), size);
        SceneKit.Picture(disc, icon, size * 0.7f).DepthBias = MenuLayout.Step * 0.5f;
        return disc;
    }

    public static readonly Vector2 PillIconPosition = new(-(MenuLayout.PillSize.X * 0.5f) + (MenuLayout.PillSize.Y * 0.55f), 0);

    /// <summary>A touch target the size of its object's face, on the layer fingers touch.</summary>
    public static BoxTarget Touchable(SceneObject owner, Vector2 size)
    {
        var target = owner.AddComponent<BoxTarget>();
        target.Layer = GameLoop.TouchLayer;
        target.Size = size;
        return target;
    }

    // The pill sprite's end caps are half its height, its height the icon size.
    private const int IconSlice = IconPainter.Size / 2;

    private Picture Glow(SceneObject button, Sprite sprite, Vector2 size)
    {
        var glowObject = SceneKit.Object(runtime, "glow", Vector2.Zero, -MenuLayout.Step, button);
        var glow = SceneKit.Picture(glowObject, sprite, size, UiColors.Gold.WithAlpha(0.9f));
        glowObject.SetActive(false);
        return glow;
    }
}
