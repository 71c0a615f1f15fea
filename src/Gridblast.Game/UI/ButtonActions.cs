using Gridblast.Platform.Input;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.UI;

/// <summary>The actions the scene gives its controls: a finger lifted on a control of that name runs its action.</summary>
public sealed class ButtonActions : Component, IFingerHandler
{
    private readonly Dictionary<string, Action> actions = new(StringComparer.Ordinal);

    public ButtonActions On(string buttonName, Action action)
    {
        actions[buttonName] = action;
        return this;
    }

    public void OnFingerDown(in FingerEvent finger)
    {
    }

    public void OnFingerMove(in FingerEvent finger)
    {
    }

    public void OnFingerUp(in FingerEvent finger)
    {
        if (finger.Target is { } target && actions.TryGetValue(target.Name, out var action))
        {
            action();
        }
    }
}
