using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Core;

/// <summary>A component told when the app goes to the background and comes back.</summary>
public interface IAppPauseHandler
{
    void OnAppPause(bool paused);
}

/// <summary>The app's own life: background and foreground, quitting, opening a web page or a folder through the host.</summary>
public sealed class AppLifecycle
{
    private readonly GameRuntime runtime;
    private readonly List<IAppPauseHandler> scratch = [];

    internal AppLifecycle(GameRuntime runtime) => this.runtime = runtime;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Opens a web page; the host sets it. Returns false when it could not.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Shows a folder in the system's file manager; the host sets it. Returns false when it could not.</summary>
    public Func<string, bool>? FolderOpener { get; set; }

    /// <summary>The version, web page and data folder, as the host knows them.</summary>
    public AppAbout About { get; set; } = AppAbout.Unknown;

    /// <summary>Whether the app wants its window fullscreen: the game sets it, the host follows and reports its own changes back.</summary>
    public bool IsFullscreen { get; set; }

    public void SwitchFullscreen() => IsFullscreen = !IsFullscreen;

    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Quits as a player closing the window would: the app is paused first, so the game is saved.</summary>
    public void Quit()
    {
        Pause();
        QuitRequested = true;
    }

    public void OpenUrl(string url)
    {
        if (UrlOpener?.Invoke(url) != true)
        {
            runtime.Log.Warn($"Could not open {url}");
        }
    }

    public void OpenFolder(string path)
    {
        if (FolderOpener?.Invoke(path) != true)
        {
            runtime.Log.Warn($"Could not open {path}");
        }
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        scratch.Clear();
        foreach (var sceneObject in runtime.Objects.All)
        {
            foreach (var component in sceneObject.Components)
            {
                if (component is IAppPauseHandler handler && component.IsActiveAndEnabled)
                {
                    scratch.Add(handler);
                }
            }
        }

        foreach (var handler in scratch)
        {
            runtime.Guard((Component)handler, nameof(IAppPauseHandler.OnAppPause), c => ((IAppPauseHandler)c).OnAppPause(paused));
        }
    }
}
