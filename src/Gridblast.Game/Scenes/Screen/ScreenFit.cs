using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes.Screen;

/// <summary>A component told when the window's shape turns the scene to the other orientation.</summary>
public interface IOrientationFollower
{
    void OnOrientation(ScreenOrientation orientation);
}

/// <summary>
/// One per scene: the camera's view and the places of the scene's pinned objects in each orientation. The
/// builders pin objects where they differ; the host's resize lands here through <see cref="Apply"/> before the
/// frame's input, so the drawing, the pointer and the touch targets always agree. Objects keep their names,
/// and game state is never touched: only places and scales change.
/// </summary>
public sealed class ScreenFit : Component
{
    public SceneView portraitView = SceneView.Portrait;
    public SceneView landscapeView = SceneView.Portrait;

    private readonly List<Pinned> pins = [];
    private readonly List<IOrientationFollower> followers = [];
    private readonly List<IScreenRefit> refits = [];
    private ScreenOrientation? applied;

    public ScreenOrientation Orientation => applied ?? ScreenShape.OrientationOf(Runtime.Camera);

    /// <summary>
    /// Pins <paramref name="target"/>: where it stands now is its portrait place, <paramref name="landscape"/> its
    /// landscape one.
    /// </summary>
    public void Pin(SceneObject target, Placement landscape)
    {
        ArgumentNullException.ThrowIfNull(target);
        var portrait = new Placement(new Vector2(target.LocalPosition.X, target.LocalPosition.Y), target.LocalScale);
        pins.Add(new Pinned(target, portrait, landscape));
    }

    public void Pin(SceneObject target, Vector2 landscape) => Pin(target, new Placement(landscape, target.LocalScale));

    /// <summary>Pins a panel laid out around the portrait view's centre: in landscape it fits the landscape view.</summary>
    public void PinPanel(SceneObject panel) => Pin(panel, landscapeView.PanelPlacement());

    public void Follow(IOrientationFollower follower) => followers.Add(follower);

    /// <summary>Sets the camera's view for the camera's canvas and, when the orientation changed, moves what is pinned.</summary>
    public void Apply()
    {
        var orientation = ScreenShape.OrientationOf(Runtime.Camera);
        (orientation == ScreenOrientation.Landscape ? landscapeView : portraitView).Apply(Runtime.Camera);
        if (applied == orientation)
        {
            return;
        }

        var first = applied is null;
        applied = orientation;
        refits.Clear();
        foreach (var pin in pins)
        {
            if (pin.Target.IsDestroyed)
            {
                continue;
            }

            var place = orientation == ScreenOrientation.Landscape ? pin.Landscape : pin.Portrait;
            pin.Target.LocalPosition = new Vector3(place.Position, pin.Target.LocalPosition.Z);
            pin.Target.LocalScale = place.Scale;
            pin.Target.GetComponentsInChildren(refits);
        }

        // Places kept before the first frame are read after this; on a turn they are read again.
        if (first)
        {
            return;
        }

        foreach (var refit in refits.Distinct())
        {
            refit.OnRefit();
        }

        foreach (var follower in followers)
        {
            follower.OnOrientation(orientation);
        }
    }

    protected override void Awake() => Apply();

    private readonly record struct Pinned(SceneObject Target, Placement Portrait, Placement Landscape);
}
