using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>Recolours a picture or a label, or only fades it, leaving its red, green and blue live.</summary>
internal sealed class ColorTween : Tween
{
    private Component tinted;
    private ColorF end;
    private bool alphaOnly;
    private ColorF start;

    public ColorTween(TweenEngine engine, Component tinted, ColorF end, bool alphaOnly, float duration)
        : base(engine, tinted, tinted.Object, duration)
    {
        this.tinted = tinted;
        this.end = end;
        this.alphaOnly = alphaOnly;
    }

    /// <summary>Sets up a finished colour tween again (fades are frequent: a glint every few seconds per cell).</summary>
    public ColorTween Reset(Component target, ColorF endColor, bool onlyAlpha, float duration)
    {
        Reuse(target, target.Object, duration);
        tinted = target;
        end = endColor;
        alphaOnly = onlyAlpha;
        return this;
    }

    private protected override void Begin() => start = Tints.Get(tinted);

    private protected override void Apply(float amount)
    {
        var value = amount == 1f ? end : ColorF.Lerp(start, end, amount);
        Tints.Set(tinted, alphaOnly ? Tints.Get(tinted).WithAlpha(value.A) : value);
    }
}
