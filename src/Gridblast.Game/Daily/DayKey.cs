using System.Globalization;

namespace Gridblast.Game.Daily;

/// <summary>A calendar day as the store and the command line write it: "YYYY-MM-DD", in the invariant calendar.</summary>
public static class DayKey
{
    public const string Format = "yyyy-MM-dd";

    public static string Of(DateOnly day) => day.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
