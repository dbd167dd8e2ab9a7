namespace Garrison.Engine.Scenes;

/// <summary>
/// The components of one frame hook in registration order, with a compact flag per entry that holds while the
/// hook may run: enabled on an active object, started, not being destroyed (and not asleep, for a component that
/// has nothing to do). The scene keeps the flags true to those states at every change of them, so the frame loop
/// reads only the flags and touches no component it does not call.
/// </summary>
internal sealed class HookList<THook>
    where THook : class
{
    private readonly HookKind kind;
    private Component[] items = new Component[16];
    private THook[] hooks = new THook[16];
    private bool[] readyFlags = new bool[16];

    public HookList(HookKind kind) => this.kind = kind;

    public int Count { get; private set; }

    /// <summary>
    /// The entry's hook (kept as its interface, so calling it needs no cast) when it runs now. While the scene
    /// loads, enable hooks wait, so an entry that is not flagged gets the full check instead.
    /// </summary>
    public bool TryRunnable(int index, bool loading, out THook hook)
    {
        hook = hooks[index];
        return readyFlags[index] || (loading && items[index] is { started: true, IsActiveAndEnabled: true });
    }

    public void Add(Component c)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref hooks, Count * 2);
            Array.Resize(ref readyFlags, Count * 2);
        }

        items[Count] = c;
        hooks[Count] = (THook)(object)c;
        readyFlags[Count] = false;
        Slot(c) = Count;
        Count++;
    }

    public void SetReady(Component c, bool value)
    {
        int slot = Slot(c);
        if (slot >= 0)
        {
            readyFlags[slot] = value;
        }
    }

    /// <summary>Drops destroyed components, keeping the order of the rest.</summary>
    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var c = items[i];
            if (c.destroyed)
            {
                Slot(c) = -1;
                continue;
            }

            items[kept] = c;
            hooks[kept] = hooks[i];
            readyFlags[kept] = readyFlags[i];
            Slot(c) = kept;
            kept++;
        }

        Array.Clear(items, kept, Count - kept);
        Array.Clear(hooks, kept, Count - kept);
        Count = kept;
    }

    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case HookKind.Update:
                return ref c.updateSlot;
            case HookKind.LateUpdate:
                return ref c.lateUpdateSlot;
            default:
                return ref c.fixedUpdateSlot;
        }
    }
}
