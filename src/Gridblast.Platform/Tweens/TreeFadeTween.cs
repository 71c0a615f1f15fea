/*
 * Begin collects the pictures and labels under the root and notes the alpha of each in a second
 * list at the same index. Apply moves each alpha from that value to the common end and keeps the
 * red, green and blue found at that moment. Components added after Begin are not faded.
 */
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Tweens;

/// <summary>Fades every picture and label of an object tree, each from its own opacity at the start.</summary>
internal sealed class TreeFadeTween : Tween
{
    private readonly SceneObject root;
    private readonly float endAlpha;
    private readonly List<Component> parts = [];
    private readonly List<float> startAlphas = [];

    public TreeFadeTween(TweenEngine engine, SceneObject root, float endAlpha, float duration)
        : base(engine, root, root, duration)
    {
        this.root = root;
        this.endAlpha = endAlpha;
    }

    private protected override void Begin()
    {
        parts.Clear();
        root.GetComponentsInChildren(parts);
        parts.RemoveAll(static part => part is not (Picture or Label));
        startAlphas.Clear();
        foreach (var part in parts)
        {
            startAlphas.Add(Tints.Get(part).A);
        }
    }

    private protected override void Apply(float amount)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // A part destroyed during the fade is skipped rather than removed, so the indices of
            // both lists keep matching.
            if (part.IsAlive)
            {
                var alpha = amount == 1f ? endAlpha : startAlphas[i] + ((endAlpha - startAlphas[i]) * amount);
                Tints.Set(part, Tints.Get(part).WithAlpha(alpha));
            }
        }
    }
}
