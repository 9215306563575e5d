namespace HotFixLogic.Entity;

/// <summary>An installation's effects, one per kind of its row with the parameter text of the same index, run in order on each trigger.</summary>
public sealed class CSceneInsEffectMgr
{
    private readonly List<CSceneInsEffectCtrlBase> m_listTriggerBase = [];

    public CSceneInsEffectMgr(CSceneInstallationEntityBase a_entity)
    {
        CSceneInstallationData? data = a_entity.GetSceneInsData();
        if (data == null)
        {
            return;
        }

        List<int> listType = data.GetListEffectType();
        List<string> listParam = data.GetListEffectParam();
        for (int i = 0; i < listType.Count; i++)
        {
            m_listTriggerBase.Add(CSceneInsEffectCtrlBase.Create(listType[i], CSceneInstallationData.ParamAt(listParam, i), a_entity));
        }
    }

    public IReadOnlyList<CSceneInsEffectCtrlBase> GetListEffect() => m_listTriggerBase;

    public void Init()
    {
    }

    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].Update(a_fPassTime);
        }
    }

    public void DoEffect(CBulletEntityBase? a_bullet)
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].DoEffect(a_bullet);
        }
    }

    /// <summary>Lets each effect undo what it holds (a running black hole frees its enemies), then empties the list.</summary>
    public void Clean()
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].Clean();
        }

        m_listTriggerBase.Clear();
    }
}
