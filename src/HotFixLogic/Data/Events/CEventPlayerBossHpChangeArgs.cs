using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss took damage; the fraction of its hit points left.</summary>
public sealed class CEventPlayerBossHpChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossHpChangeArgs));

    public override int Id => EventId;

    public float fBossHpPercent { get; set; }

    public CEventPlayerBossHpChangeArgs Fill(float a_fBossHpPercent)
    {
        fBossHpPercent = a_fBossHpPercent;
        return this;
    }

    public override void Clear()
    {
    }
}
