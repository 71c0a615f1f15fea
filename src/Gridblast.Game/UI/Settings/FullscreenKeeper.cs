using Gridblast.Game.State.Preferences;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Settings;

/// <summary>
/// Stores fullscreen whenever it changes, from the settings panel or from F11 and Alt+Enter, so the window opens
/// the way it was left. One instance lives for the whole app.
/// </summary>
public sealed class FullscreenKeeper : Component
{
    private bool kept;

    public static FullscreenKeeper Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.CreateObject("fullscreenKeeper");
        holder.PersistsAcrossScenes = true;
        return holder.AddComponent<FullscreenKeeper>();
    }

    /// <summary>The stored choice becomes the app's wish; the host follows it.</summary>
    public void Restore() => Runtime.App.IsFullscreen = kept = new PlayerPreferences(Runtime.Tables.Preferences).Fullscreen;

    protected override void Update()
    {
        var now = Runtime.App.IsFullscreen;
        if (now != kept)
        {
            kept = now;
            new PlayerPreferences(Runtime.Tables.Preferences).Fullscreen = now;
        }
    }
}
