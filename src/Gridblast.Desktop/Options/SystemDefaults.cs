using System.Globalization;
using Gridblast.Game.Localization;

namespace Gridblast.Desktop.Options;

/// <summary>Defaults taken from the user's environment: the data folder and the language.</summary>
internal static class SystemDefaults
{
    /// <summary>$XDG_DATA_HOME/gridblast, else ~/.local/share/gridblast.</summary>
    public static string DataDir(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(dataHome, "gridblast");
    }

    /// <summary>The language of the user interface culture (on Linux: LC_ALL, LC_MESSAGES, LANG), when the game has it.</summary>
    public static string Language(CultureInfo uiCulture) => GameTexts.LanguageOf(uiCulture);
}
