namespace Gridblast.Desktop.Input;

/// <summary>
/// The window's input events in the order they came, kept until the next frame takes them. A fixed ring, so taking
/// events in allocates nothing; a native callback may add from another thread, hence the lock. Moves in a row merge
/// into the last one, so a slow frame never fills it with motion; past its capacity in one frame, events are dropped.
/// </summary>
internal sealed class HostEventQueue
{
    public const int Capacity = 512;

    private readonly HostEvent[] ring = new HostEvent[Capacity];
    private readonly Lock gate = new();
    private int head;
    private int count;

    public void Add(in HostEvent e)
    {
        lock (gate)
        {
            if (e.Kind == HostEventKind.PointerMove && count > 0 && ring[(head + count - 1) % Capacity].Kind == HostEventKind.PointerMove)
            {
                // Only where the pointer ended up between two other events matters.
                ring[(head + count - 1) % Capacity] = e;
                return;
            }

            if (count == Capacity)
            {
                return;
            }

            ring[(head + count) % Capacity] = e;
            count++;
        }
    }

    public bool TryTake(out HostEvent e)
    {
        lock (gate)
        {
            if (count == 0)
            {
                e = default;
                return false;
            }

            e = ring[head];
            head = (head + 1) % Capacity;
            count--;
            return true;
        }
    }
}
