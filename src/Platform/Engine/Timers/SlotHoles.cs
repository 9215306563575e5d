namespace Platform.Engine;

/// <summary>
/// Closes the holes of a runner's slots: items in the order they came, each with its slot and serial beside it in
/// arrays of their own, and a null item where one was dropped. The order is kept, so the serials stay sorted.
/// </summary>
internal static class SlotHoles
{
    /// <summary>Moves the items left over the holes; returns how many there are.</summary>
    public static int Close<TItem, TSlot>(TItem?[] items, TSlot[] slots, long[] serials, int count)
        where TItem : class
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            if (items[read] is not { } item)
            {
                continue;
            }

            if (write != read)
            {
                items[write] = item;
                slots[write] = slots[read];
                serials[write] = serials[read];
            }

            write++;
        }

        Array.Clear(items, write, count - write);
        return write;
    }
}
