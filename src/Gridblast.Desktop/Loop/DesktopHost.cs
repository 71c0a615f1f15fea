using System.Globalization;
using Gridblast.Desktop.Art;
using Gridblast.Desktop.Audio;
using Gridblast.Desktop.Options;
using Gridblast.Desktop.Os;
using Gridblast.Desktop.Text;
using Gridblast.Game;
using Gridblast.Game.Scenes;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scripting;
using Gridblast.Platform.Storage;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The command line's way in: everything that can refuse the run (options, font, script file and its lines) is
/// checked before the data folder is locked and the settings store opened, so a refused run writes nothing.
/// </summary>
internal static class DesktopHost
{
    public static int Run(string[] args)
    {
        NativeLibraries.Register();
        // The language comes from the user interface culture; numbers, logs and stored texts never vary with it.
        var uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var parsed = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable, uiCulture);
        if (parsed.Options is not { } options)
        {
            return Refuse(parsed.Error!);
        }

        var stats = options.Stats ? new FrameStats(ProcessStart()) : null;
        stats?.Mark("runtime");
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("gridblast " + BuildInfo.Version);
            return ExitCodes.Done;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(Usage.Text);
            return ExitCodes.Done;
        }

        if (options.ExportSoundsDir is { } soundsDir)
        {
            var problem = SoundExport.WriteAll(soundsDir);
            return problem is null ? ExitCodes.Done : Refuse($"--export-sounds cannot write to '{soundsDir}': {problem}");
        }

        if (options.ExportIconsDir is { } iconsDir)
        {
            var problem = IconFiles.WriteAll(iconsDir);
            return problem is null ? ExitCodes.Done : Refuse($"--export-icons cannot write to '{iconsDir}': {problem}");
        }

        if (options.Autoplay is { } games)
        {
            return AutoplaySession.Run(options, games);
        }

        // The art and sounds are pure data: they are made while the font is found, the store opens and the
        // window comes up, and the game waits for them only when it opens its first scene.
        // The finished art of an earlier start is taken from the user's cache folder when it checks out; what
        // games killed while writing it left there is cleared up after.
        var artCache = FileArtCache.ForUser(Environment.GetEnvironmentVariable);
        var assets = Task.Run(() =>
        {
            var built = GameAssets.Build(stats is null ? null : stats.Mark, artCache);
            artCache?.RemoveStalePartials();
            return built;
        });
        // The font files are checked on a worker while SDL's video starts here, on the thread that will own the
        // window; whether a display answered is told only once the store is open, as before.
        // A font that passed the whole check at an earlier start and is unchanged since is not parsed again.
        var finding = options.Headless ? Task.FromResult<FontFiles?>(null) : Task.Run(() => FontLocator.Find(options.FontFile, FontLocator.Candidates(), Console.Error, CheckedFonts.ForUser(Environment.GetEnvironmentVariable)));
        var noDisplay = options.Headless ? null : SdlDisplay.StartVideo();
        var fonts = finding.GetAwaiter().GetResult();
        if (!options.Headless && fonts is null)
        {
            return Refuse("no TTF font found; pass --font FILE");
        }

        stats?.Mark("font_found");
        var commands = new ScriptCommands();
        GridblastApp.RegisterScriptCommands(commands);
        string? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            script = ScriptFile.Read(scriptFile, out var unreadable);
            if (script is null)
            {
                return Refuse(unreadable!);
            }

            if (commands.Check(script, out var refused) is null)
            {
                Console.Error.WriteLine($"gridblast: {refused}");
                return ExitCodes.ScriptFailed;
            }
        }

        return RunOnDataFolder(options, fonts, noDisplay, commands, script, assets, stats);
    }

    /// <summary>The folder is locked first: nothing of the store is read, moved or written by a second game.</summary>
    /// <param name="noDisplay">Why SDL's video did not start, or null when it did (or the run is headless).</param>
    private static int RunOnDataFolder(DesktopOptions options, FontFiles? fonts, string? noDisplay, ScriptCommands commands, string? script, Task<GameAssets> assets, FrameStats? stats)
    {
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(options.DataDir);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gridblast: cannot use the data folder '{options.DataDir}': {failure.Message}");
            return ExitCodes.StoreNotWritable;
        }

        if (folderLock is null)
        {
            Console.Error.WriteLine($"gridblast: another gridblast is already running on the data folder '{options.DataDir}'");
            return ExitCodes.DataFolderInUse;
        }

        using (folderLock)
        {
            using var log = new DiagnosticLog(options.DataDir, options.Verbose, Console.Error);
            // The store opens and checks itself on a worker while the window and its graphics device are made
            // here, hidden, on the thread that will run them. The log takes one line at a time from either.
            var opening = Task.Run(() =>
            {
                var opened = SqliteSettingsStore.Open(options.DataDir, log, BuildInfo.Version);
                stats?.Mark("store");
                return opened;
            });
            var window = options.Headless || noDisplay is not null ? null : HiddenWindow.Make(options, fonts!, stats, log);
            SqliteSettingsStore store;
            try
            {
                store = opening.GetAwaiter().GetResult();
            }
            catch (StoreNotWritableException failure)
            {
                Console.Error.WriteLine($"gridblast: {failure.Message}");
                return ExitCodes.StoreNotWritable;
            }

            store.FolderLock = folderLock;
            // From here on the disk is written on a thread of its own, so no frame waits for a save; disposing the
            // writer waits for the last of them.
            using var writer = new StoreWriter(store, log);
            // Without a display the window would never show, and the game would hold the folder for ever.
            if (noDisplay is not null)
            {
                Console.Error.WriteLine($"gridblast: cannot open the display{DisplayName()}: {noDisplay}");
                return ExitCodes.Failure;
            }

            // The sound device (OpenAL, apart from SDL) opens on a worker once the window is made, whose own
            // libraries it would otherwise hold up while they load; the game waits for it only to play a sound.
            var audio = Task.Run(() =>
            {
                var opened = options.Headless ? new SilentAudio() : MonoGameAudio.Create(log);
                stats?.Mark("audio");
                return opened;
            });
            return AppSession.Run(options, window, commands, script, writer.Settings, writer.HostSettings, writer.Tables, log, assets, audio, stats);
        }
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? $" '{display}'" : "";

    private static DateTime ProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.StartTime;
    }

    private static int Refuse(string error)
    {
        Console.Error.WriteLine($"gridblast: {error}");
        return ExitCodes.BadOption;
    }
}
