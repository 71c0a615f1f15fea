using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>Turns its object about its own up axis, −10° a second.</summary>
public sealed class Galaxy_Rotation_01 : Component
{
    public const float DegreesPerSecond = -10f;

    protected override void Update() =>
        Object.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Runtime.Clock.DeltaTime * (MathF.PI / 180f));
}
