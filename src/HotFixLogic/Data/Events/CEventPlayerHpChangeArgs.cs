using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero's hit points changed: the heal asked for, or minus the damage applied.</summary>
public sealed class CEventPlayerHpChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerHpChangeArgs));

    public override int Id => EventId;

    public int HpVal { get; set; }

    public CEventPlayerHpChangeArgs Fill(int a_HpVal)
    {
        HpVal = a_HpVal;
        return this;
    }

    public override void Clear()
    {
    }
}
