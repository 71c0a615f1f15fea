using System.Globalization;
using Gridblast.Desktop.Os;
using Gridblast.Game.Localization;

namespace Gridblast.Desktop.Options;

/// <summary>Defaults taken from the user's environment: the data folder and the language.</summary>
internal static class SystemDefaults
{
    /// <summary>This OS's data folder for the game (see <see cref="UserFolders.DataFolder"/>); empty when none is known.</summary>
    public static string DataDir(Func<string, string?> environment) =>
        UserFolders.DataFolder(HostOsExtensions.Current, environment, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) ?? "";

    /// <summary>The language of the user interface culture (on Linux: LC_ALL, LC_MESSAGES, LANG), when the game has it.</summary>
    public static string Language(CultureInfo uiCulture) => GameTexts.LanguageOf(uiCulture);
}
