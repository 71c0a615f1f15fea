using System.Globalization;

namespace Gridblast.Platform.Storage;

/// <summary>
/// How a value found in the store reads as each kind. A whole 32-bit number written as text still reads as that
/// number (older files and other tools store numbers that way); anything else of the wrong kind reads as absent,
/// and is set aside before a write replaces it.
/// </summary>
internal static class StoredValue
{
    public static bool TryReadInt(object value, out int number)
    {
        switch (value)
        {
            case int whole:
                number = whole;
                return true;
            case long whole and >= int.MinValue and <= int.MaxValue:
                number = (int)whole;
                return true;
            case string text:
                return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            default:
                number = 0;
                return false;
        }
    }

    public static string Describe(object value) => value switch
    {
        long number and (< int.MinValue or > int.MaxValue) => $"the integer {number}, beyond 32 bits",
        long or int => "an integer",
        string => "a text that is not a whole 32-bit number",
        double => "a REAL value",
        byte[] => "a BLOB value",
        _ => "NULL",
    };
}
