namespace Platform.Framework.Entity;

/// <summary>
/// The entities' update order: their logics in the order they were shown, each with the stepper (and its index)
/// that steps it in its place, none for one updated through its logic. A removed entity leaves an empty slot, and
/// the slots are packed (keeping the order) once the empty ones outnumber the live ones and no walk is under way;
/// packing tells each entity its new slot. A walk goes over the slots that existed when it began.
/// </summary>
internal sealed class UpdateOrder
{
    private readonly SlotList<Slot> slots = new((slot, index) => slot.Logic!.Entity!.UpdateSlot = index, 64);

    /// <summary>The slot's entry: an empty slot has no logic and no stepper.</summary>
    public Slot this[int slot] => slots[slot];

    /// <summary>Adds the logic last, updated through itself; returns its slot.</summary>
    public int Add(EntityLogic logic) => slots.Add(new Slot(logic, null, 0));

    /// <summary>Has the slot's entity stepped by the stepper at the index, or (null) updated through its logic again.</summary>
    public void SetStepper(int slot, EntityStepper? stepper, int index) =>
        slots.Set(slot, new Slot(slots[slot].Logic, stepper, stepper == null ? 0 : index));

    public void RemoveAt(int slot) => slots.RemoveAt(slot);

    /// <summary>Starts a walk; returns the end of the slots it goes over. Each call needs an <see cref="EndWalk"/>.</summary>
    public int BeginWalk() => slots.BeginWalk();

    public void EndWalk() => slots.EndWalk();

    public void Clear() => slots.Clear();

    /// <summary>One place in the order.</summary>
    internal readonly record struct Slot(EntityLogic? Logic, EntityStepper? Stepper, int Index);
}
