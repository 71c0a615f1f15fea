/*
 * Parses and prints window sizes independently of the system's culture, so ToString's output for
 * an accepted size parses back to the same size.
 */
using System.Globalization;

namespace Gridblast.Desktop.Options;

/// <summary>A window size in pixels, written "WIDTHxHEIGHT".</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 100;
    public const int Max = 8192;

    public static readonly WindowSize Default = new(540, 960);

    public static bool TryParse(string text, out WindowSize size)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // A separator at 0 or missing (-1) stops here, before AsSpan could throw.
        // NumberStyles.None takes digits only, so "540 x960", "+540x960" and "540x960x2" fail;
        // both limits are inclusive.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= Min and <= Max
            && height is >= Min and <= Max)
        {
            size = new WindowSize(width, height);
            return true;
        }

        // A refused text still yields a usable size, so only the result tells failure.
        size = Default;
        return false;
    }

    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
