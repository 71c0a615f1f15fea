using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Input;

/// <summary>
/// Key presses pushed by the host or a script, handed at the start of the next frame, after the fingers, to the
/// listening components in the order they were enabled until one of them uses the press.
/// </summary>
public sealed class KeyPresses
{
    private readonly GameRuntime runtime;
    private readonly Queue<(KeyPress Press, long Order)> queued = new();
    private readonly Listeners<IKeyHandler> listeners;

    internal KeyPresses(GameRuntime runtime)
    {
        this.runtime = runtime;
        listeners = new Listeners<IKeyHandler>(runtime, "a key press");
    }

    public void Push(in KeyPress press) => queued.Enqueue((press, runtime.Input.NextArrival()));

    /// <summary>Hands a press to the key listeners now: another input (a pad) asking for what a key does.</summary>
    public void Dispatch(in KeyPress press) => Send(press);

    internal void Add(Component component) => listeners.Add(component);

    internal void Remove(Component component) => listeners.Remove(component);

    internal void DispatchQueued()
    {
        while (queued.TryDequeue(out var press))
        {
            runtime.Input.NoteSource(InputSource.Keys);
            Send(press.Press);
        }
    }

    /// <summary>Hands the presses that came before <paramref name="arrival"/>, so typed text and keys keep their order.</summary>
    internal void DispatchBefore(long arrival)
    {
        while (queued.TryPeek(out var next) && next.Order < arrival)
        {
            queued.Dequeue();
            runtime.Input.NoteSource(InputSource.Keys);
            Send(next.Press);
        }
    }

    private void Send(in KeyPress press) => listeners.Send(press, static (handler, p) => handler.OnKeyPressed(p));
}
