using System.Numerics;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>
/// Tweens of scene objects, pictures and labels, advanced by each frame's game time after the timed
/// sequences. A tween made during a frame takes that whole frame's time, so at a steady frame rate a tween
/// is done by the time a wait of its length, started with it, is over; one made by a completion inside the
/// tween step starts in the next frame. A tween of zero length sets its end value at once, inside the call
/// that makes it, and completes at the next update. Tweens run whether their object is active or not, and
/// die with it when it is destroyed.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameRuntime runtime;
    private readonly List<Tween> tweens = new(64);
    private readonly Stack<ColorTween> spareColorTweens = new();
    private readonly Stack<TransformTween> spareTransformTweens = new();

    internal TweenEngine(GameRuntime runtime) => this.runtime = runtime;

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                count += tween.IsActive ? 1 : 0;
            }

            return count;
        }
    }

    public Tween Move(SceneObject target, Vector3 worldTo, float duration) =>
        Transform(target, TransformChannel.Position, Axes.All, worldTo, duration);

    public Tween MoveLocal(SceneObject target, Vector3 localTo, float duration) =>
        Transform(target, TransformChannel.LocalPosition, Axes.All, localTo, duration);

    public Tween MoveX(SceneObject target, float worldX, float duration) =>
        Transform(target, TransformChannel.Position, Axes.X, new Vector3(worldX, 0f, 0f), duration);

    public Tween MoveY(SceneObject target, float worldY, float duration) =>
        Transform(target, TransformChannel.Position, Axes.Y, new Vector3(0f, worldY, 0f), duration);

    public Tween MoveLocalX(SceneObject target, float localX, float duration) =>
        Transform(target, TransformChannel.LocalPosition, Axes.X, new Vector3(localX, 0f, 0f), duration);

    public Tween MoveLocalY(SceneObject target, float localY, float duration) =>
        Transform(target, TransformChannel.LocalPosition, Axes.Y, new Vector3(0f, localY, 0f), duration);

    /// <summary>Turns the object's <see cref="SceneObject.LocalEulerAngles"/> to <paramref name="eulerTo"/> degrees.</summary>
    public Tween RotateLocal(SceneObject target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(NewTransform(target, TransformChannel.LocalEulerAngles, Axes.All, eulerTo, duration, mode == RotateMode.Fast));
    }

    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Transform(target, TransformChannel.LocalScale, Axes.All, to, duration);

    public Tween Fade(Picture target, float alpha, float duration) => Tint(target, new ColorF(1f, 1f, 1f, alpha), alphaOnly: true, duration);

    public Tween Fade(Label target, float alpha, float duration) => Tint(target, new ColorF(1f, 1f, 1f, alpha), alphaOnly: true, duration);

    /// <summary>Fades every picture and label of the tree under <paramref name="root"/>, each from its own opacity.</summary>
    public Tween FadeTree(SceneObject root, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Add(new TreeFadeTween(this, root, alpha, duration));
    }

    public Tween Color(Picture target, ColorF to, float duration) => Tint(target, to, alphaOnly: false, duration);

    public Tween Color(Label target, ColorF to, float duration) => Tint(target, to, alphaOnly: false, duration);

    /// <summary>
    /// Kills the tweens of <paramref name="target"/>; for a scene object also those of its own pictures and
    /// labels. With <paramref name="complete"/> each first jumps to its end and completes. Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false) =>
        complete ? ForTweensOf(target, static t => t.Kill(complete: true)) : ForTweensOf(target, static t => t.Kill());

    /// <summary>Pauses the tweens of <paramref name="target"/> as <see cref="Kill"/> finds them; returns how many.</summary>
    public int Pause(object target) => ForTweensOf(target, static t => t.Pause());

    /// <summary>Resumes the tweens of <paramref name="target"/> as <see cref="Kill"/> finds them; returns how many.</summary>
    public int Play(object target) => ForTweensOf(target, static t => t.Play());

    internal void KillTarget(SceneObject target) => Kill(target);

    internal void Update(float deltaTime)
    {
        // Tweens made by completions during this pass are appended and wait for the next frame.
        var existing = tweens.Count;
        for (var i = 0; i < existing; i++)
        {
            tweens[i].Advance(deltaTime);
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive)
            {
                tweens[kept++] = tweens[i];
            }
            else if (tweens[i] is ColorTween finished)
            {
                spareColorTweens.Push(finished);
            }
            else if (tweens[i] is TransformTween finishedTransform)
            {
                spareTransformTweens.Push(finishedTransform);
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal void RunCompletion(Tween tween, Action? completion)
    {
        if (completion is null)
        {
            return;
        }

        try
        {
            completion();
        }
        catch (Exception error) when (!runtime.ThrowComponentErrors)
        {
            runtime.Log.Warn($"Tween completion on '{tween.Owner.Name}' failed: {error}");
        }
    }

    private int ForTweensOf(object target, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(target);

        // A completion may make new tweens on the same target; those live on.
        var count = 0;
        var existing = tweens.Count;
        for (var i = 0; i < existing; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Concerns(target))
            {
                action(tween);
                count++;
            }
        }

        return count;
    }

    private Tween Transform(SceneObject target, TransformChannel channel, Axes axes, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(NewTransform(target, channel, axes, end, duration, shortestTurn: false));
    }

    private TransformTween NewTransform(SceneObject target, TransformChannel channel, Axes axes, Vector3 end, float duration, bool shortestTurn) =>
        spareTransformTweens.TryPop(out var spare)
            ? spare.Reset(target, channel, axes, end, duration, shortestTurn)
            : new TransformTween(this, target, channel, axes, end, duration, shortestTurn);

    private Tween Tint(Component target, ColorF end, bool alphaOnly, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = spareColorTweens.TryPop(out var spare)
            ? spare.Reset(target, end, alphaOnly, duration)
            : new ColorTween(this, target, end, alphaOnly, duration);
        return Add(tween);
    }

    private Tween Add(Tween tween)
    {
        if (tween.Owner.IsDestroyed)
        {
            tween.Kill();
            return tween;
        }

        tweens.Add(tween);
        if (tween.Duration <= 0f)
        {
            tween.ApplyAtOnce();
        }

        return tween;
    }
}
