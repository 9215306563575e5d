/*
 * Carries the soldier's type and the resulting fraction, not the amount lost or healed; 0.25 means
 * a quarter is left. A handler that needs the difference must remember the last fraction.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier's hit points changed; its fraction after the change.</summary>
public sealed class CEventSoldierHpChangeArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventSoldierHpChangeArg));

    public override int Id => EventId;

    public int nSoldierType { get; set; }

    public float percent { get; set; }

    public CEventSoldierHpChangeArg Fill(int a_nSoldierType, float a_percent)
    {
        nSoldierType = a_nSoldierType;
        percent = a_percent;
        return this;
    }

    public override void Clear()
    {
    }
}
