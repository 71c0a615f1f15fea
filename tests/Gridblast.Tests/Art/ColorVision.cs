namespace Gridblast.Tests.Art;

public enum Vision
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// Colour-blindness simulation (Machado, Oliveira and Fernandes 2009, full severity, applied in linear
/// RGB) and CIE L*a*b*, enough to measure how far apart two colours look.
/// </summary>
internal static class ColorVision
{
    private static readonly Dictionary<Vision, double[,]> Matrices = new()
    {
        [Vision.Normal] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>CIE76 colour difference between two sRGB colours as seen with <paramref name="vision"/>.</summary>
    public static double Difference((double R, double G, double B) a, (double R, double G, double B) b, Vision vision)
    {
        var (l1, a1, b1) = Lab(Simulate(a, vision));
        var (l2, a2, b2) = Lab(Simulate(b, vision));
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>The colour in linear RGB, as the given eye would see it.</summary>
    private static (double R, double G, double B) Simulate((double R, double G, double B) color, Vision vision)
    {
        var m = Matrices[vision];
        var (r, g, b) = (ToLinear(color.R), ToLinear(color.G), ToLinear(color.B));
        return (
            Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0, 1),
            Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0, 1),
            Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0, 1));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var x = ((0.4124 * linear.R) + (0.3576 * linear.G) + (0.1805 * linear.B)) / 0.95047;
        var y = (0.2126 * linear.R) + (0.7152 * linear.G) + (0.0722 * linear.B);
        var z = ((0.0193 * linear.R) + (0.1192 * linear.G) + (0.9505 * linear.B)) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
    }

    private static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
