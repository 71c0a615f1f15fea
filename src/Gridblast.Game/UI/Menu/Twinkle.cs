/*
 * Sets a picture's opacity and turn each frame from the clock alone, so nothing accumulates
 * between frames.
 */
using System.Numerics;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI.Menu;

/// <summary>A background sparkle that slowly turns and fades in and out; decoration only.</summary>
public sealed class Twinkle : Component
{
    public float period = 3f;
    public float phase;
    public float turnDegreesPerSecond = 20f;
    public float brightest = 0.7f;

    private Picture picture = null!;

    protected override void Awake() => picture = Object.RequireComponent<Picture>();

    protected override void Update()
    {
        var time = Runtime.Clock.Time;
        // The wave runs from 0 to 1 and phase counts whole cycles. With the defaults, time 0.75
        // gives wave 1 and alpha 0.7; time 0 gives 0.5 and 0.175.
        var wave = 0.5f + (0.5f * MathF.Sin(((time / period) + phase) * MathF.Tau));
        picture.Alpha = brightest * wave * wave;
        Object.LocalEulerAngles = new Vector3(0f, 0f, (time * turnDegreesPerSecond) % 360f);
    }
}
