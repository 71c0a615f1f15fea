using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>Recolours a picture or a label, or only fades it, leaving its red, green and blue live.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Component tinted;
    private readonly ColorF end;
    private readonly bool alphaOnly;
    private ColorF start;

    public ColorTween(TweenEngine engine, Component tinted, ColorF end, bool alphaOnly, float duration)
        : base(engine, tinted, tinted.Object, duration)
    {
        this.tinted = tinted;
        this.end = end;
        this.alphaOnly = alphaOnly;
    }

    private protected override void Begin() => start = Tints.Get(tinted);

    private protected override void Apply(float amount)
    {
        var value = amount == 1f ? end : ColorF.Lerp(start, end, amount);
        Tints.Set(tinted, alphaOnly ? Tints.Get(tinted).WithAlpha(value.A) : value);
    }
}
