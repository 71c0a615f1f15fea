using Gridblast.Desktop.Audio;
using Gridblast.Desktop.Options;
using Gridblast.Desktop.Os;
using Gridblast.Desktop.Services;
using Gridblast.Game;
using Gridblast.Game.Scenes;
using Gridblast.Game.Localization;
using Gridblast.Game.State.Preferences;
using Gridblast.Platform.Audio;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scripting;
using Gridblast.Platform.Storage;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// One run of the game on an open store: runtime, game, script, then the headless loop or the window.
/// Whatever ends the run, the app is paused and quit before the process leaves, so the game is saved.
/// </summary>
internal static class AppSession
{
    /// <param name="window">The window made while the store opened; null for a headless run.</param>
    /// <param name="opening">The sound device, opening on a worker.</param>
    public static int Run(DesktopOptions options, HiddenWindow? window, ScriptCommands commands, string? script, ISettingsStore store, ISettingsStore hostSettings, StoreTables tables, ILog log, Task<GameAssets> assets, Task<IAudioOutput> opening, FrameStats? stats)
    {
        log.Write("texts: " + options.Language);
        var audio = new OpeningAudio(opening);
        GameRuntime? runtime = null;
        GridblastWindow? game = null;
        try
        {
            // The frame and its effects read settings all the time: from memory, written through.
            var services = new RuntimeServices(new CachedSettingsStore(store), log, new GameTexts(LanguageOf(options, tables), log)) { Audio = audio, Seed = options.Seed, Tables = tables.Cached() };
            runtime = new GameRuntime(services);
            runtime.App.About = new AppAbout(BuildInfo.Version, BuildInfo.HomePage, options.DataDir);
            ScriptRunner? runner = null;
            if (script is not null)
            {
                runner = new ScriptRunner(runtime, commands);
                if (!runner.Load(script))
                {
                    Console.Error.WriteLine($"gridblast: {runner.Error}");
                    return ExitCodes.ScriptFailed;
                }
            }

            var driver = new FrameDriver(runtime, runner, options.Frames);
            using var signals = QuitSignals.Register(driver);
            GridblastApp Open()
            {
                var app = GridblastApp.Install(runtime, assets.GetAwaiter().GetResult());
                app.Start(options.Mode, options.Date);
                stats?.Mark("scene");
                return app;
            }

            var screenshotFailed = false;
            if (options.Headless)
            {
                Open();
                HeadlessLoop.Run(driver, stats);
            }
            else
            {
                runtime.App.UrlOpener = SystemOpener.OpenPage;
                runtime.App.FolderOpener = SystemOpener.OpenFolder;
                runtime.Sharing = new DesktopSharing(log, PicturesFolder.Find);
                game = window!.Ready();
                game.Run(runtime, assets, Open, hostSettings, driver);
                screenshotFailed = game.ScreenshotFailed;
            }

            runtime.App.Quit();
            stats?.Write(Console.Out);
            if (runner?.Error is { } error)
            {
                Console.Error.WriteLine($"gridblast: {error}");
                return ExitCodes.ScriptFailed;
            }

            return screenshotFailed ? ExitCodes.Failure : ExitCodes.Done;
        }
        catch (NoSuitableGraphicsDeviceException failure)
        {
            // No OpenGL context: no GL driver, or (under Wine) a session started without a display.
            var saved = TrySave(runtime);
            LastWords($"gridblast: no OpenGL device to draw with: {failure.InnerException?.Message ?? failure.Message}" + (saved is null ? "" : $"; saving failed too: {saved}"));
            return ExitCodes.Failure;
        }
        catch (Exception failure)
        {
            // The last resort leans on nothing that may have failed with the game: the save comes first, the
            // report goes straight to the terminal, and the log gets its copy only if it can.
            var saved = TrySave(runtime);
            LastWords($"gridblast: unexpected failure: {failure.GetType().Name}: {failure.Message}" + (saved is null ? "" : $"; saving failed too: {saved}"));
            try
            {
                log.Write($"unexpected failure: {failure}");
            }
            catch (Exception)
            {
                // already on the terminal
            }

            return ExitCodes.Failure;
        }
        finally
        {
            audio.Dispose();
            // MonoGame shuts its sound system down with the window: not while the sound device may still open.
            game?.Dispose();
        }
    }

    /// <summary>Quits the app so the running game is saved; null when that went through, else why not.</summary>
    private static string? TrySave(GameRuntime? runtime)
    {
        try
        {
            runtime?.App.Quit();
            return null;
        }
        catch (Exception failure)
        {
            return failure.Message;
        }
    }

    private static void LastWords(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException)
        {
            // no terminal left to tell
        }
    }

    /// <summary>--lang, else the language chosen in the game's settings, else the system's.</summary>
    private static string LanguageOf(DesktopOptions options, StoreTables tables)
    {
        var chosen = new PlayerPreferences(tables.Preferences).Language;
        return !options.LanguageGiven && GameTexts.IsSupported(chosen) ? chosen : options.Language;
    }
}
