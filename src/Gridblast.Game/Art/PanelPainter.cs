using Gridblast.Platform.Drawing;
using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The large flat pieces: background, board frame, bomb badge and the white button shapes the game tints.</summary>
internal static class PanelPainter
{
    /// <summary>Pixels from each edge of the board frame that must not stretch when it is drawn in nine slices.</summary>
    public const int FrameBorder = 48;

    private const float FrameGlow = 20f;
    private const float FrameCorner = 24f;

    public static void Background(SKCanvas canvas, SKRect bounds)
    {
        var middle = Palette.BackgroundTop.Darker(0.3f);
        using var fill = Paint.Fill(Paint.Vertical(bounds, Palette.BackgroundTop.ToSk(), middle.ToSk(), Palette.BackgroundBottom.ToSk()));
        canvas.DrawRect(bounds, fill);
    }

    public static void BoardFrame(SKCanvas canvas, SKRect bounds) => BoardFrame(canvas, bounds, Palette.BoardPanel, Palette.BoardGlow);

    /// <summary>The panel behind the board in a theme's colours: its fill and the glow around it.</summary>
    public static void BoardFrame(SKCanvas canvas, SKRect bounds, ColorF boardPanel, ColorF boardGlow)
    {
        var panel = new SKRoundRect(new SKRect(bounds.Left + FrameGlow, bounds.Top + FrameGlow, bounds.Right - FrameGlow, bounds.Bottom - FrameGlow), FrameCorner);
        using (var glow = Paint.Blurred(boardGlow.ToSk(), 7f))
        {
            canvas.DrawRoundRect(panel, glow);
        }

        using (var fill = Paint.Fill(Paint.Vertical(panel.Rect, boardPanel.Lighter(0.06f).ToSk(), boardPanel.Darker(0.15f).ToSk())))
        {
            canvas.DrawRoundRect(panel, fill);
        }

        using var edge = Paint.Stroke(boardGlow.Lighter(0.3f).WithAlpha(0.7f).ToSk(), 2f);
        canvas.DrawRoundRect(panel, edge);
    }

    /// <summary>A dark disc with a bright ring: it stands out on the lightest and the darkest cell alike.</summary>
    public static void Badge(SKCanvas canvas, SKRect bounds)
    {
        var radius = (bounds.Width / 2f) - 8f;
        var (cx, cy) = (bounds.MidX, bounds.MidY - 1f);
        using (var shadow = Paint.Blurred(Paint.Black(0.55f), 3f))
        {
            canvas.DrawCircle(cx, cy + 3f, radius + 1f, shadow);
        }

        var disc = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        using (var face = Paint.Fill(Paint.Vertical(disc, Palette.BadgeFace.Lighter(0.14f).ToSk(), Palette.BadgeFace.Darker(0.3f).ToSk())))
        {
            canvas.DrawCircle(cx, cy, radius, face);
        }

        using (var gloss = Paint.Fill(Paint.Vertical(disc, Paint.White(0.22f), Paint.White(0f))))
        {
            canvas.DrawOval(new SKRect(disc.Left + 10f, disc.Top + 4f, disc.Right - 10f, cy), gloss);
        }

        using var ring = Paint.Stroke(Paint.White(0.92f), 4f);
        canvas.DrawCircle(cx, cy, radius - 2f, ring);
    }

    private static readonly SKColor[] WhiteShading = [new(255, 255, 255), new(236, 236, 240), new(200, 200, 210)];

    /// <summary>White so the game can tint it; the soft shading survives the tint.</summary>
    public static void ButtonCircle(SKCanvas canvas, SKRect bounds) => Circle(canvas, bounds, WhiteShading);

    /// <summary>A capsule whose end caps are exactly half its height, so it stretches in three slices.</summary>
    public static void ButtonPill(SKCanvas canvas, SKRect bounds) => Pill(canvas, bounds, WhiteShading);

    /// <summary>A round button face painted in its own colour, for buttons the press tint turns back to white.</summary>
    public static Action<SKCanvas, SKRect> ColouredCircle(ColorF face) => (canvas, bounds) => Circle(canvas, bounds, Shading(face));

    /// <summary>A capsule face painted in its own colour; it stretches in three slices like <see cref="ButtonPill"/>.</summary>
    public static Action<SKCanvas, SKRect> ColouredPill(ColorF face) => (canvas, bounds) => Pill(canvas, bounds, Shading(face));

    private static SKColor[] Shading(ColorF face) => [face.Lighter(0.16f).ToSk(), face.ToSk(), face.Darker(0.2f).ToSk()];

    private static void Circle(SKCanvas canvas, SKRect bounds, SKColor[] shading)
    {
        var disc = new SKRect(bounds.Left + 3f, bounds.Top + 3f, bounds.Right - 3f, bounds.Bottom - 3f);
        using var fill = Paint.Fill(Paint.Vertical(disc, shading));
        canvas.DrawOval(disc, fill);
        ButtonRim(canvas, new SKRoundRect(disc, disc.Width / 2f));
    }

    private static void Pill(SKCanvas canvas, SKRect bounds, SKColor[] shading)
    {
        var body = new SKRect(bounds.Left + 3f, bounds.Top + 3f, bounds.Right - 3f, bounds.Bottom - 3f);
        var pill = new SKRoundRect(body, body.Height / 2f);
        using var fill = Paint.Fill(Paint.Vertical(body, shading));
        canvas.DrawRoundRect(pill, fill);
        ButtonRim(canvas, pill);
    }

    private static void ButtonRim(SKCanvas canvas, SKRoundRect shape)
    {
        canvas.Save();
        canvas.ClipRoundRect(shape, antialias: true);
        using var highlight = Paint.Fill(Paint.Vertical(shape.Rect, Paint.White(0.9f), Paint.White(0f)));
        var top = shape.Rect;
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(top.Left + 6f, top.Top + 3f, top.Right - 6f, top.MidY), shape.Radii[0].X * 0.8f), highlight);
        canvas.Restore();
    }
}
