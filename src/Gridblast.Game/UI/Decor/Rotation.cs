using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Decor;

/// <summary>A slow random tumble: turns by <see cref="randTarget"/> degrees every physics step, a new rate every 5 s.</summary>
public sealed class Rotation : Component
{
    public const float ChangeInterval = 5f;

    public float changeTime = 5;
    public float changeValue = 0.1f;
    public Vector3 randTarget;
    public float gameTime;

    protected override void Start() => gameTime = -changeTime;

    protected override void FixedUpdate()
    {
        // About the object's own axes: the turn is applied inside its current rotation.
        Object.LocalRotation *= EulerAngles.ToQuaternion(randTarget);
        var now = Runtime.Clock.Time;
        if (now - gameTime > ChangeInterval)
        {
            gameTime = now;
            var random = Runtime.Random;
            randTarget = new Vector3(
                random.Range(-changeValue, changeValue),
                random.Range(-changeValue, changeValue),
                random.Range(-changeValue, changeValue));
        }
    }
}
