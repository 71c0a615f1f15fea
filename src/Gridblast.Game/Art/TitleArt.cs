/*
 * Registers painters under the names by which TitleSprites finds the finished sprites, so AddTo
 * must have run on the builder before TitleSprites can be made from its atlas. The icon methods
 * draw in white around the origin and leave their placing to IconPainter.Centred, while the rays,
 * swirl and cards take their position from the bounds passed in. Both cards come from one method
 * and one cell pattern, and reuse the cell, slot, badge and bomb drawings of other painters, so a
 * change to those shows here too.
 */
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>
/// The sprites of the screens around the board: store, help and edit icons, the light rays and the swirl
/// behind the title, and the picture of each mode on its card.
/// </summary>
internal static class TitleArt
{
    public const string StoreIcon = "icon-store";
    public const string HelpIcon = "icon-help";
    public const string EditIcon = "icon-edit";
    public const string Rays = "title-rays";
    public const string Swirl = "title-swirl";
    public const string ClassicCard = "card-classic";
    public const string BombCard = "card-bomb";

    /// <summary>
    /// Card's margins, corner radii and line widths are fixed pixels that suit this size; only the
    /// cells and the badge follow the frame's width.
    /// </summary>
    private const int CardSize = 256;

    /// <summary>The cells lit on the 5 × 5 mode pictures, row by row; the rest are empty slots.</summary>
    private static readonly string[] CardCells = ["##..#", "#...#", "..###", ".##..", "###.#"];

    public static void AddTo(AtlasBuilder builder)
    {
        builder.Add(StoreIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Store));
        builder.Add(HelpIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Help));
        builder.Add(EditIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Edit));
        builder.Add(Rays, 256, 256, PaintRays);
        builder.Add(Swirl, 256, 256, PaintSwirl);
        builder.Add(ClassicCard, CardSize, CardSize, (canvas, bounds) => Card(canvas, bounds, bomb: false));
        builder.Add(BombCard, CardSize, CardSize, (canvas, bounds) => Card(canvas, bounds, bomb: true));
    }

    /// <summary>A shopping bag with a handle.</summary>
    private static void Store(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(-24f, -10f, 24f, 28f), 6f, 6f, fill);
        using var handle = Paint.Stroke(SKColors.White, 6f);
        // Starting at 180 degrees and sweeping 180 runs clockwise over the top, so only the upper
        // half of the oval is drawn.
        canvas.DrawArc(new SKRect(-13f, -28f, 13f, 4f), 180f, 180f, false, handle);
        // Clear erases what is already there instead of painting, so the holes must come after the
        // bag.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(-11f, -2f, 3.5f, hole);
        canvas.DrawCircle(11f, -2f, 3.5f, hole);
    }

    /// <summary>A question mark.</summary>
    private static void Help(SKCanvas canvas)
    {
        using var stroke = Paint.Stroke(SKColors.White, 9f);
        using (var hook = new SKPathBuilder())
        {
            hook.MoveTo(-13f, -12f);
            // Without a forced move, a short line joins the start point to the arc. The arc runs
            // from the left over the top and ends at 430 degrees, that is 70, just right of the
            // bottom, where the curve below turns it into the stem.
            hook.ArcTo(new SKRect(-14f, -28f, 14f, 0f), 180f, 250f, false);
            hook.QuadTo(0f, 0f, 0f, 9f);
            using var path = hook.Detach();
            canvas.DrawPath(path, stroke);
        }

        using var dot = Paint.Fill(SKColors.White);
        canvas.DrawCircle(0f, 23f, 5.5f, dot);
    }

    /// <summary>A pencil leaning to the right.</summary>
    private static void Edit(SKCanvas canvas)
    {
        canvas.Save();
        // The pencil is drawn upright with its point down; the clockwise turn brings the point at
        // (0, 32) to about (-23, 23), the lower left.
        canvas.RotateDegrees(45f);
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(-8f, -30f, 8f, 14f), 3f, 3f, fill);
        using var tip = new SKPathBuilder();
        // The tip starts at 18 while the body ends at 14, which leaves a clear band between wood
        // and point.
        tip.MoveTo(-8f, 18f);
        tip.LineTo(8f, 18f);
        tip.LineTo(0f, 32f);
        tip.Close();
        using var tipPath = tip.Detach();
        canvas.DrawPath(tipPath, fill);
        canvas.Restore();
    }

    /// <summary>Twelve soft light rays fading out from the centre.</summary>
    private static void PaintRays(SKCanvas canvas, SKRect bounds)
    {
        var centre = new SKPoint(bounds.MidX, bounds.MidY);
        var reach = bounds.Width / 2f;
        // One gradient around the shared centre serves all the rays. It reaches zero at their
        // outer ends, so the straight edges of the triangles don't show.
        using var shader = SKShader.CreateRadialGradient(centre, reach,
            [Paint.White(0.75f), Paint.White(0.3f), Paint.White(0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var fill = Paint.Fill(shader);
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var angle = i * (MathF.Tau / rays);
            // A quarter of the 30 degree spacing to either side makes each ray 15 degrees wide,
            // with a gap as wide between rays.
            var half = MathF.Tau / rays / 4f;
            using var ray = new SKPathBuilder();
            ray.MoveTo(centre);
            ray.LineTo(centre.X + (reach * MathF.Cos(angle - half)), centre.Y + (reach * MathF.Sin(angle - half)));
            ray.LineTo(centre.X + (reach * MathF.Cos(angle + half)), centre.Y + (reach * MathF.Sin(angle + half)));
            ray.Close();
            using var path = ray.Detach();
            canvas.DrawPath(path, fill);
        }
    }

    /// <summary>A loose two-armed spiral of soft dots, like a far galaxy.</summary>
    private static void PaintSwirl(SKCanvas canvas, SKRect bounds)
    {
        var (cx, cy) = (bounds.MidX, bounds.MidY);
        // The 6 pixel margin leaves room for the dots: at 256 wide the last centre lies about 120
        // from the middle, and its radius is 2.5.
        var reach = (bounds.Width / 2f) - 6f;
        Paint.Glow(canvas, cx, cy, reach * 0.35f, 0.6f);

        const int dotsPerArm = 38;
        for (var arm = 0; arm < 2; arm++)
        {
            for (var i = 1; i <= dotsPerArm; i++)
            {
                var t = i / (float)dotsPerArm;
                // The second arm is the first turned by half a circle; each winds through 1.3
                // turns as t rises to 1.
                var angle = (arm * MathF.PI) + (t * 2.6f * MathF.PI);
                var radius = reach * (0.08f + (0.9f * t));
                var x = cx + (radius * MathF.Cos(angle));
                var y = cy + (radius * MathF.Sin(angle));
                using var dot = Paint.Fill(Paint.White(0.9f - (0.6f * t)));
                canvas.DrawCircle(x, y, 5.5f - (3f * t), dot);
            }
        }
    }

    /// <summary>A small board of glossy cells on its frame; the Bomb card carries a bomb badge.</summary>
    private static void Card(SKCanvas canvas, SKRect bounds, bool bomb)
    {
        var frame = new SKRect(bounds.Left + 8f, bounds.Top + 8f, bounds.Right - 8f, bounds.Bottom - 8f);
        using (var back = Paint.Fill(new SKColor(0x2A, 0x22, 0x66)))
        {
            canvas.DrawRoundRect(frame, 22f, 22f, back);
        }

        using (var rim = Paint.Stroke(new SKColor(0x8C, 0x7C, 0xF0, 0xC0), 5f))
        {
            canvas.DrawRoundRect(frame, 22f, 22f, rim);
        }

        // Takes 16 pixels of padding from both sides: a 240 pixel frame leaves 208, so each cell
        // is 41.6 wide.
        var pitch = (frame.Width - 32f) / 5f;
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var cell = new SKRect(0, 0, pitch, pitch);
                cell.Offset(frame.Left + 16f + (column * pitch), frame.Top + 16f + (row * pitch));
                canvas.Save();
                // Moving before scaling keeps the offset in card pixels; the other way round it
                // would shrink with the cell.
                canvas.Translate(cell.Left, cell.Top);
                // The cell painters are tuned for their own size; draw at it and scale down.
                canvas.Scale(pitch / CellPainter.Size);
                // The loops read five rows of five characters, so a shorter row in the pattern
                // would throw; anything but '#' counts as empty.
                var lit = CardCells[row][column] == '#';
                var local = new SKRect(0, 0, CellPainter.Size, CellPainter.Size);
                if (lit)
                {
                    // Stepping three tints per row and one per column keeps touching cells from
                    // sharing a colour.
                    var tint = Palette.CellTints[((row * 3) + column) % Palette.CellTints.Count];
                    CellPainter.Cell(canvas, local, tint, (row + column) % Palette.CellTints.Count);
                }
                else
                {
                    CellPainter.Slot(canvas, local);
                }

                canvas.Restore();
            }
        }

        if (bomb)
        {
            canvas.Save();
            const float badgePixels = 96f;
            var badge = frame.Width * 0.5f;
            canvas.Translate(frame.MidX - (badge / 2f), frame.MidY - (badge / 2f));
            // For a 240 pixel frame the badge is 120 wide, so this scale is 1.25.
            canvas.Scale(badge / badgePixels);
            PanelPainter.Badge(canvas, new SKRect(0, 0, badgePixels, badgePixels));
            canvas.Translate(badgePixels / 2f, badgePixels / 2f);
            // Multiplies the badge's scale, 1.25 × 0.864 = 1.08, around the centre set just above.
            canvas.Scale(badgePixels / 100f * 0.9f);
            IconPainter.Bomb(canvas);
            canvas.Restore();
        }
    }
}
