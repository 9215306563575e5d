/*
 * Create takes an instance from the reference pool and sets the request's values, derived types
 * add theirs through Fill, and Clear wipes them before reuse.
 */
using Platform.Framework;

namespace HotFixEntry;

/// <summary>A pooled web-request event of the shell: the request's serial id, address and the caller's data.</summary>
public abstract class CEventLogicWebRequestArgsBase<TSelf> : CShellEventArgs<TSelf>
    where TSelf : CEventLogicWebRequestArgsBase<TSelf>, new()
{
    public int SerialId { get; protected set; }

    public string WebRequestUri { get; protected set; } = string.Empty;

    public object? UserData { get; protected set; }

    public static TSelf Create(int a_nSerialId, string a_szUri, object? a_oUserData)
    {
        TSelf args = ReferencePool.Acquire<TSelf>();
        args.SerialId = a_nSerialId;
        args.WebRequestUri = a_szUri;
        args.UserData = a_oUserData;
        return args;
    }

    public override void Clear()
    {
        // Overrides with fields of their own must call this too, or the caller's data stays
        // referenced from the pool.
        SerialId = 0;
        WebRequestUri = string.Empty;
        UserData = null;
    }
}
