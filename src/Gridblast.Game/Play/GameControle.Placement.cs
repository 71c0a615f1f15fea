using System.Numerics;
using Gridblast.Game.State.Preferences;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Play;

public sealed partial class GameControle
{
    private PlayerPreferences? preferences;

    /// <summary>From the finger to the dragged piece's origin, chosen when the finger goes down.</summary>
    private Vector2 dragOffset = new(DragOffsetX, 9);

    internal PlayerPreferences Preferences => preferences ??= new PlayerPreferences(Runtime.Tables.Preferences);

    /// <summary>
    /// Above the finger as the touch game holds it, or, for the grabbed cell under the pointer, the point of the
    /// piece under the finger now (at its tray scale) kept under it as the piece grows to full size.
    /// </summary>
    private Vector2 DragOffsetFor(SceneObject piece, Vector3 finger)
    {
        if (Preferences.PlacementFor(Runtime.Input.FirstFingerIsMouse) == PiecePlacement.AboveFinger)
        {
            return new Vector2(DragOffsetX, fingerMoveDistance);
        }

        var scale = MathF.Max(piece.LocalScale.X, 0.01f);
        var grabbed = new Vector2(finger.X - piece.Position.X, finger.Y - piece.Position.Y) / scale;
        return -grabbed;
    }
}
