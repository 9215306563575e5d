/*
 * Carries the amount gained, not the new total; since the experience rate is already in it, a
 * handler must not apply that rate again.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero gained experience (after the experience rate).</summary>
public sealed class CEventPlayerExpChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerExpChangeArgs));

    public override int Id => EventId;

    public float ExpVal { get; set; }

    public CEventPlayerExpChangeArgs Fill(float a_ExpVal)
    {
        ExpVal = a_ExpVal;
        return this;
    }

    public override void Clear()
    {
    }
}
