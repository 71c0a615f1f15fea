using System.Globalization;

namespace Gridblast.Platform.Storage;

/// <summary>How a value found in the store reads as a 32-bit integer.</summary>
internal enum IntReading
{
    /// <summary>It is that whole number, however it was written.</summary>
    Exact,

    /// <summary>A whole number beyond 32 bits: it reads as the nearest bound.</summary>
    Clamped,

    /// <summary>Not a whole number at all: it reads as absent.</summary>
    NotANumber,
}

/// <summary>
/// How a value found in the store reads as each kind. A whole number reads as that number whether it was written
/// as INTEGER, as REAL without a fraction, or as text (spaces around it, a sign, a decimal ".0"): older files and
/// other tools store numbers that way. One beyond 32 bits reads as the nearest bound. Anything else of the wrong
/// kind reads as absent, and is set aside before a write replaces it.
/// </summary>
internal static class StoredValue
{
    public static IntReading ReadInt(object value, out int number)
    {
        switch (value)
        {
            case int whole:
                number = whole;
                return IntReading.Exact;
            case long whole:
                return Bounded(whole, out number);
            case double real when double.IsFinite(real) && Math.Floor(real) == real:
                return real < int.MinValue ? Clamp(int.MinValue, out number)
                    : real > int.MaxValue ? Clamp(int.MaxValue, out number)
                    : Exact((int)real, out number);
            case string text:
                return ReadText(text, out number);
            default:
                number = 0;
                return IntReading.NotANumber;
        }
    }

    /// <summary>The number a value reads as, when it reads as exactly that number.</summary>
    public static bool TryReadInt(object value, out int number) => ReadInt(value, out number) == IntReading.Exact;

    public static string Describe(object value) => value switch
    {
        long number and (< int.MinValue or > int.MaxValue) => $"the integer {number}, beyond 32 bits",
        long or int => "an integer",
        string text when ReadInt(text, out _) == IntReading.Clamped => "a text whose number is beyond 32 bits",
        string => "a text that is not a whole 32-bit number",
        double real when ReadInt(real, out _) == IntReading.Clamped => "a REAL value beyond 32 bits",
        double => "a REAL value",
        byte[] => "a BLOB value",
        _ => "NULL",
    };

    /// <summary>Digits with an optional sign and an optional fraction of zeros, spaces around it allowed: " -7", "+7", "7.00".</summary>
    private static IntReading ReadText(string text, out int number)
    {
        number = 0;
        var span = text.AsSpan().Trim();
        var point = span.IndexOf('.');
        if (point >= 0)
        {
            var fraction = span[(point + 1)..];
            if (fraction.Length == 0 || fraction.ContainsAnyExcept('0'))
            {
                return IntReading.NotANumber;
            }

            span = span[..point];
        }

        var negative = span.Length > 0 && span[0] == '-';
        var digits = span.Length > 0 && span[0] is '-' or '+' ? span[1..] : span;
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9'))
        {
            return IntReading.NotANumber;
        }

        if (long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return Bounded(whole, out number);
        }

        // More digits than a long holds: beyond 32 bits by far.
        return Clamp(negative ? int.MinValue : int.MaxValue, out number);
    }

    private static IntReading Bounded(long whole, out int number) =>
        whole < int.MinValue ? Clamp(int.MinValue, out number)
        : whole > int.MaxValue ? Clamp(int.MaxValue, out number)
        : Exact((int)whole, out number);

    private static IntReading Exact(int whole, out int number)
    {
        number = whole;
        return IntReading.Exact;
    }

    private static IntReading Clamp(int bound, out int number)
    {
        number = bound;
        return IntReading.Clamped;
    }
}
