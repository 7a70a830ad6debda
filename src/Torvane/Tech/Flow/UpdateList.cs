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
        int write = 0;
        int read = 0;
        try
        {
            for (; read < end; read++)
            {
                var node = slots[read];
                if (node is null) continue;
                if (write != read) moveSlot(node, read, write);
                write++;
                node.UpdateIfActive();
            }
        }
        finally
        {
            // Keep, in order, what the pass did not reach (an update threw) and the nodes created during the pass.
            for (int i = Math.Max(read, write); i < used; i++)
            {
                var node = slots[i];
                if (node is null) continue;
                if (write != i) moveSlot(node, i, write);
                write++;
            }
            used = write;
            passRunning = false;
        }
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
