/*
 * Each frame, Render walks a cached list of drawable components and turns each into one or more
 * draw items through AddPicture, AddLabel or AddParticles. Those methods claim their slots from
 * Add, which writes an item and its key side by side. Only the keys are sorted at the end, so
 * readers go through Order and use each key's Index to find its item in Items. Window-filling
 * pictures and veils for the side bars bypass the draw list and come out through their own
 * properties. Everything exposed describes the latest Render call, and the next call overwrites
 * the same arrays.
 */
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Gridblast.Desktop.Rendering;

/// <summary>
/// Takes the frame's pictures, labels and particles out of the scene into a draw list in canvas pixels,
/// sorted back to front. The lists only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IRenderer
{
    private const float DegreesToRadians = MathF.PI / 180f;
    /// <summary>
    /// Items and keys share the same length and the same slot numbers until the sort; Add grows
    /// both together and tests the length of this one alone.
    /// </summary>
    private DrawItem[] items = new DrawItem[512];
    private DrawKey[] keys = new DrawKey[512];
    /// <summary>
    /// The pixel height each label had when last drawn. A label that is hidden for a while keeps
    /// its entry, so it does not count as resizing if it returns at the same height.
    /// </summary>
    private readonly Dictionary<Label, float> lastTextHeights = [];
    private readonly DepthSort depthSort = new();
    /// <summary>
    /// Order is the component's index in its object's full component list, not among the drawable
    /// ones, and it becomes part of the sort key.
    /// </summary>
    private readonly List<(SceneObject Owner, Component Component, int Order)> drawing = [];
    /// <summary>
    /// The registry's change count that the cached list was built from; TakeDrawing compares it to
    /// decide whether the list still holds.
    /// </summary>
    private int drawingTakenAt = -1;
    private (Rectangle Source, Color Color)[] barVeils = new (Rectangle, Color)[4];
    private int count;
    private int barVeilCount;
    private int sceneLoads = -1;

    /// <summary>
    /// In the order they were added, not in drawing order. A span taken before a Render must not be
    /// kept, as that call reuses or replaces the array.
    /// </summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <summary>When set, only this object and what lies under it are taken: an off-screen picture of one part of the scene.</summary>
    public SceneObject? Only { get; set; }

    /// <summary>The picture that fills the whole window behind the canvas, if the scene has one this frame.</summary>
    public bool HasBackdrop { get; private set; }

    /// <summary>
    /// Meaningful only while HasBackdrop is true: Render resets that flag alone, so the source and
    /// colour keep their values from an earlier frame.
    /// </summary>
    public Rectangle BackdropSource { get; private set; }

    public Color BackdropColor { get; private set; }

    /// <summary>The veils shown this frame that dim the bars beside the canvas as well, in scene order.</summary>
    public ReadOnlySpan<(Rectangle Source, Color Color)> BarVeils => barVeils.AsSpan(0, barVeilCount);

    /// <summary>The items' keys, back to front.</summary>
    public ReadOnlySpan<DrawKey> Order => keys.AsSpan(0, count);

    public void Render(GameRuntime runtime)
    {
        // Heights are compared frame to frame per label; a new scene brings new labels.
        if (runtime.Scenes.LoadCount != sceneLoads)
        {
            sceneLoads = runtime.Scenes.LoadCount;
            lastTextHeights.Clear();
        }

        count = 0;
        barVeilCount = 0;
        HasBackdrop = false;
        var camera = runtime.Camera;
        TakeDrawing(runtime.Objects);
        SceneObject? owner = null;
        WorldPlacement? placed = null;
        var skipped = false;
        foreach (var (sceneObject, component, order) in drawing)
        {
            // This works because TakeDrawing adds all of an object's components in a row, so a
            // change of owner marks the start of the next object.
            if (sceneObject != owner)
            {
                // An object's placement is worked out once, and only if one of its components draws this frame.
                owner = sceneObject;
                // Without this reset the next object would be drawn with the placement of the one
                // before it.
                placed = null;
                // The list may date from an earlier frame, so the object's state is read again
                // here rather than taken from when it was listed.
                skipped = !sceneObject.ActiveInHierarchy || sceneObject.IsDestroyed || (Only is { } root && !IsUnder(sceneObject, root));
            }

            if (skipped)
            {
                continue;
            }

            switch (component)
            {
                // The next case has the same conditions apart from FillsWindow, so a
                // window-filling picture that fails here never becomes an ordinary quad. IsPlaced
                // stands last in each guard so that the matrix is read only for something
                // otherwise ready to draw. If several backdrops qualify, the last one in the list
                // wins.
                case Picture { FillsWindow: true } backdrop when backdrop.Enabled && backdrop.Sprite is not null && IsPlaced(sceneObject, ref placed):
                    HasBackdrop = true;
                    BackdropSource = SourceOf(backdrop.Sprite);
                    BackdropColor = PremultipliedColor.From(backdrop.Color);
                    break;
                case Picture picture when picture.Enabled && picture.Sprite is not null && IsPlaced(sceneObject, ref placed):
                    AddPicture(picture, picture.Sprite, sceneObject, order, placed.GetValueOrDefault(), camera);
                    // Alpha is tested here as well because AddPicture drops a fully clear picture
                    // without reporting it.
                    if (picture.DimsWindow && picture.Color.A > 0f)
                    {
                        AddBarVeil(picture, picture.Sprite);
                    }

                    break;
                case Label label when label.Enabled && label.HasText && IsPlaced(sceneObject, ref placed):
                    AddLabel(label, sceneObject, order, placed.GetValueOrDefault(), camera);
                    break;
                case ParticleEmitter emitter when emitter.Enabled && emitter.IsPlaying && emitter.Sprite is not null && IsPlaced(sceneObject, ref placed):
                    AddParticles(emitter, emitter.Sprite, sceneObject, order, placed.GetValueOrDefault(), camera);
                    break;
            }
        }

        // Only the filled part is sorted; the slots past count still hold keys from earlier,
        // fuller frames.
        depthSort.Sort(keys.AsSpan(0, count));
    }

    /// <summary>
    /// The components that can draw, of the active objects, in the registry's order, picked again only when the
    /// objects change: a scene holds several times as many objects as draw, mostly idle pools, and most components
    /// draw nothing, so walking them all each frame costs more than drawing.
    /// </summary>
    private void TakeDrawing(ObjectRegistry objects)
    {
        if (objects.Changes == drawingTakenAt)
        {
            return;
        }

        drawingTakenAt = objects.Changes;
        drawing.Clear();
        var all = objects.All;
        for (var i = 0; i < all.Count; i++)
        {
            var sceneObject = all[i];
            // An object left out here stays undrawn until the registry's change count moves and
            // the list is built again.
            if (!sceneObject.ActiveInHierarchy || sceneObject.IsDestroyed)
            {
                continue;
            }

            var components = sceneObject.Components;
            for (var order = 0; order < components.Count; order++)
            {
                if (components[order] is Picture or Label or ParticleEmitter)
                {
                    drawing.Add((sceneObject, components[order], order));
                }
            }
        }
    }

    /// <summary>The object's placement, worked out on first asking; false for an object flattened to nothing.</summary>
    private static bool IsPlaced(SceneObject sceneObject, ref WorldPlacement? placed)
    {
        // The result is stored even when it is flat, so a flat object's other components are
        // turned away without working the matrix out again.
        placed ??= new WorldPlacement(sceneObject.WorldMatrix);
        return !placed.GetValueOrDefault().IsFlat;
    }

    private void AddBarVeil(Picture veil, Sprite sprite)
    {
        if (barVeilCount == barVeils.Length)
        {
            Array.Resize(ref barVeils, barVeils.Length * 2);
        }

        barVeils[barVeilCount++] = (SourceOf(sprite), PremultipliedColor.From(veil.Color));
    }

    private void AddPicture(Picture picture, Sprite sprite, SceneObject owner, int order, in WorldPlacement placement, OrthoCamera camera)
    {
        // The sizes keep their sign: a negative scale mirrors the picture and is still drawn, so
        // only exactly zero is rejected.
        var width = picture.Size.X * placement.ScaleX;
        var height = picture.Size.Y * placement.ScaleY;
        if (picture.Color.A <= 0f || width == 0f || height == 0f)
        {
            return;
        }

        if (picture.IsSliced)
        {
            AddSlices(picture, sprite, owner, order, placement, camera);
            return;
        }

        AddQuad(picture, owner, order, placement, camera, picture.Offset, picture.Size, SourceOf(sprite));
    }

    /// <summary>Nine quads: fixed corners, edges stretched one way, the middle both ways.</summary>
    private void AddSlices(Picture picture, Sprite sprite, SceneObject owner, int order, in WorldPlacement placement, OrthoCamera camera)
    {
        var size = picture.Size;
        // The border is held to half the shorter side so opposite corners cannot overlap. For a
        // 100 by 20 picture with a border of 16 it becomes 10, the row heights are 10, 0 and 10,
        // and the empty middle row is skipped below.
        var border = MathF.Min(picture.SliceBorder, MathF.Min(size.X, size.Y) * 0.5f);
        // Whole-number halving keeps the middle at zero or more: a 15 by 15 sprite with a border
        // of 8 uses 7, giving source widths of 7, 1 and 7.
        var pixels = Math.Min(picture.SliceBorderPixels, Math.Min(sprite.Width, sprite.Height) / 2);
        Span<float> localWidths = [border, size.X - (2 * border), border];
        Span<float> localHeights = [border, size.Y - (2 * border), border];
        Span<int> sourceWidths = [pixels, sprite.Width - (2 * pixels), pixels];
        Span<int> sourceHeights = [pixels, sprite.Height - (2 * pixels), pixels];

        // Local y runs upward while sprite rows run downward, so top falls as sourceY rises.
        var top = size.Y * 0.5f;
        var sourceY = sprite.Y;
        for (var row = 0; row < 3; row++)
        {
            var left = -size.X * 0.5f;
            var sourceX = sprite.X;
            for (var column = 0; column < 3; column++)
            {
                var sliceSize = new NVector2(localWidths[column], localHeights[row]);
                // With a width of 100 and a border of 10, left takes the values -50, -40 and 40,
                // which puts the column centres at -45, 0 and 45 from the offset.
                var centre = picture.Offset + new NVector2(left + (sliceSize.X * 0.5f), top - (sliceSize.Y * 0.5f));
                var source = new Rectangle(sourceX, sourceY, sourceWidths[column], sourceHeights[row]);
                if (sliceSize.X > 0f && sliceSize.Y > 0f)
                {
                    AddQuad(picture, owner, order, placement, camera, centre, sliceSize, source);
                }

                // Both positions advance even past a skipped slice, so the slices after it still
                // land in the right place.
                left += sliceSize.X;
                sourceX += sourceWidths[column];
            }

            top -= localHeights[row];
            sourceY += sourceHeights[row];
        }
    }

    private void AddQuad(Picture picture, SceneObject owner, int order, in WorldPlacement placement, OrthoCamera camera, NVector2 centre, NVector2 size, Rectangle source)
    {
        var width = size.X * placement.ScaleX;
        var height = size.Y * placement.ScaleY;
        var ppu = camera.PixelsPerUnit;
        ref var item = ref Add(placement.Depth + picture.DepthBias, owner.Id, order);
        item.Kind = DrawKind.Sprite;
        item.Position = ToCanvas(camera, placement.Transform(centre));
        item.Rotation = -placement.Angle;
        item.Color = PremultipliedColor.From(picture.Color);
        item.Source = source;
        // The size is made positive and the sign moves to the flip flags: a width of 2 at scale
        // -1.5 and 100 pixels per unit becomes 300 pixels, flipped horizontally.
        item.Size = new Vector2(MathF.Abs(width) * ppu, MathF.Abs(height) * ppu);
        item.Effects = (width < 0f ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (height < 0f ? SpriteEffects.FlipVertically : SpriteEffects.None);
        // Slots are reused between frames, so text left by a label that held this one before must
        // be cleared.
        item.Text = null;
        item.Number = null;
        if (picture.Highlight > 0f)
        {
            AddHighlight(item, picture);
        }
    }

    /// <summary>
    /// The same quad again as pure added light: a premultiplied colour with no alpha covers nothing and adds
    /// its colour, so the picture brightens by <see cref="Picture.Highlight"/> of itself, within its shape.
    /// </summary>
    private void AddHighlight(DrawItem under, Picture picture)
    {
        // Must run straight after the quad's own Add, while the keys are still unsorted and its
        // key is the last one. The copy shares depth, object and order, and differs only in its
        // higher index.
        var key = keys[count - 1];
        ref var item = ref Add(key.Depth, key.ObjectId, key.Order);
        item = under;
        // A highlight of 0.5 on a picture with alpha 0.8 gives a light of 0.4, so a red of 0.5
        // adds 0.2. A highlight above 1 counts as 1.
        var light = Math.Clamp(picture.Highlight, 0f, 1f) * Math.Clamp(picture.Color.A, 0f, 1f);
        item.Color = new Color(
            Math.Clamp(picture.Color.R, 0f, 1f) * light,
            Math.Clamp(picture.Color.G, 0f, 1f) * light,
            Math.Clamp(picture.Color.B, 0f, 1f) * light,
            0f);
    }

    private void AddLabel(Label label, SceneObject owner, int order, in WorldPlacement placement, OrthoCamera camera)
    {
        var heightScale = MathF.Abs(placement.ScaleY);
        var height = label.Size * heightScale * camera.PixelsPerUnit;
        // Leaving here for heights under half a pixel also keeps a zero vertical scale from
        // reaching the division for TextStretch.
        if (label.Color.A <= 0f || height < 0.5f)
        {
            return;
        }

        ref var item = ref Add(placement.Depth + label.DepthBias, owner.Id, order);
        item.Kind = DrawKind.Text;
        item.Position = ToCanvas(camera, placement.Transform(label.Offset));
        item.Rotation = -placement.Angle;
        item.Color = PremultipliedColor.From(label.Color);
        item.Number = label.NumberText;
        // A label with a number builder uses that and leaves Text null, so the number takes
        // precedence.
        item.Text = item.Number is null ? label.Text : null;
        item.TextHeight = height;
        // True on a label's first drawing and whenever its height differs at all from the last
        // one. StillItems compares this flag, so a label has to keep its height for a further
        // frame before it can begin to count as unchanged.
        item.TextResizing = !lastTextHeights.TryGetValue(label, out var last) || last != height;
        lastTextHeights[label] = height;
        // Width relative to height, keeping the sign of ScaleX: scales of 3 and 2 give 1.5.
        item.TextStretch = placement.ScaleX / heightScale;
        item.Alignment = label.Alignment;
        item.Bold = label.Bold;
        item.OutlineWidth = label.OutlineWidth * heightScale * camera.PixelsPerUnit;
        item.OutlineColor = PremultipliedColor.From(label.OutlineColor, label.Color.A);
    }

    private void AddParticles(ParticleEmitter emitter, Sprite sprite, SceneObject owner, int order, in WorldPlacement placement, OrthoCamera camera)
    {
        var pixels = placement.ScaleX * camera.PixelsPerUnit;
        // Height over width, so a 64 by 32 sprite gives 0.5 and a particle's size is its width. A
        // sprite of no width falls back to a square instead of dividing by zero.
        var aspect = sprite.Width > 0 ? (float)sprite.Height / sprite.Width : 1f;
        var source = SourceOf(sprite);
        var live = emitter.Live;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var particle = ref live[i];
            var alpha = emitter.AlphaAt(particle);
            var size = emitter.SizeAt(particle) * pixels;
            if (alpha <= 0f || size <= 0f)
            {
                continue;
            }

            ref var item = ref Add(placement.Depth + emitter.DepthBias, owner.Id, order);
            item.Kind = DrawKind.Sprite;
            // The particle's position goes to the camera without passing through the placement, so
            // it is taken as a world position; the emitter's placement supplies only scale and
            // depth.
            item.Position = ToCanvas(camera, new NVector3(particle.Position, 0f));
            item.Rotation = -particle.Rotation * DegreesToRadians;
            item.Color = PremultipliedColor.From(emitter.StartColor.WithAlpha(alpha));
            item.Source = source;
            item.Size = new Vector2(size, size * aspect);
            item.Effects = SpriteEffects.None;
            item.Text = null;
            item.Number = null;
        }
    }

    /// <summary>
    /// The caller must fill the returned slot before calling Add again: growing replaces the array,
    /// and writes through an older reference would then go to the abandoned one.
    /// </summary>
    private ref DrawItem Add(float depth, long objectId, int order)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }

        // The slot number goes into the key so that the item can still be found once the keys are
        // sorted.
        keys[count] = new DrawKey(depth, objectId, order, count);
        return ref items[count++];
    }

    private static Vector2 ToCanvas(OrthoCamera camera, NVector3 world)
    {
        NVector2 screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool IsUnder(SceneObject sceneObject, SceneObject root)
    {
        for (var node = sceneObject; node is not null; node = node.Parent)
        {
            if (node == root)
            {
                return true;
            }
        }

        return false;
    }

    private static Rectangle SourceOf(Sprite sprite) => new(sprite.X, sprite.Y, sprite.Width, sprite.Height);
}
