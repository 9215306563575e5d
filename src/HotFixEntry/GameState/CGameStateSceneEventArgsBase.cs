using Defines;

namespace HotFixEntry;

/// <summary>A pooled scene-change event carrying the state left and the state entered.</summary>
public abstract class CGameStateSceneEventArgsBase<TSelf> : CShellEventArgs<TSelf>
    where TSelf : CGameStateSceneEventArgsBase<TSelf>, new()
{
    public EGameStateID LevelStateId { get; private set; }

    public EGameStateID EnterStateId { get; private set; }

    public TSelf Fill(EGameStateID a_eLevelStateId, EGameStateID a_eEnterStateId)
    {
        LevelStateId = a_eLevelStateId;
        EnterStateId = a_eEnterStateId;
        return (TSelf)this;
    }
}
