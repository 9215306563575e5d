using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.Tests;

/// <summary>Records the player events of some classes as texts (the pooled arguments are not kept), one dispatch at a time.</summary>
public sealed class PlayerEventLog : IDisposable
{
    private readonly List<(int Id, EventHandler<GameEventArgs> Handler)> m_listSubscribed = [];

    public PlayerEventLog(params (int Id, Func<GameEventArgs, string> Describe)[] a_arrEvents)
    {
        foreach ((int nId, Func<GameEventArgs, string> fnDescribe) in a_arrEvents)
        {
            EventHandler<GameEventArgs> handler = (_, a_e) => Seen.Add(fnDescribe(a_e));
            CHotFixEntry.Event.Subscribe(nId, handler);
            m_listSubscribed.Add((nId, handler));
        }
    }

    public List<string> Seen { get; } = [];

    /// <summary>Delivers what is queued and gives what was seen since the last call.</summary>
    public List<string> Dispatch()
    {
        CHotFixEntry.Event.Dispatch();
        List<string> list = [.. Seen];
        Seen.Clear();
        return list;
    }

    public void Dispose()
    {
        foreach ((int nId, EventHandler<GameEventArgs> handler) in m_listSubscribed)
        {
            CHotFixEntry.Event.Unsubscribe(nId, handler);
        }
    }
}
