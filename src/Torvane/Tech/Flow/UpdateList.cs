namespace Torvane.Tech.Flow;

/// <summary>
/// The flat, ordered list of every live node, in order of construction; one pass over it is one frame of updates.
/// </summary>
/// <remarks>
/// Nodes sit in slots of one array. Deleting a node empties its slot (O(1)); the next pass closes the gaps as it
/// walks, moving each live node down to the next free slot, so the order of construction is kept without ever
/// searching the list. A pass walks only the slots that were in use when it began: nodes created during the pass are
/// appended behind that point and are first updated in the next pass. Outside a pass, a full array is compacted
/// instead of grown when at least half of its slots are empty, so churn without passes stays in bounded memory.
/// </remarks>
internal static class UpdateList
{
    private static Transient?[] slots = new Transient?[256];
    private static int used;
    private static int live;
    private static bool passRunning;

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
        slots[slot] = null;
        node.UpdateSlot = -1;
        live--;
        if (passRunning) return;
        // Empty slots at the end are given back at once; nodes are often deleted newest first.
        while (used > 0 && slots[used - 1] is null) used--;
    }

    /// <summary>Live nodes in update order (a snapshot).</summary>
    public static Transient[] Snapshot()
    {
        var result = new Transient[live];
        int n = 0;
        for (int i = 0; i < used; i++)
            if (slots[i] is { } node) result[n++] = node;
        return result;
    }

    public static void RunPass()
    {
        if (passRunning)
            throw new InvalidOperationException(
                "Transient.UpdateAll was called from inside an update; it runs once per frame, from the entry component only.");
        passRunning = true;
        int end = used;
        int write;
        try
        {
            write = visit(end);
        }
        catch
        {
            // Nodes only ever move down into empty slots, so the list is still in order: close every gap.
            compact();
            passRunning = false;
            throw;
        }
        // Nodes created during the pass follow, in order.
        for (int i = end; i < used; i++)
        {
            var node = slots[i];
            if (node is null) continue;
            if (write != i) moveSlot(node, i, write);
            write++;
        }
        used = write;
        passRunning = false;
    }

    /// <summary>Updates the active nodes of the first <paramref name="end"/> slots, closing gaps as it goes.</summary>
    /// <returns>The number of slots the visited nodes occupy afterwards.</returns>
    private static int visit(int end)
    {
        int write = 0;
        // Kept in a local for speed; an update that adds nodes may grow the array, so it is re-read after each one.
        var array = slots;
        for (int read = 0; read < end; read++)
        {
            var node = array[read];
            if (node is null) continue;
            if (write != read)
            {
                array[write] = node;
                array[read] = null;
                node.UpdateSlot = write;
            }
            write++;
            if (node.State != CurrentState.Active) continue;
            node.RunUpdate();
            array = slots;
        }
        return write;
    }

    private static void moveSlot(Transient node, int from, int to)
    {
        slots[to] = node;
        slots[from] = null;
        node.UpdateSlot = to;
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

    private static void compact()
    {
        int write = 0;
        for (int i = 0; i < used; i++)
        {
            var node = slots[i];
            if (node is null) continue;
            if (write != i) moveSlot(node, i, write);
            write++;
        }
        used = write;
    }
}
