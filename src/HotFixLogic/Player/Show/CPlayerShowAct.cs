namespace HotFixLogic;

/// <summary>One presentation of the show queue, pending from the moment its effect is set until its screen closes.</summary>
public abstract class CPlayerShowAct(CPlayerShowQueue a_queue)
{
    protected CPlayerShowQueue m_queue { get; } = a_queue;

    public virtual bool NeedShow() => false;

    public virtual void PlayShow()
    {
    }

    /// <summary>The effect the screen shows.</summary>
    public abstract CPlayerDataEffect? GetEffect();

    /// <summary>Called by the act's screen when it closes: the act ends and the queue plays the next one.</summary>
    public void OnClose()
    {
        _OnClose();
        m_queue.Show(null);
    }

    protected virtual void _OnClose()
    {
    }
}
