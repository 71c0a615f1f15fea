using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>
/// The one holder that lives for the whole run: its object survives scene loads, and a copy made by
/// loading its scene again removes itself at the end of that frame.
/// </summary>
public sealed class StaticScripts : Component
{
    public static StaticScripts? Instance;

    protected override void Awake()
    {
        // One left by an earlier app in the same process (tests run many) does not count.
        if (Instance is null || !Instance.IsAlive || Instance.Runtime != Runtime)
        {
            Instance = this;
        }
        else
        {
            Runtime.Destroy(Object);
        }

        Object.PersistsAcrossScenes = true;
    }
}
