namespace Garrison.Engine;

/// <summary>Which frame hook a <see cref="HookList"/> calls; each component keeps its place in each list it is in.</summary>
internal enum HookKind : byte
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// The components of one frame hook in registration order, with a compact flag per entry that is false while
/// the component's enable hook has not run (or its disable hook ran last). The frame loop skips those without
/// touching the component, so idle pooled objects cost next to nothing; the rest get the full check.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind kind;
    private Component[] items = new Component[16];
    private bool[] enabledFlags = new bool[16];

    public HookList(HookKind kind) => this.kind = kind;

    public int Count { get; private set; }

    public Component this[int index] => items[index];

    /// <summary>Whether the entry may run: false means its component is surely not active and enabled.</summary>
    public bool MayRun(int index) => enabledFlags[index];

    public void Add(Component c)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref enabledFlags, Count * 2);
        }

        items[Count] = c;
        enabledFlags[Count] = c.enableHooked;
        Slot(c) = Count;
        Count++;
    }

    public void SetEnabled(Component c, bool value)
    {
        int slot = Slot(c);
        if (slot >= 0)
        {
            enabledFlags[slot] = value;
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
            enabledFlags[kept] = enabledFlags[i];
            Slot(c) = kept;
            kept++;
        }

        Array.Clear(items, kept, Count - kept);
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
