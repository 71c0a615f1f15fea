using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The menus' own pieces: the panel card, the dimming veil and the soft glows of pressed buttons.</summary>
internal static class MenuPainter
{
    /// <summary>Pixels from each edge of the panel card that must not stretch when it is drawn in nine slices.</summary>
    public const int PanelBorder = 40;

    private const float PanelShadow = 14f;
    private const float PanelCorner = 26f;

    /// <summary>A rounded card a little lighter than the background, with a soft shadow below it.</summary>
    public static void Panel(SKCanvas canvas, SKRect bounds)
    {
        var card = new SKRect(bounds.Left + PanelShadow, bounds.Top + PanelShadow - 4f, bounds.Right - PanelShadow, bounds.Bottom - PanelShadow - 4f);
        using (var shadow = Paint.Blurred(Paint.Black(0.6f), 7f))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(card.Left, card.Top + 6f, card.Right, card.Bottom + 6f), PanelCorner), shadow);
        }

        var shape = new SKRoundRect(card, PanelCorner);
        var face = Palette.BackgroundTop.Lighter(0.1f);
        using (var fill = Paint.Fill(Paint.Vertical(card, face.Lighter(0.06f).ToSk(), face.Darker(0.12f).ToSk())))
        {
            canvas.DrawRoundRect(shape, fill);
        }

        using var edge = Paint.Stroke(Paint.White(0.28f), 2f);
        canvas.DrawRoundRect(shape, edge);
    }

    /// <summary>The veil behind a panel: translucent in itself, so full opacity still lets the board show through.</summary>
    public static void Dim(SKCanvas canvas, SKRect bounds)
    {
        using var fill = new SKPaint { Color = new SKColor(8, 5, 26, 165) };
        canvas.DrawRect(bounds, fill);
    }

    /// <summary>A soft white halo around a capsule the size of a pill button.</summary>
    public static void PillGlow(SKCanvas canvas, SKRect bounds)
    {
        var inset = bounds.Height * 0.22f;
        var body = new SKRect(bounds.Left + inset, bounds.Top + inset, bounds.Right - inset, bounds.Bottom - inset);
        using var glow = Paint.Blurred(Paint.White(0.85f), inset * 0.45f);
        canvas.DrawRoundRect(new SKRoundRect(body, body.Height / 2f), glow);
    }

    /// <summary>A soft white halo around a disc the size of a round button.</summary>
    public static void CircleGlow(SKCanvas canvas, SKRect bounds)
    {
        var radius = bounds.Width * 0.3f;
        using var glow = Paint.Blurred(Paint.White(0.85f), bounds.Width * 0.08f);
        canvas.DrawCircle(bounds.MidX, bounds.MidY, radius, glow);
    }

    /// <summary>The gloss over a round share button, hidden while it is pressed.</summary>
    public static void Gloss(SKCanvas canvas, SKRect bounds)
    {
        var disc = new SKRect(bounds.Left + 14f, bounds.Top + 8f, bounds.Right - 14f, bounds.MidY);
        using var gloss = Paint.Fill(Paint.Vertical(disc, Paint.White(0.55f), Paint.White(0f)));
        canvas.DrawOval(disc, gloss);
    }
}
