/*
 * Checks how GameTexts looks up a key, upper-cases a text and picks a language, and compares the
 * resource tables behind it. The tests build their own GameTexts with a MemoryLog, so they share
 * no state and need no running game. The last test goes past GameTexts and reads the tables
 * directly through Table, because a lookup alone could not show which table an answer came from.
 */
using System.Globalization;
using System.Resources;
using Gridblast.Game.Localization;
using Gridblast.Platform.Core;

namespace Gridblast.Tests.UI;

public sealed class GameTextsTests
{
    /// <summary>
    /// The "fr" row covers a language without a table of its own: it must get the English text.
    /// </summary>
    [Theory]
    [InlineData("en", "playText", "Play")]
    [InlineData("tr", "playText", "Oyna")]
    [InlineData("tr", "gameResetText", "Yeni oyun başlatılsın mı?")]
    [InlineData("en", "classicScoreText", "Classic Score:")]
    [InlineData("tr", "bombScoreText", "Bomba Skoru:")]
    [InlineData("fr", "playText", "Play")]
    public void A_key_gives_its_text_in_the_language(string language, string key, string text)
    {
        Assert.Equal(text, new GameTexts(language, new MemoryLog()).Get(key));
    }

    [Fact]
    public void A_missing_key_shows_itself_and_is_logged_once()
    {
        var log = new MemoryLog();
        var texts = new GameTexts("tr", log);

        // Asked twice on purpose: both calls must return the key itself, yet the log may hold a
        // single line.
        Assert.Equal("noSuchText", texts.Get("noSuchText"));
        Assert.Equal("noSuchText", texts.Get("noSuchText"));

        Assert.Equal(["texts: no text for the key 'noSuchText'"], log.Lines);
    }

    /// <summary>
    /// Turkish pairs i with İ and ı with I, so "Klasik" becomes "KLASİK", while in English the i of
    /// "Classic" becomes a plain I.
    /// </summary>
    [Theory]
    [InlineData("tr", "Klasik", "KLASİK")]
    [InlineData("tr", "ışık iğne", "IŞIK İĞNE")]
    [InlineData("tr", "çöp üzüm", "ÇÖP ÜZÜM")]
    [InlineData("en", "Classic", "CLASSIC")]
    public void Upper_case_follows_the_rules_of_the_language(string language, string text, string upper)
    {
        Assert.Equal(upper, new GameTexts(language, new MemoryLog()).ToUpper(text));
    }

    [Theory]
    [InlineData("tr")]
    [InlineData("en")]
    public void Upper_case_is_the_culture_s_own_for_every_character(string language)
    {
        var texts = new GameTexts(language, new MemoryLog());
        var culture = CultureInfo.GetCultureInfo(language);
        var differing = new List<string>();
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would not
        // end.
        for (var c = 0; c <= 0xFFFF; c++)
        {
            // Half of a surrogate pair is not a character by itself, so it has no upper case to
            // compare.
            if (char.IsSurrogate((char)c))
            {
                continue;
            }

            // The letters around it put the character inside a word, and the whole string is
            // compared.
            var text = "a" + (char)c + "z";
            if (texts.ToUpper(text) != text.ToUpper(culture))
            {
                // Differences are gathered and not asserted one by one, so a failure lists all the
                // code points at once.
                differing.Add($"U+{c:X4}");
            }
        }

        Assert.Empty(differing);
    }

    /// <summary>
    /// The region is dropped, so "en-GB" gives "en", and a language the game lacks, such as
    /// "de-DE", gives "en".
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "tr")]
    [InlineData("tr", "tr")]
    [InlineData("en-GB", "en")]
    [InlineData("de-DE", "en")]
    [InlineData("", "en")]
    public void The_language_of_a_culture_is_one_the_game_has(string culture, string language)
    {
        Assert.Equal(language, GameTexts.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>Both tables hold the same keys with texts of their own, so no Turkish screen quietly shows English.</summary>
    [Fact]
    public void Both_languages_have_every_key()
    {
        var english = Table(CultureInfo.InvariantCulture);
        var turkish = Table(CultureInfo.GetCultureInfo("tr"));

        Assert.NotEmpty(english);
        // Both key lists are sorted ordinally, so they can be compared in order. Once they match,
        // turkish[key] below cannot miss.
        Assert.Equal(english.Keys, turkish.Keys);
        foreach (var (key, text) in english)
        {
            Assert.False(string.IsNullOrWhiteSpace(turkish[key]), key);
            Assert.False(string.IsNullOrWhiteSpace(text), key);
        }
    }

    /// <summary>
    /// Loads one culture's table without falling back to its parents. With tryParents on, a missing
    /// Turkish table would be answered by the neutral English one and the comparison would prove
    /// nothing; here it throws.
    /// </summary>
    private static SortedDictionary<string, string> Table(CultureInfo culture)
    {
        var set = new ResourceManager(typeof(GameTexts)).GetResourceSet(culture, createIfNotExists: true, tryParents: false)
            ?? throw new InvalidOperationException($"No table for '{culture.Name}'.");
        var table = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in set)
        {
            table.Add((string)entry.Key, (string)entry.Value!);
        }

        return table;
    }
}
