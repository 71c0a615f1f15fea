/*
 * Draws the button symbols with fills, strokes and erasing shapes in a coordinate system whose
 * origin is the icon's centre. GameArt wraps each symbol in Centred, which turns it into the
 * canvas-and-bounds painter the atlas builder takes; DailyArt and ExtrasArt send their own icons
 * through the same wrapper. Private helpers build polygons, round their corners and cut holes, and
 * related symbols share one body, as the two speakers and the two arrows do. Holes are made with
 * the Clear blend mode, so they have to follow the shapes they cut.
 */
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>
/// White-on-transparent button icons. Each one is drawn on a 100-unit square centred on the origin and
/// keeps within about 32 units of it, so it sits inside <see cref="PanelPainter.ButtonCircle"/>.
/// </summary>
internal static class IconPainter
{
    public const int Size = 128;

    private static readonly SKColor Ink = SKColors.White;

    /// <summary>
    /// Moves the origin to the middle of the bounds, then maps 100 units to their width: at 128
    /// pixels, x = 25 lands 32 pixels right of centre. Height is not consulted, so bounds should be
    /// square. The transform is left on the canvas afterwards.
    /// </summary>
    public static Action<SKCanvas, SKRect> Centred(Action<SKCanvas> icon) => (canvas, bounds) =>
    {
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.Scale(bounds.Width / 100f);
        icon(canvas);
    };

    public static void Pause(SKCanvas canvas)
    {
        using var fill = Paint.Fill(Ink);
        canvas.DrawRoundRect(new SKRect(-20f, -26f, -7f, 26f), 4f, 4f, fill);
        canvas.DrawRoundRect(new SKRect(7f, -26f, 20f, 26f), 4f, 4f, fill);
    }

    public static void Play(SKCanvas canvas)
    {
        // The tip reaches further right than the base does left, which puts the triangle's
        // centroid at about x = -0.7, close to the middle.
        using var path = Polygon((-14f, -25f), (26f, 0f), (-14f, 25f));
        FillRounded(canvas, path, 7f);
    }

    /// <summary>
    /// Runs clockwise from -50 to 240 degrees, leaving a 70 degree gap for the arrowhead.
    /// </summary>
    public static void Replay(SKCanvas canvas) => ArcArrow(canvas, 24f, -50f, 290f);

    public static void Undo(SKCanvas canvas)
    {
        using (var outline = new SKPathBuilder())
        {
            outline.MoveTo(-14f, -12f);
            outline.LineTo(5f, -12f);
            // The oval is centred on (5, 5) with radius 17, so the arc begins exactly where the
            // line ended, at (5, -12), and finishes at (5, 22), where the lower line takes over.
            outline.ArcTo(new SKRect(-12f, -12f, 22f, 22f), -90f, 180f, false);
            outline.LineTo(-8f, 22f);
            using var hook = outline.Detach();
            using var stroke = Paint.Stroke(Ink, 10f);
            canvas.DrawPath(hook, stroke);
        }

        // The head's base is centred on y = -12, the height of the upper line, and overlaps that
        // line's start.
        using var head = Polygon((-31f, -12f), (-12f, -28f), (-12f, 4f));
        FillRounded(canvas, head, 4f);
    }

    public static void Home(SKCanvas canvas)
    {
        using var house = Polygon((0f, -28f), (29f, -1f), (20f, -1f), (20f, 26f), (-20f, 26f), (-20f, -1f), (-29f, -1f));
        FillRounded(canvas, house, 4f);
        // The rounding pushes the walls' lower edge from 26 to 28, so the door must reach 28 to be
        // open at the bottom.
        Cut(canvas, new SKRoundRect(new SKRect(-7f, 8f, 7f, 28f), 3f));
    }

    public static void SoundOn(SKCanvas canvas)
    {
        Speaker(canvas);
        using var wave = Paint.Stroke(Ink, 6f);
        // Starting at -50 and sweeping 100 degrees centres both waves on the horizontal axis, to
        // the right of the speaker.
        canvas.DrawArc(new SKRect(-10f, -14f, 18f, 14f), -50f, 100f, false, wave);
        canvas.DrawArc(new SKRect(-14f, -26f, 30f, 26f), -50f, 100f, false, wave);
    }

    public static void SoundOff(SKCanvas canvas)
    {
        Speaker(canvas);
        using var cross = Paint.Stroke(Ink, 7f);
        canvas.DrawLine(10f, -10f, 28f, 10f, cross);
        canvas.DrawLine(10f, 10f, 28f, -10f, cross);
    }

    public static void Battery(SKCanvas canvas)
    {
        using (var outline = Paint.Stroke(Ink, 6f))
        {
            canvas.DrawRoundRect(new SKRect(-28f, -15f, 20f, 15f), 5f, 5f, outline);
        }

        using var fill = Paint.Fill(Ink);
        // The terminal begins at 23, where the outer edge of the 6-unit outline around x = 20
        // ends, so the two touch.
        canvas.DrawRoundRect(new SKRect(23f, -7f, 31f, 7f), 2f, 2f, fill);
        canvas.DrawRoundRect(new SKRect(-20f, -7f, 0f, 7f), 2f, 2f, fill);
    }

    public static void Bomb(SKCanvas canvas)
    {
        using (var fill = Paint.Fill(Ink))
        {
            canvas.DrawCircle(-5f, 6f, 22f, fill);
            canvas.Save();
            // Tilts the neck towards the upper right about a point near its own middle; the
            // restore keeps the fuse and spark unrotated.
            canvas.RotateDegrees(45f, 11f, -10f);
            canvas.DrawRoundRect(new SKRect(3f, -17f, 19f, -5f), 2f, 2f, fill);
            canvas.Restore();
        }

        using (var outline = new SKPathBuilder())
        {
            outline.MoveTo(13f, -14f);
            outline.QuadTo(16f, -22f, 21f, -22f);
            using var fuse = outline.Detach();
            using var stroke = Paint.Stroke(Ink, 4.5f);
            canvas.DrawPath(fuse, stroke);
        }

        using (var spark = Polygon(CellGlyphs.Star(23f, -24f, 8f, 3f, 4)))
        using (var sparkFill = Paint.Fill(Ink))
        {
            canvas.DrawPath(spark, sparkFill);
        }

        using var shine = Paint.Stroke(SKColors.Transparent, 4f);
        shine.BlendMode = SKBlendMode.Clear;
        // Shares the body's centre (-5, 6) at radius 14 instead of 22, so the erased highlight
        // follows the upper left edge from inside. It comes last because it can cut only what is
        // already there.
        canvas.DrawArc(new SKRect(-19f, -8f, 9f, 20f), 195f, 60f, false, shine);
    }

    public static void Crown(SKCanvas canvas)
    {
        // Rounding lowers the crown's bottom edge to 16, which leaves a 3-unit gap above the band
        // at 19.
        using var crown = Polygon((-27f, 14f), (-29f, -13f), (-13f, 1f), (0f, -21f), (13f, 1f), (29f, -13f), (27f, 14f));
        FillRounded(canvas, crown, 4f);
        using var fill = Paint.Fill(Ink);
        canvas.DrawRoundRect(new SKRect(-27f, 19f, 27f, 27f), 3f, 3f, fill);
        canvas.DrawCircle(-29f, -16f, 4.5f, fill);
        canvas.DrawCircle(0f, -25f, 4.5f, fill);
        canvas.DrawCircle(29f, -16f, 4.5f, fill);
    }

    public static void ArrowLeft(SKCanvas canvas) => Chevron(canvas, -1f);

    public static void ArrowRight(SKCanvas canvas) => Chevron(canvas, 1f);

    public static void Share(SKCanvas canvas)
    {
        using (var link = Paint.Stroke(Ink, 6f))
        {
            canvas.DrawLine(17f, -19f, -17f, 0f, link);
            canvas.DrawLine(-17f, 0f, 17f, 19f, link);
        }

        using var fill = Paint.Fill(Ink);
        canvas.DrawCircle(17f, -19f, 10f, fill);
        canvas.DrawCircle(-17f, 0f, 10f, fill);
        canvas.DrawCircle(17f, 19f, 10f, fill);
    }

    /// <summary>A speech bubble: post the score.</summary>
    public static void Bubble(SKCanvas canvas)
    {
        using (var fill = Paint.Fill(Ink))
        {
            canvas.DrawRoundRect(new SKRect(-28f, -24f, 28f, 12f), 12f, 12f, fill);
        }

        // Starts 4 units above the bubble's lower edge so the two shapes merge. The dots come
        // after both because they erase.
        using var tail = Polygon((-14f, 8f), (-2f, 8f), (-18f, 26f));
        FillRounded(canvas, tail, 3f);
        using var dots = Paint.Fill(SKColors.Transparent);
        dots.BlendMode = SKBlendMode.Clear;
        canvas.DrawCircle(-13f, -6f, 4.5f, dots);
        canvas.DrawCircle(0f, -6f, 4.5f, dots);
        canvas.DrawCircle(13f, -6f, 4.5f, dots);
    }

    /// <summary>A framed picture with a hill and a sun: keep the picture of the score.</summary>
    public static void Photo(SKCanvas canvas)
    {
        using (var frame = Paint.Stroke(Ink, 6f))
        {
            canvas.DrawRoundRect(new SKRect(-28f, -21f, 28f, 21f), 6f, 6f, frame);
        }

        // With its rounding the hill reaches down to 17.5, just short of the frame's inner edge at
        // 18.
        using var hill = Polygon((-22f, 16f), (-6f, -4f), (4f, 8f), (10f, 2f), (22f, 16f));
        FillRounded(canvas, hill, 3f);
        using var sun = Paint.Fill(Ink);
        canvas.DrawCircle(12f, -9f, 5f, sun);
    }

    /// <summary>
    /// Direction is 1 or -1 and multiplies x alone, mirroring the arrow: the tip lies at 12 for
    /// right and at -12 for left.
    /// </summary>
    private static void Chevron(SKCanvas canvas, float direction)
    {
        using var outline = new SKPathBuilder();
        outline.MoveTo(-8f * direction, -24f);
        outline.LineTo(12f * direction, 0f);
        outline.LineTo(-8f * direction, 24f);
        using var path = outline.Detach();
        using var stroke = Paint.Stroke(Ink, 11f);
        canvas.DrawPath(path, stroke);
    }

    private static void Speaker(SKCanvas canvas)
    {
        // Ends at x = 0 before rounding, leaving the right half free for the waves or the cross.
        using var body = Polygon((-28f, -9f), (-16f, -9f), (0f, -24f), (0f, 24f), (-16f, 9f), (-28f, 9f));
        FillRounded(canvas, body, 4f);
    }

    /// <summary>A stroked arc with an arrowhead at its end, pointing the way the arc turns.</summary>
    private static void ArcArrow(SKCanvas canvas, float radius, float startDegrees, float sweepDegrees)
    {
        using (var stroke = Paint.Stroke(Ink, 10f))
        {
            canvas.DrawArc(new SKRect(-radius, -radius, radius, radius), startDegrees, sweepDegrees, false, stroke);
        }

        // Replay ends at 240 degrees on radius 24, so (x, y) is about (-12, -20.8).
        var end = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        var (x, y) = (radius * MathF.Cos(end), radius * MathF.Sin(end));
        // The sign flips the tangent for anticlockwise arcs. A sweep of zero would give a zero
        // tangent and collapse the head to a point.
        var turn = MathF.Sign(sweepDegrees);
        var (tx, ty) = (-MathF.Sin(end) * turn, MathF.Cos(end) * turn);
        const float Reach = 12f, Half = 13f;
        // The tip lies 12 units ahead along the tangent, about (-1.6, -26.8) for Replay; the base
        // corners lie 13 units either side of the arc's end along the radius, at radii 11 and 37.
        using var head = Polygon((x + (tx * Reach), y + (ty * Reach)), (x - (ty * Half), y + (tx * Half)), (x + (ty * Half), y - (tx * Half)));
        FillRounded(canvas, head, 3f);
    }

    /// <summary>Fills a shape and strokes its outline with round joins, which rounds its corners.</summary>
    private static void FillRounded(SKCanvas canvas, SKPath path, float rounding)
    {
        // The stroke is centred on the outline, so the shape also grows by half the rounding:
        // Play's tip at 26 reaches 29.5 with a rounding of 7.
        using var paint = Paint.Stroke(Ink, rounding);
        paint.Style = SKPaintStyle.StrokeAndFill;
        canvas.DrawPath(path, paint);
    }

    /// <summary>Punches a shape out of what is already drawn.</summary>
    private static void Cut(SKCanvas canvas, SKRoundRect shape)
    {
        using var clear = Paint.Fill(SKColors.Transparent);
        // Clear ignores the paint's colour and leaves transparency wherever the shape covers.
        clear.BlendMode = SKBlendMode.Clear;
        canvas.DrawRoundRect(shape, clear);
    }

    private static SKPath Polygon(params (float X, float Y)[] points) =>
        Polygon(Array.ConvertAll(points, p => new SKPoint(p.X, p.Y)));

    private static SKPath Polygon(SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points);
        // The detached path outlives the builder and belongs to the caller, which has to dispose
        // it.
        return path.Detach();
    }
}
