using SkiaSharp;

namespace Gridblast.Game.Art;

/// <summary>The icons of the extras: a gear for the settings, a bulb for the hint, three bars for the statistics.</summary>
internal static class ExtrasArt
{
    public const string SettingsIcon = "icon-settings";
    public const string HintIcon = "icon-hint";
    public const string StatsIcon = "icon-stats";

    public static void AddTo(AtlasBuilder builder)
    {
        builder.Add(SettingsIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Gear));
        builder.Add(HintIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Bulb));
        builder.Add(StatsIcon, IconPainter.Size, IconPainter.Size, IconPainter.Centred(Bars));
    }

    /// <summary>A wheel with eight square teeth and a hole.</summary>
    private static void Gear(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        for (var tooth = 0; tooth < 8; tooth++)
        {
            canvas.Save();
            canvas.RotateDegrees(tooth * 45f);
            canvas.DrawRoundRect(new SKRect(-6f, -30f, 6f, -16f), 2f, 2f, fill);
            canvas.Restore();
        }

        canvas.DrawCircle(0f, 0f, 21f, fill);
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(0f, 0f, 8.5f, hole);
    }

    /// <summary>A light bulb: the glass, the neck and two rings of the base.</summary>
    private static void Bulb(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawCircle(0f, -9f, 18f, fill);
        canvas.DrawRect(new SKRect(-9f, -2f, 9f, 12f), fill);
        canvas.DrawRoundRect(new SKRect(-10f, 14f, 10f, 19f), 2f, 2f, fill);
        canvas.DrawRoundRect(new SKRect(-8f, 21f, 8f, 26f), 2f, 2f, fill);
    }

    /// <summary>Three rising bars on a base line.</summary>
    private static void Bars(SKCanvas canvas)
    {
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(-25f, 4f, -11f, 24f), 2f, 2f, fill);
        canvas.DrawRoundRect(new SKRect(-7f, -10f, 7f, 24f), 2f, 2f, fill);
        canvas.DrawRoundRect(new SKRect(11f, -24f, 25f, 24f), 2f, 2f, fill);
        canvas.DrawRect(new SKRect(-29f, 26f, 29f, 29f), fill);
    }
}
