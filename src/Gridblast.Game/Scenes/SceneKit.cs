using System.Numerics;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>Small builders shared by the scene layouts.</summary>
internal static class SceneKit
{
    public static SceneObject Object(GameRuntime runtime, string name, Vector2 position, float depth, SceneObject? parent = null)
    {
        var sceneObject = runtime.CreateObject(name, parent);
        sceneObject.LocalPosition = new Vector3(position, depth);
        return sceneObject;
    }

    public static Picture Picture(SceneObject owner, Sprite sprite, Vector2 size, ColorF? color = null)
    {
        var picture = owner.AddComponent<Picture>();
        picture.Sprite = sprite;
        picture.Size = size;
        picture.Color = color ?? ColorF.White;
        return picture;
    }

    public static Label Label(SceneObject owner, string text, float size, ColorF color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = owner.AddComponent<Label>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A small caption under a button naming its key or pad button, shown after a key or a pad press; nothing
    /// shows after a click.
    /// </summary>
    public static void InputHint(GameRuntime runtime, SceneObject button, float below, string key, string pad)
    {
        var holder = Object(runtime, button.Name + "_hint", new Vector2(0, -below), -0.02f, button);
        var label = Label(holder, "", 0.5f, ColorF.White.WithAlpha(0.85f), bold: true);
        var hint = holder.AddComponent<UI.Focus.InputHint>();
        (hint.label, hint.keyText, hint.padText) = (label, key, pad);
    }

    /// <summary>A sound source at full volume: how loud a clip plays is set where it is built (<see cref="Art.SoundLevels"/>).</summary>
    public static SoundSource Sound(GameRuntime runtime, SceneObject holder, SoundClip clip)
    {
        var source = runtime.CreateObject(clip.Name, holder).AddComponent<SoundSource>();
        source.Clip = clip;
        return source;
    }
}
