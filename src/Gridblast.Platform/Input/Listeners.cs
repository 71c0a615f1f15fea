using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Input;

/// <summary>
/// The enabled components that listen for one kind of input, in the order they were enabled. A press is handed to
/// each active one in turn until one uses it; a listener that throws is logged and passed over.
/// </summary>
internal sealed class Listeners<T>(GameRuntime runtime, string what)
    where T : class
{
    private readonly List<T> handlers = [];
    private readonly List<T> scratch = [];

    public void Add(Component component)
    {
        if (component is T handler)
        {
            handlers.Add(handler);
        }
    }

    public void Remove(Component component)
    {
        if (component is T handler)
        {
            handlers.RemoveListed(handler);
        }
    }

    /// <summary>Hands <paramref name="value"/> on until a listener's <paramref name="call"/> returns true.</summary>
    public void Send<TValue>(TValue value, Func<T, TValue, bool> call)
    {
        // A listener may enable or disable others while it runs.
        scratch.Clear();
        scratch.AddRange(handlers);
        foreach (var handler in scratch)
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                if (call(handler, value))
                {
                    return;
                }
            }
            catch (Exception error) when (!runtime.ThrowComponentErrors)
            {
                runtime.Log.Warn($"{handler.GetType().Name} failed on {what}: {error}");
            }
        }
    }
}
