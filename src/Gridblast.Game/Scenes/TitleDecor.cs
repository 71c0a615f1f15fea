using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.UI.Decor;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The slow motion behind the title scene's screens: tumbling cells, a turning swirl, drifting sparkles, a line of cells.</summary>
internal static class TitleDecor
{
    /// <summary>The line's own units are the 285-unit slot scale of <see cref="LineMove"/>; this maps them to the view.</summary>
    private const float LineUnit = 0.025f;
    private const int LineSlots = 18;
    private const float LineSlotSpacing = 30f;

    private static readonly (Vector2 Position, float Size, int Colour)[] Tumblers =
    [
        (new(-2.6f, 12.1f), 1.2f, 1),
        (new(5.2f, 6.0f), 1.2f, 6),
        (new(-6.2f, 2.0f), 1.0f, 3),
        (new(5.6f, -3.8f), 1.8f, 0),
        (new(-5.4f, -6.2f), 1.3f, 4),
        (new(4.4f, -10.6f), 1.0f, 2),
    ];

    public static void Build(GameRuntime runtime, ArtCatalogue sprites, bool batterySaving)
    {
        var decor = SceneKit.Object(runtime, "decor", Vector2.Zero, TitleLayout.DecorDepth);
        for (var i = 0; i < Tumblers.Length; i++)
        {
            var (position, size, colour) = Tumblers[i];
            var cell = SceneKit.Object(runtime, "tumbler", position, i * 0.01f, decor);
            SceneKit.Picture(cell, sprites.CellColors[colour], new Vector2(size), ColorF.White.WithAlpha(0.22f));
            var tumble = cell.AddComponent<Rotation>();
            tumble.changeTime = 1f + i;
            tumble.changeValue = 0.9f;
        }

        // The swirl lies flat on an axis turned toward the viewer, so a turn about its own up axis spins it in the picture.
        var axis = SceneKit.Object(runtime, "galaxy", new Vector2(TitleLayout.CenterX, 6.8f), -0.5f, decor);
        axis.LocalEulerAngles = new Vector3(90, 0, 0);
        axis.AddComponent<Galaxy_Rotation_01>();
        var swirl = SceneKit.Object(runtime, "swirl", Vector2.Zero, 0, axis);
        swirl.LocalEulerAngles = new Vector3(-90, 0, 0);
        SceneKit.Picture(swirl, sprites.Title.Swirl, new Vector2(17f), ColorF.FromBytes(0xB8, 0xA8, 0xFF, 0x2C));

        var sparkles = SceneKit.Object(runtime, "sparkles", new Vector2(TitleLayout.CenterX, 6.8f), -0.8f, decor);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprites.Sparkle;
        emitter.Looping = true;
        emitter.BurstCount = 14;
        (emitter.LifetimeMin, emitter.LifetimeMax) = (1.6f, 3.2f);
        (emitter.SpeedMin, emitter.SpeedMax) = (0.2f, 0.9f);
        (emitter.SizeMin, emitter.SizeMax) = (0.25f, 0.7f);
        emitter.SpawnRadius = 6.5f;
        emitter.SpinMax = 60f;
        emitter.StartColor = ColorF.White.WithAlpha(0.8f);
        sparkles.AddComponent<ColorRandom>().particle = emitter;
        // Battery saving switches the particle decorations off.
        sparkles.SetActive(!batterySaving);
    }

    /// <summary>A row of small cells drifting left along 18 slots, faded at both ends.</summary>
    public static void CellLine(GameRuntime runtime, ArtCatalogue sprites, SceneObject parent)
    {
        var line = SceneKit.Object(runtime, "cellLine", TitleLayout.CellLine, 0.2f, parent);
        line.LocalScale = new Vector3(LineUnit, LineUnit, 1);
        var move = line.AddComponent<LineMove>();
        for (var i = 0; i < LineSlots; i++)
        {
            var slot = (LineSlots - 1) / 2f;
            var x = (slot - i) * LineSlotSpacing;
            var cell = SceneKit.Object(runtime, "lineCell", new Vector2(x, 0), 0, line);
            var picture = SceneKit.Picture(cell, sprites.CellColors[i % sprites.CellColors.Count], new Vector2(22f));
            picture.Alpha = move.alphaArray[i];
            move.imageList.Add(picture);
        }
    }
}
