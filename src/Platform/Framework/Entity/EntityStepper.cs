namespace Platform.Framework.Entity;

/// <summary>
/// Steps entities whose frame update works on what the stepper keeps in arrays of its own. An entity handed to a
/// stepper (<see cref="EntityLogic.StepWith"/>) is stepped in its place in the update order by <see cref="Step"/>
/// with the index it was given, in place of its logic's update; the update walk does not reach its logic.
/// </summary>
public abstract class EntityStepper
{
    /// <summary>One entity's frame step, with game-time and real-time seconds.</summary>
    protected internal abstract void Step(int index, float elapseSeconds, float realElapseSeconds);

    /// <summary>Starts fetching into the cache what <see cref="Step"/> reads for the index; called a few entities ahead. Nothing by default.</summary>
    protected internal virtual void Prefetch(int index)
    {
    }
}
