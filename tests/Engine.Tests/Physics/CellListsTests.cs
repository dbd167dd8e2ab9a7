/*
 * Checks CellLists, which keeps a run of entries for each cell, by comparing it with simpler
 * bookkeeping. The first test applies the same random additions and removals to the lists and to
 * plain lists of slot numbers, and compares the two at intervals. The second moves a crowd from
 * cell to cell and measures the memory allocated once the runs have settled. Both read a cell
 * through Slots, which copies the run before looking at it.
 */
using Garrison.Engine.Physics;

namespace Garrison.Engine.Tests;

public class CellListsTests
{
    private static CellEntry Entry(int slot) => new() { Slot = slot };

    private static int[] Slots(CellLists lists, int cell)
    {
        var run = lists.Span(cell);
        var slots = new int[run.Length];
        for (int i = 0; i < run.Length; i++)
        {
            slots[i] = run[i].Slot;
        }

        // Sorted because only membership is compared, so the order inside a run is free to change
        // when an entry is removed.
        Array.Sort(slots);
        return slots;
    }

    [Fact]
    public void Cells_hold_what_was_added_and_not_removed_through_growth_and_reuse()
    {
        const int Cells = 12;
        var lists = new CellLists(Cells);
        var expected = Enumerable.Range(0, Cells).Select(_ => new List<int>()).ToArray();
        var random = new System.Random(5);
        int next = 0;
        for (int round = 0; round < 4000; round++)
        {
            // Crowds gather in a few cells and scatter again, so runs grow, empty and are taken up elsewhere.
            int cell = random.Next(round % 400 < 200 ? 3 : Cells);
            // Below even odds for removal, so cells fill up over time; an empty cell gets an
            // addition instead.
            if (expected[cell].Count > 0 && random.NextDouble() < 0.45)
            {
                int slot = expected[cell][random.Next(expected[cell].Count)];
                lists.Remove(cell, slot);
                expected[cell].Remove(slot);
            }
            else
            {
                lists.Add(cell, Entry(next));
                expected[cell].Add(next++);
            }

            // 97 shares no factor with the 400-round cycle, so the checks fall at shifting points
            // of gathering and scattering.
            if (round % 97 == 0)
            {
                for (int c = 0; c < Cells; c++)
                {
                    Assert.Equal(expected[c].Order(), Slots(lists, c));
                }
            }
        }

        lists.Clear();
        Assert.All(Enumerable.Range(0, Cells), c => Assert.Empty(Slots(lists, c)));
    }

    [Fact]
    public void A_crowd_walking_across_the_cells_asks_for_no_memory_after_its_first_crossing()
    {
        const int Cells = 40;
        const int Crowd = 70;
        var lists = new CellLists(Cells);

        // The crowd steps one cell on, a few at a time, so two cells share it while it crosses their border.
        void Cross()
        {
            for (int i = 0; i < Crowd; i++)
            {
                lists.Add(0, Entry(i));
            }

            for (int cell = 0; cell + 1 < Cells; cell++)
            {
                for (int i = 0; i < Crowd; i++)
                {
                    lists.Remove(cell, i);
                    lists.Add(cell + 1, Entry(i));
                }
            }

            for (int i = 0; i < Crowd; i++)
            {
                lists.Remove(Cells - 1, i);
            }
        }

        // The first crossing may allocate while the runs grow; it must come before the reading
        // below, or that growth would be counted.
        Cross();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int pass = 0; pass < 5; pass++)
        {
            Cross();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Slots(lists, Cells - 1));
    }
}
