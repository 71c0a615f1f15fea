/*
 * Slides a panel between its resting height, captured in Start, and RaisedY. Both slides use these
 * fixed ends, so repeated use does not make the panel drift.
 */
using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Profile;

/// <summary>A panel that rises 3 × <see cref="xAmount"/> on <see cref="openY"/> and comes back down on <see cref="closeY"/>.</summary>
public sealed class BackgroundMenu : Component
{
    public const float SlideSeconds = 0.5f;

    public static BackgroundMenu? Instance;

    public SceneObject panel = null!;
    public float xAmount = 8;
    public Vector3 topPositionKeep;
    public bool isOpenY;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        panel = Object;
        topPositionKeep = panel.Position;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public float RaisedY => topPositionKeep.Y + (3 * xAmount);

    public void openY()
    {
        // isOpenY clears only when the closing slide completes, so a call during that slide is
        // ignored too.
        if (isOpenY)
        {
            return;
        }

        isOpenY = true;
        PanelSlide.Vertical(panel, topPositionKeep.Y, RaisedY, SlideSeconds);
    }

    /// <summary>
    /// The slide first places the panel at RaisedY, so this is meant for a panel that is already
    /// raised.
    /// </summary>
    public void closeY() =>
        PanelSlide.Vertical(panel, RaisedY, topPositionKeep.Y, SlideSeconds).OnComplete(() => isOpenY = false);
}
