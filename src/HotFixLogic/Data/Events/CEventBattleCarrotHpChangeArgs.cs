using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The tower's hit points changed by the signed amount asked for.</summary>
public sealed class CEventBattleCarrotHpChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleCarrotHpChangeArgs));

    public override int Id => EventId;

    public float ChangeVal { get; set; }

    public CEventBattleCarrotHpChangeArgs Fill(float a_ChangeVal)
    {
        ChangeVal = a_ChangeVal;
        return this;
    }

    public override void Clear()
    {
    }
}
