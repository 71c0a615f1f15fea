using System.Numerics;
using Gridblast.Platform.Core;

namespace Gridblast.Game.Scenes.Screen;

/// <summary>
/// What the camera shows of a scene in one orientation: a view <see cref="Height"/> world units tall around
/// <see cref="Center"/>, taller where the canvas is too narrow to show <see cref="MinWidth"/> units across.
/// </summary>
public readonly record struct SceneView(Vector2 Center, float Height, float MinWidth)
{
    public static readonly SceneView Portrait = new(Layout.ViewCenter, Layout.ViewHeight, 0f);

    public void Apply(OrthoCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var aspect = camera.ScreenSize.X / MathF.Max(1f, camera.ScreenSize.Y);
        camera.Center = Center;
        camera.ViewHeight = MathF.Max(Height, MinWidth / aspect);
    }

    /// <summary>
    /// The placement that shows a panel laid out around the portrait view's centre around this view's centre,
    /// scaled so the portrait view's height fits this one's.
    /// </summary>
    public Placement PanelPlacement()
    {
        var scale = MathF.Min(1f, Height / Layout.ViewHeight);
        return new Placement(Center - (Layout.ViewCenter * scale), new Vector3(scale, scale, 1f));
    }
}

/// <summary>A local position in the plane and a local scale; the depth is the object's own.</summary>
public readonly record struct Placement(Vector2 Position, Vector3 Scale)
{
    public Placement(Vector2 position)
        : this(position, Vector3.One)
    {
    }
}
