using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The player has turned the ring for its move interval.</summary>
public sealed class CEventBattlePlayerMoveArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattlePlayerMoveArgs));

    public override int Id => EventId;

    public float fPassTime { get; set; }

    public CEventBattlePlayerMoveArgs Fill(float a_fPassTime)
    {
        fPassTime = a_fPassTime;
        return this;
    }

    public override void Clear()
    {
    }
}
