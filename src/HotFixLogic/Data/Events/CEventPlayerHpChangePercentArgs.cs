/*
 * Carries both fractions, so a handler can tell direction and thresholds without keeping the old
 * value: 0.6 then 0.4 is a loss that crossed one half. Fill takes the earlier one first.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero's hit-point fraction before and after a change.</summary>
public sealed class CEventPlayerHpChangePercentArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerHpChangePercentArgs));

    public override int Id => EventId;

    public float fPreval { get; set; }

    public float AfterVal { get; set; }

    public CEventPlayerHpChangePercentArgs Fill(float a_fPreval, float a_AfterVal)
    {
        fPreval = a_fPreval;
        AfterVal = a_AfterVal;
        return this;
    }

    public override void Clear()
    {
    }
}
