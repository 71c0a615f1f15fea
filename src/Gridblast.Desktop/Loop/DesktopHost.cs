using System.Globalization;
using Gridblast.Desktop.Options;
using Gridblast.Desktop.Text;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The command line's way in: everything that can refuse the run (options, font, script file) is checked
/// before the settings store is opened, so a refused run writes nothing.
/// </summary>
internal static class DesktopHost
{
    public static int Run(string[] args)
    {
        // The language comes from the user interface culture; numbers, logs and stored texts never vary with it.
        var uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var parsed = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable, uiCulture);
        if (parsed.Options is not { } options)
        {
            return Refuse(parsed.Error!);
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(Usage.Text);
            return ExitCodes.Done;
        }

        var fonts = options.Headless ? null : FontLocator.Find(options.FontFile);
        if (!options.Headless && fonts is null)
        {
            return Refuse("no TTF font found; pass --font FILE");
        }

        string? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try
            {
                script = File.ReadAllText(scriptFile);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                return Refuse($"--script cannot read '{scriptFile}': {failure.Message}");
            }
        }

        var log = new StandardErrorLog();
        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.Open(options.DataDir, log);
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"gridblast: cannot open the settings store in '{options.DataDir}': {failure.Message}");
            return ExitCodes.Failure;
        }

        using (store)
        {
            return AppSession.Run(options, fonts, script, store, log);
        }
    }

    private static int Refuse(string error)
    {
        Console.Error.WriteLine($"gridblast: {error}");
        return ExitCodes.BadOption;
    }
}
