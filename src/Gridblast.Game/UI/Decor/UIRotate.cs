using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;
using Gridblast.Platform.Tweens;

namespace Gridblast.Game.UI.Decor;

/// <summary>Spins its image one full turn every <see cref="time"/> seconds, without end; paused while inactive.</summary>
public sealed class UIRotate : Component
{
    public const float FullTurn = 359.999f;

    public Picture? image;
    public DirectionEnum direction = DirectionEnum.left;
    public float time = 1;
    public Tween? tween;

    protected override void Start()
    {
        image = Object.GetComponent<Picture>();
        var angle = direction == DirectionEnum.left ? FullTurn : -FullTurn;
        tween = Runtime.Tweens.RotateLocal(Object, new Vector3(0, 0, angle), time, RotateMode.FullAngle)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnEnable() => Own()?.Play();

    protected override void OnDisable() => Own()?.Pause();

    // A finished tween's object may be serving another animation; touch the handle only while it is ours.
    private Tween? Own() => tween is { IsActive: true } spin && spin.Target == Object ? spin : null;
}
