/*
 * Holds the recipes for objects the game scene spawns while it runs. The constructor wraps each
 * static build function in a SpawnTemplate and captures the sprites, while the runtime arrives
 * when a template is run. Pieces are built empty and carry the cell template, from which they make
 * their own cells.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Game.UI;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Targets;

namespace Gridblast.Game.Scenes;

/// <summary>The spawn templates of the game scene: cells, pieces, effects and labels.</summary>
public sealed class GameTemplates
{
    /// <summary>
    /// Put on pieces and also on their touchable cells, so the tag alone does not tell one from the
    /// other.
    /// </summary>
    public const string PieceTag = "piece";

    public GameTemplates(ArtCatalogue sprites)
    {
        BackgroundCell = new SpawnTemplate("backgroundCell", runtime => BuildBackgroundCell(runtime, sprites));
        // Piece cells and board cells come from the same function and differ only in the tag and
        // the touch target.
        PieceCell = new SpawnTemplate("cell", runtime => BuildCell(runtime, sprites, touchable: true));
        BoardCell = new SpawnTemplate("boardCell", runtime => BuildCell(runtime, sprites, touchable: false));
        // PieceCell is read when the function runs, not here, so it only has to be set by the time
        // the first piece is built.
        Piece = new SpawnTemplate("piece", runtime => BuildPiece(runtime, PieceCell));
        Smoke = new SpawnTemplate("smoke", runtime => BuildSmoke(runtime, sprites));
        Burst = new SpawnTemplate("burst", runtime => BuildBurst(runtime, sprites));
        Label = new SpawnTemplate("label", runtime => BuildLabel(runtime, sprites));
    }

    public SpawnTemplate BackgroundCell { get; }

    /// <summary>
    /// Not handed to the loop by GameSceneBuilder; it reaches the pieces through their cellSpawn
    /// field.
    /// </summary>
    public SpawnTemplate PieceCell { get; }

    public SpawnTemplate BoardCell { get; }

    public SpawnTemplate Piece { get; }

    public SpawnTemplate Smoke { get; }

    public SpawnTemplate Burst { get; }

    public SpawnTemplate Label { get; }

    private static SceneObject BuildBackgroundCell(GameRuntime runtime, ArtCatalogue sprites)
    {
        var slot = runtime.CreateObject("slot");
        var picture = slot.AddComponent<Picture>();
        picture.Sprite = sprites.BackgroundCell;
        picture.Size = new Vector2(Layout.SlotPictureSize);
        return slot;
    }

    private static SceneObject BuildCell(GameRuntime runtime, ArtCatalogue sprites, bool touchable)
    {
        var cell = runtime.CreateObject("cell");
        cell.Tag = touchable ? PieceTag : "Untagged";
        var picture = cell.AddComponent<Picture>();
        // The first colour only gives the picture a sprite to start with. It is not seen, because
        // the picture starts invisible; the sprite list must not be empty.
        picture.Sprite = sprites.CellColors[0];
        picture.Size = new Vector2(Layout.CellPictureSize);
        picture.Visible = false;

        var lightObject = runtime.CreateObject("light", cell);
        var light = lightObject.AddComponent<Picture>();
        light.Sprite = sprites.CellLight;
        light.Size = new Vector2(Layout.CellPictureSize);
        // The light is hidden by its alpha, not by Visible, so raising the alpha is enough to show
        // it. The small bias keeps it just in front of the cell's face.
        light.Alpha = 0;
        light.DepthBias = -0.001f;

        var square = cell.AddComponent<Square>();
        square.cellPicture = picture;
        square.lightPicture = light;

        if (touchable)
        {
            var target = cell.AddComponent<BoxTarget>();
            target.Layer = GameLoop.TouchLayer;
            // Dividing by CellScale makes up for the smaller scale of tray cells: with a scale of
            // 0.8 and a pitch of 1 the box is 1.25, which shrinks back to 1. The Board prefix is
            // needed because Piece alone means this class's template property here.
            target.Size = new Vector2(Layout.Pitch / Board.Piece.CellScale);
            // Off at the start like the picture, so a cell that is not in use cannot be touched.
            target.Enabled = false;
        }

        cell.AddComponent<ScaleToggle>().isStart = false;
        return cell;
    }

    private static SceneObject BuildPiece(GameRuntime runtime, SpawnTemplate cellSpawn)
    {
        var piece = runtime.CreateObject("piece");
        piece.Tag = PieceTag;
        var component = piece.AddComponent<Piece>();
        component.cellSpawn = cellSpawn;
        // The same pitch as the loop's own spacing, so a piece's cells match the board's grid.
        component.space = new Vector2(Layout.Pitch, Layout.Pitch);
        return piece;
    }

    private static SceneObject BuildSmoke(GameRuntime runtime, ArtCatalogue sprites)
    {
        var smoke = runtime.CreateObject("smoke");
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprites.Particle;
        emitter.StartColor = Palette.Smoke;

        // Smoke and bursts stand at the placed cells' depth; they show over them.
        emitter.DepthBias = -0.05f;
        emitter.BurstCount = 6;
        emitter.LifetimeMin = 0.6f;
        emitter.LifetimeMax = 1.0f;
        emitter.SpeedMin = 0.5f;
        emitter.SpeedMax = 1.4f;
        emitter.AngleMin = 40f;
        emitter.AngleMax = 140f;
        // Positive gravity lifts the smoke, and the angles from 40 to 140 lie evenly around
        // straight up. The puffs grow as they fade, the largest from 1.1 to 1.98.
        emitter.Gravity = new Vector2(0, 0.8f);
        emitter.Drag = 1.5f;
        emitter.SizeMin = 0.7f;
        emitter.SizeMax = 1.1f;
        emitter.EndSizeFactor = 1.8f;
        emitter.SpawnRadius = 0.45f;
        return smoke;
    }

    private static SceneObject BuildBurst(GameRuntime runtime, ArtCatalogue sprites)
    {
        var burst = runtime.CreateObject("burst");
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprites.Spark;
        emitter.DepthBias = -0.05f;
        emitter.BurstCount = 12;
        emitter.LifetimeMin = 0.45f;
        emitter.LifetimeMax = 0.8f;
        emitter.SpeedMin = 3f;
        emitter.SpeedMax = 6.5f;
        // Strong downward gravity makes the sparks fall, and they shrink to half their size. No
        // start colour is set here, unlike for smoke, so the emitter's own default holds until a
        // spawner changes it.
        emitter.Gravity = new Vector2(0, -14f);
        emitter.Drag = 0.8f;
        emitter.SizeMin = 0.18f;
        emitter.SizeMax = 0.34f;
        emitter.EndSizeFactor = 0.5f;
        emitter.SpinMax = 540f;
        emitter.SpawnRadius = 0.3f;
        return burst;
    }

    /// <summary>
    /// A bomb's countdown: a big dark disc whose ring glows ember orange, so it reads as a bomb rather
    /// than a charge count on every cell colour, white ones included.
    /// </summary>
    private static SceneObject BuildLabel(GameRuntime runtime, ArtCatalogue sprites)
    {
        var root = runtime.CreateObject("label");
        var badge = root.AddComponent<Picture>();
        badge.Sprite = sprites.Badge;
        badge.Size = new Vector2(1.08f);
        // The power-up buttons show the same badge sprite without a tint, so this colour is what
        // sets the bomb's countdown apart.
        badge.Color = ColorF.FromBytes(0xFF, 0x8A, 0x3D);
        var text = root.AddComponent<Label>();
        text.Size = 0.66f;
        text.Bold = true;
        text.OutlineWidth = 0.05f;
        text.OutlineColor = ColorF.FromBytes(0x14, 0x10, 0x20);
        // Badge and text share one object and one depth; without the bias the number could be
        // drawn behind the disc.
        text.DepthBias = -0.01f;
        var cell = root.AddComponent<TextCell>();
        cell.text = text;
        cell.image = badge;
        return root;
    }
}
