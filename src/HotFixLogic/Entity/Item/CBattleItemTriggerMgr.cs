namespace HotFixLogic.Entity;

/// <summary>The trigger controls of a pick-up: kept in a list that updates do not act on.</summary>
public sealed class CBattleItemTriggerMgr
{
    private readonly List<CBattleItemTriggerCtrlBase> m_listTrigger = [];

    public IReadOnlyList<CBattleItemTriggerCtrlBase> GetAllTrigger() => m_listTrigger;

    public void Init() => m_listTrigger.Clear();

    public void Clean() => m_listTrigger.Clear();

    /// <summary>The controls have no per-frame work.</summary>
    public void Update()
    {
    }
}
