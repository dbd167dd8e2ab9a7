using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// One layer's cell lists, each a run of one shared store. A cell starts with a run of four; a full run moves to
/// one twice its size, and a run left empty is kept for the next cell that needs one of its size. A crowd walking
/// on takes its runs along, and the store grows (by doubling) only when more runs are in use at once than ever
/// before, so a long battle stops asking for memory once its largest crowds have formed.
/// </summary>
internal sealed class CellLists
{
    private const int FirstRun = 4;

    private readonly int[] start;
    private readonly int[] count;
    private readonly int[] size;
    private CellEntry[] store = new CellEntry[256];
    private int used;

    // Runs left empty, by size rank (4, 8, 16, ...): their starts, as stacks.
    private int[][] spare = new int[8][];
    private int[] spareCount = new int[8];

    public CellLists(int cells)
    {
        start = new int[cells];
        count = new int[cells];
        size = new int[cells];
    }

    /// <summary>Empties every cell and forgets the runs.</summary>
    public void Clear()
    {
        Array.Clear(count);
        Array.Clear(size);
        Array.Clear(spareCount);
        used = 0;
    }

    public Span<CellEntry> Span(int cell) => new(store, start[cell], count[cell]);

    public void Add(int cell, in CellEntry entry)
    {
        int n = count[cell];
        if (n == size[cell])
        {
            int grown = n == 0 ? FirstRun : n * 2;
            int from = Take(grown);
            if (n > 0)
            {
                Array.Copy(store, start[cell], store, from, n);
                Give(start[cell], n);
            }

            start[cell] = from;
            size[cell] = grown;
        }

        store[start[cell] + n] = entry;
        count[cell] = n + 1;
    }

    public void Remove(int cell, int slot)
    {
        int first = start[cell];
        int n = count[cell];
        for (int i = first; i < first + n; i++)
        {
            if (store[i].Slot == slot)
            {
                store[i] = store[first + n - 1];
                count[cell] = n - 1;
                if (n == 1)
                {
                    Give(first, size[cell]);
                    size[cell] = 0;
                }

                return;
            }
        }
    }

    private int Take(int runSize)
    {
        int rank = Rank(runSize);
        if (rank < spareCount.Length && spareCount[rank] > 0)
        {
            return spare[rank][--spareCount[rank]];
        }

        if (used + runSize > store.Length)
        {
            Array.Resize(ref store, Math.Max(store.Length * 2, used + runSize));
        }

        int from = used;
        used += runSize;
        return from;
    }

    private void Give(int from, int runSize)
    {
        int rank = Rank(runSize);
        if (rank >= spareCount.Length)
        {
            Array.Resize(ref spare, rank + 1);
            Array.Resize(ref spareCount, rank + 1);
        }

        var stack = spare[rank] ??= new int[16];
        if (spareCount[rank] == stack.Length)
        {
            Array.Resize(ref spare[rank], stack.Length * 2);
        }

        spare[rank][spareCount[rank]++] = from;
    }

    private static int Rank(int runSize) => BitOperations.Log2((uint)(runSize / FirstRun));
}
