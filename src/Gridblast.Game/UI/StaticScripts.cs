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
        if (Instance is null || !Instance.IsAlive)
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
