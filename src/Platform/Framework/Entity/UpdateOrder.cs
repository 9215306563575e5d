namespace Platform.Framework.Entity;

/// <summary>
/// The entities' update order: their logics in the order they were shown, each with the stepper (and its index)
/// that steps it in its place, none for one updated through its logic. A removed entity leaves an empty slot, and
/// the slots are packed (keeping the order) once the empty ones outnumber the live ones and no walk is under way;
/// packing tells each entity its new slot. A walk goes over the slots that existed when it began.
/// </summary>
internal sealed class UpdateOrder
{
    private const int MinimumPack = 16;

    private Slot[] slots = new Slot[64];
    private int used;
    private int live;
    private int walks;

    /// <summary>The slot's entry: an empty slot has no logic and no stepper.</summary>
    public Slot this[int slot] => slots[slot];

    /// <summary>Adds the logic last, updated through itself; returns its slot.</summary>
    public int Add(EntityLogic logic)
    {
        if (used == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        slots[used] = new Slot(logic, null, 0);
        live++;
        return used++;
    }

    /// <summary>Has the slot's entity stepped by the stepper at the index, or (null) updated through its logic again.</summary>
    public void SetStepper(int slot, EntityStepper? stepper, int index) =>
        slots[slot] = new Slot(slots[slot].Logic, stepper, stepper == null ? 0 : index);

    public void RemoveAt(int slot)
    {
        if (slots[slot].Logic == null)
        {
            throw new InvalidOperationException("The slot is empty already.");
        }

        slots[slot] = default;
        live--;
        PackIfSparse();
    }

    /// <summary>Starts a walk; returns the end of the slots it goes over. Each call needs an <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        walks++;
        return used;
    }

    public void EndWalk()
    {
        walks--;
        PackIfSparse();
    }

    public void Clear()
    {
        Array.Clear(slots, 0, used);
        used = 0;
        live = 0;
    }

    private void PackIfSparse()
    {
        int empty = used - live;
        if (walks > 0 || empty < MinimumPack || empty <= live)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < used; i++)
        {
            if (slots[i].Logic is { } logic)
            {
                slots[kept] = slots[i];
                logic.Entity!.UpdateSlot = kept;
                kept++;
            }
        }

        Array.Clear(slots, kept, used - kept);
        used = kept;
    }

    /// <summary>One place in the order.</summary>
    internal readonly record struct Slot(EntityLogic? Logic, EntityStepper? Stepper, int Index);
}
