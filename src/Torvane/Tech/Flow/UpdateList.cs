using Engine;

namespace Torvane.Tech.Flow;

/// <summary>
/// The flat, ordered list of every live node, in order of construction; one pass over it is one frame of updates.
/// </summary>
/// <remarks>
/// Nodes sit in slots of one array. Deleting a node empties its slot (O(1)) and remembers the lowest empty slot;
/// after the pass the slots from there on are closed up, moving each live node down to the next free slot, so the
/// order of construction is kept without ever searching the list. A pass walks only the slots that were in use when
/// it began, and only reads them: nodes created during the pass are appended behind that point (the array may be
/// replaced by a larger one meanwhile; the pass keeps reading the one it began with, whose first slots hold the same
/// nodes or are stale entries of deleted ones, which are skipped by their state). An emptied slot holds a marker node
/// that is never active, so the pass tests only each node's state. Outside a pass, a full array is
/// compacted instead of grown when at least half of its slots are empty, so churn without passes stays in bounded
/// memory. An update that throws is reported with the node's type and place, and the pass goes on with the next node.
/// </remarks>
internal static class UpdateList
{
    private const int NoGap = int.MaxValue;

    // What an emptied slot holds below the used mark: a node that is never active, so the pass needs no null test.
    private static readonly Transient gap = Transient.NewGapMarker();

    private static Transient?[] slots = new Transient?[256];
    private static int used;
    private static int live;
    private static int firstGap = NoGap;
    private static bool passRunning;

    // Index, within the range being updated, of the node whose update is running.
    private static int running;

    public static int LiveCount => live;

    public static void Add(Transient node)
    {
        if (used == slots.Length) makeRoom();
        node.UpdateSlot = used;
        slots[used++] = node;
        live++;
    }

    public static void Remove(Transient node)
    {
        int slot = node.UpdateSlot;
        if (slot < 0) return;
        slots[slot] = gap;
        node.UpdateSlot = -1;
        live--;
        if (slot < firstGap) firstGap = slot;
        if (passRunning) return;
        // Empty slots at the end are given back at once; nodes are often deleted newest first.
        while (used > 0 && ReferenceEquals(slots[used - 1], gap)) slots[--used] = null;
        if (firstGap >= used) firstGap = NoGap;
    }

    /// <summary>Live nodes in update order (a snapshot).</summary>
    public static Transient[] Snapshot()
    {
        var result = new Transient[live];
        int n = 0;
        for (int i = 0; i < used; i++)
            if (slots[i] is { } node && !ReferenceEquals(node, gap)) result[n++] = node;
        return result;
    }

    public static void RunPass()
    {
        if (passRunning)
            throw new InvalidOperationException(
                "Transient.UpdateAll was called from inside an update; it runs once per frame, from the entry component only.");
        passRunning = true;
        try
        {
            visit(slots, used);
        }
        finally
        {
            passRunning = false;
        }
        if (firstGap != NoGap) compact();
    }

    /// <summary>Updates the active nodes of the first <paramref name="end"/> slots of the array the pass began with.</summary>
    private static void visit(Transient?[] array, int end)
    {
        int read = 0;
        while (read < end)
        {
            try
            {
                updateRange(new ReadOnlySpan<Transient?>(array, read, end - read));
                return;
            }
            catch (Exception e)
            {
                read += running;
                report(array[read]!, e);
                read++;
            }
        }
    }

    // The hot loop: no exception frame (it would keep the loop's variables in memory), no bounds checks, no write
    // but the index of the node being updated, which tells the handler above where to go on.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void updateRange(ReadOnlySpan<Transient?> nodes)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i]!;
            if (node.State != CurrentState.Active) continue;
            running = i;
            node.RunUpdate();
        }
    }

    private static void report(Transient node, Exception e)
    {
        var place = node.PlaceInScene();
        Debug.LogException(e, place is null ? $"Update of {node.GetType().Name}" : $"Update of {node.GetType().Name} under {place}");
    }

    private static void makeRoom()
    {
        if (!passRunning && live <= used / 2)
        {
            compact();
            return;
        }
        Array.Resize(ref slots, slots.Length * 2);
    }

    /// <summary>Closes every gap from the lowest empty slot on, keeping the order.</summary>
    private static void compact()
    {
        int start = firstGap == NoGap ? 0 : Math.Min(firstGap, used);
        int write = start;
        for (int i = start; i < used; i++)
        {
            var node = slots[i]!;
            if (ReferenceEquals(node, gap)) continue;
            if (write != i)
            {
                slots[write] = node;
                node.UpdateSlot = write;
            }
            write++;
        }
        for (int i = write; i < used; i++) slots[i] = null;
        used = write;
        firstGap = NoGap;
    }
}
