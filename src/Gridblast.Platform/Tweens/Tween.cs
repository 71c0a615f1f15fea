using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>
/// One animation made by <see cref="TweenEngine"/>; its settings chain, as in
/// <c>tweens.Move(panel, to, 0.5f).SetEase(Ease.Linear).OnComplete(Close)</c>. It eases with
/// <see cref="Ease.OutQuad"/> unless told otherwise. The start value is read when the tween starts, after
/// its delay, so a tween made right after another on the same value starts where that one leaves it.
/// A handle is good while the tween is active: once it has completed or been killed, the engine may reuse
/// the object for a new tween, so keep no handle past that.
/// </summary>
public abstract class Tween
{
    // Frame times are float sums; a loop or delay this close to its end counts as ended.
    private const float TimeTolerance = 1e-5f;

    private readonly TweenEngine engine;
    private Phase phase;
    private Ease ease = Ease.OutQuad;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private int loop;
    private float loopTime;
    private bool paused;
    private Action? onComplete;

    private protected Tween(TweenEngine engine, object target, SceneObject owner, float duration)
    {
        this.engine = engine;
        Target = target;
        Owner = owner;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>Makes a finished tween new again for another target, so frequent tweens need no new objects.</summary>
    private protected void Reuse(object target, SceneObject owner, float duration)
    {
        Target = target;
        Owner = owner;
        Duration = duration > 0f ? duration : 0f;
        Elapsed = 0f;
        phase = Phase.Waiting;
        ease = Ease.OutQuad;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        loop = 0;
        loopTime = 0f;
        paused = false;
        onComplete = null;
    }

    private enum Phase
    {
        Waiting,
        Running,

        // A zero-length tween that has applied its end value and completes at the next update.
        Applied,
        Done,
    }

    /// <summary>The scene object, picture or label animated.</summary>
    public object Target { get; private set; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds played since the tween was made, its delay included and pauses left out.</summary>
    public float Elapsed { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => phase != Phase.Done;

    public bool IsPlaying => IsActive && !paused;

    /// <summary>The object whose destruction or kill ends the tween.</summary>
    internal SceneObject Owner { get; private set; }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Seconds to wait before starting; only before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (phase == Phase.Waiting)
        {
            delay = seconds > 0f ? seconds : 0f;
        }

        return this;
    }

    /// <summary>Number of loops, −1 (any negative) for endless; only before the tween starts.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (phase == Phase.Waiting)
        {
            loops = count < 0 ? -1 : Math.Max(1, count);
            loopType = type;
        }

        return this;
    }

    /// <summary>Runs once, after the last loop (or on a kill that completes).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (phase == Phase.Done)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            phase = Phase.Done;
        }
    }

    internal bool Concerns(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Owner, target);

    internal void ApplyAtOnce()
    {
        Begin();
        Apply(1f);
        phase = Phase.Applied;
    }

    internal void Advance(float deltaTime)
    {
        if (paused || phase == Phase.Done)
        {
            return;
        }

        Elapsed += deltaTime;
        if (phase == Phase.Applied)
        {
            Complete();
            return;
        }

        var step = deltaTime;
        if (phase == Phase.Waiting)
        {
            if (Elapsed < delay - TimeTolerance)
            {
                return;
            }

            Begin();
            phase = Phase.Running;
            if (Duration <= 0f)
            {
                Finish();
                return;
            }

            step = MathF.Max(0f, Elapsed - delay);
        }

        loopTime += step;
        if (loopTime >= Duration - TimeTolerance)
        {
            var ended = (int)Math.Min(int.MaxValue / 2, Math.Max(1.0, Math.Floor((loopTime + TimeTolerance) / Duration)));
            if (loops > 0 && loop + (long)ended >= loops)
            {
                Finish();
                return;
            }

            loop += ended;
            loopTime = MathF.Max(0f, loopTime - (ended * Duration));
        }

        Apply(AmountAt(loop, loopTime / Duration));
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Begin();

    /// <summary>
    /// Sets the target to start + (end − start) × <paramref name="amount"/>; exactly the end value at 1.
    /// Amounts past 1 come from incremental loops.
    /// </summary>
    private protected abstract void Apply(float amount);

    private float AmountAt(int loopIndex, float progress) => loopType switch
    {
        LoopType.Yoyo => Easing.Evaluate(ease, loopIndex % 2 == 0 ? progress : 1f - progress),
        LoopType.Incremental => loopIndex + Easing.Evaluate(ease, progress),
        _ => Easing.Evaluate(ease, progress),
    };

    // The end of the last loop, or of the running one when the tween loops forever.
    private void Finish()
    {
        if (phase == Phase.Waiting)
        {
            Begin();
        }

        if (phase != Phase.Applied)
        {
            Apply(AmountAt(loops > 0 ? loops - 1 : loop, 1f));
        }

        Complete();
    }

    private void Complete()
    {
        phase = Phase.Done;
        engine.RunCompletion(this, onComplete);
    }
}
