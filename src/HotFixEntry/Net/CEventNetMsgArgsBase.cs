namespace HotFixEntry;

/// <summary>A channel event carrying a message id, reset to -1 when it goes back to the pool.</summary>
public abstract class CEventNetMsgArgsBase<TSelf> : CShellEventArgs<TSelf>
    where TSelf : CEventNetMsgArgsBase<TSelf>, new()
{
    public int nNetMsgId = -1;

    public TSelf Fill(int a_nNetMsgId)
    {
        nNetMsgId = a_nNetMsgId;
        return (TSelf)this;
    }

    public override void Clear() => nNetMsgId = -1;
}
