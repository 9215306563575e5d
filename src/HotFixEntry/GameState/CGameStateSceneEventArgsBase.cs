using Defines;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A pooled scene-change event carrying the state left and the state entered.</summary>
public abstract class CGameStateSceneEventArgsBase<TSelf> : GameEventArgs
    where TSelf : CGameStateSceneEventArgsBase<TSelf>, new()
{
    public static readonly int EventId = EventIds.Of(typeof(TSelf));

    public EGameStateID LevelStateId { get; private set; }

    public EGameStateID EnterStateId { get; private set; }

    public override int Id => EventId;

    public static TSelf Create() => ReferencePool.Acquire<TSelf>();

    public TSelf Fill(EGameStateID a_eLevelStateId, EGameStateID a_eEnterStateId)
    {
        LevelStateId = a_eLevelStateId;
        EnterStateId = a_eEnterStateId;
        return (TSelf)this;
    }

    public override void Clear()
    {
    }
}
