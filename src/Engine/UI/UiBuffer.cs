namespace Garrison.Engine.UI;

/// <summary>A list of a layout's values that keeps its storage from frame to frame and only grows, so laying out allocates nothing once warm.</summary>
public sealed class UiBuffer<T> where T : struct
{
    private T[] items;

    public UiBuffer(int capacity = 64) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref readonly T this[int index] => ref items[index];

    /// <summary>The value at <paramref name="index"/>, for its owner to fill in after adding it.</summary>
    internal ref T Edit(int index) => ref items[index];

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references (texts, components) so a finished scene is not kept alive by the buffer.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }
}
