using Defines;

namespace HotFixEntry;

/// <summary>A pooled state event carrying one state id; the id of each event class is its own.</summary>
public abstract class CGameStateEventArgsBase<TSelf> : CShellEventArgs<TSelf>
    where TSelf : CGameStateEventArgsBase<TSelf>, new()
{
    public EGameStateID StateId { get; private set; }

    public TSelf Fill(EGameStateID a_eStateId)
    {
        StateId = a_eStateId;
        return (TSelf)this;
    }
}
