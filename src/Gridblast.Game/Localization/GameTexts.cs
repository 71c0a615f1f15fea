using System.Globalization;
using System.Resources;
using Gridblast.Platform.Core;
using Gridblast.Platform.Localization;

namespace Gridblast.Game.Localization;

/// <summary>
/// The game's texts from its resource tables (GameTexts.resx in English, GameTexts.tr.resx beside it).
/// A key Turkish lacks falls back to English; a key neither has shows itself and is logged once.
/// </summary>
public sealed class GameTexts : ILocalization
{
    public const string FallbackLanguage = "en";

    public static readonly IReadOnlyList<string> Languages = [FallbackLanguage, "tr"];

    private static readonly ResourceManager Table = new(typeof(GameTexts));

    private readonly CultureInfo culture;
    private readonly ILog log;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <param name="language">"en" or "tr"; any other code gives English.</param>
    public GameTexts(string language, ILog log)
    {
        Language = IsSupported(language) ? language : FallbackLanguage;
        culture = CultureInfo.GetCultureInfo(Language);
        this.log = log;
    }

    public string Language { get; }

    public static bool IsSupported(string language) => Languages.Contains(language);

    /// <summary>The game's language for a culture such as the system's user interface culture.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var language = culture.TwoLetterISOLanguageName;
        return IsSupported(language) ? language : FallbackLanguage;
    }

    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Table.GetString(key, culture) is { } text)
        {
            return text;
        }

        if (reportedMissing.Add(key))
        {
            log.Write($"texts: no text for the key '{key}'");
        }

        return key;
    }

    /// <summary>
    /// Upper case by the rules of the language: Turkish "i" becomes "İ" and "ı" becomes "I". Those are the only
    /// letters where either language's upper case differs from the invariant one (which keeps "ı" as it is);
    /// asking the culture instead would first have ICU build its collator for the language, some 10 ms of the
    /// first frame, only to learn that.
    /// </summary>
    public string ToUpper(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return (Language == "tr" ? text.Replace('i', 'İ') : text).Replace('ı', 'I').ToUpperInvariant();
    }
}
