using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>Sets the sprite of its object's picture before the first frame.</summary>
#pragma warning disable CS8981 // The game names this component "effect".
public sealed class effect : Component
{
    public Sprite? bumpMap;

    protected override void Start()
    {
        if (Object.GetComponent<Picture>() is { } picture)
        {
            picture.Sprite = bumpMap;
        }
    }
}
#pragma warning restore CS8981
