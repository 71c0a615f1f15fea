using Gridblast.Platform.Scenes;
using Gridblast.Platform.Tweens;

namespace Gridblast.Game.UI;

/// <summary>
/// How every screen opens and closes: the panel's running animations stop, it is placed at once (a tween
/// of no length) at the start, then it slides to the end.
/// </summary>
public static class PanelSlide
{
    public static Tween Vertical(SceneObject panel, float fromY, float toY, float seconds)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var tweens = panel.Runtime.Tweens;
        tweens.Kill(panel);
        tweens.MoveY(panel, fromY, 0f);
        return tweens.MoveY(panel, toY, seconds);
    }

    public static Tween Horizontal(SceneObject panel, float fromX, float toX, float seconds)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var tweens = panel.Runtime.Tweens;
        tweens.Kill(panel);
        tweens.MoveX(panel, fromX, 0f);
        return tweens.MoveX(panel, toX, seconds);
    }

    /// <summary>Stops the panel's animations and places it at once, without a slide after.</summary>
    public static void PlaceY(SceneObject panel, float y)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Runtime.Tweens.Kill(panel);
        panel.Runtime.Tweens.MoveY(panel, y, 0f);
    }

    public static void PlaceX(SceneObject panel, float x)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Runtime.Tweens.Kill(panel);
        panel.Runtime.Tweens.MoveX(panel, x, 0f);
    }
}
