using System.Numerics;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>
/// Pops its object in (from nothing to full size) or out. The approach is exponential, one step per
/// physics step; the component switches itself off while idle so idle objects cost nothing.
/// An animation ends at the first physics step more than 2 run times after it began.
/// </summary>
public sealed class ScaleToggle : Component
{
    public bool isStart = true;
    public bool xScale = true;
    public bool yScale = true;
    public Vector3 keepScale;
    public Vector3 targetScale;
    public float scaleSpeedInc = 4;
    public float scaleSpeedDec = 12;
    public float scaleSpeed;
    public bool scaleStart;
    public bool onceRun = true;
    public float runTime = 1;
    public float gameTime;

    protected override void Awake() => keepScale = Object.LocalScale;

    protected override void Start()
    {
        if (scaleStart)
        {
            return;
        }

        keepScale = Object.LocalScale;
        if (isStart)
        {
            scaleInc(true);
        }
        else
        {
            Enabled = false;
        }
    }

    public void scaleInc(bool onceRunFunc)
    {
        if (!TakeToken(onceRunFunc))
        {
            return;
        }

        Enabled = true;
        Object.LocalScale = Collapsed(Object.LocalScale);
        targetScale = keepScale;
        scaleSpeed = scaleSpeedInc;
        Begin(runTime);
    }

    public void scaleDec(bool onceRunFunc)
    {
        if (!TakeToken(onceRunFunc))
        {
            return;
        }

        Enabled = true;
        Object.LocalScale = keepScale;
        targetScale = Collapsed(keepScale);
        scaleSpeed = scaleSpeedDec;
        Begin(runTime);
    }

    protected override Action<Component, bool>? MessageNamed(string methodName) => methodName switch
    {
        nameof(scaleInc) => static (c, onceRunFunc) => ((ScaleToggle)c).scaleInc(onceRunFunc),
        nameof(scaleDec) => static (c, onceRunFunc) => ((ScaleToggle)c).scaleDec(onceRunFunc),
        _ => null,
    };

    public void startToggleScript()
    {
        Enabled = true;
        if (Vector3.DistanceSquared(Object.LocalScale, keepScale) < 1e-10f)
        {
            scaleDec(false);
        }
        else
        {
            scaleInc(false);
        }
    }

    public void ScaleChange(scaleValue val)
    {
        if (!TakeToken(val.onceRunFunc))
        {
            return;
        }

        Enabled = true;
        Object.LocalScale = val.startScale;
        targetScale = val.stopScale;
        Begin(val.runTime);
    }

    public void stopScript()
    {
        scaleStart = false;
        onceRun = true;
        Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (!scaleStart)
        {
            return;
        }

        if (Runtime.Clock.Time - gameTime > runTime)
        {
            scaleStart = false;
            onceRun = true;
            Enabled = false;
        }

        var fraction = MathF.Min(1f, Runtime.Clock.PhysicsStep * scaleSpeed);
        Object.LocalScale = Vector3.Lerp(Object.LocalScale, targetScale, fraction);
    }

    /// <summary>The once-only rule: a call with the flag set spends the token, or is ignored without one.</summary>
    private bool TakeToken(bool onceRunFunc)
    {
        if (!onceRunFunc)
        {
            return true;
        }

        if (!onceRun)
        {
            return false;
        }

        onceRun = false;
        return true;
    }

    private void Begin(float duration)
    {
        scaleStart = true;
        gameTime = Runtime.Clock.Time + duration;
    }

    /// <summary>The small end of an animation from <paramref name="from"/>: flagged axes at 0, z always 0.</summary>
    private Vector3 Collapsed(Vector3 from) => new(xScale ? 0 : from.X, yScale ? 0 : from.Y, 0);
}
