namespace Gridblast.Platform.Localization;

/// <summary>The texts of the game in the current language.</summary>
public interface ILocalization
{
    string Language { get; }

    /// <summary>The text of the key; a missing key gives the key itself, so a gap shows rather than breaks.</summary>
    string Get(string key);

    /// <summary>The text in upper case by the rules of the current language.</summary>
    string ToUpper(string text) => text.ToUpperInvariant();
}
