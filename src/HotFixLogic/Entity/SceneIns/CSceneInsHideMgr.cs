namespace HotFixLogic.Entity;

/// <summary>An installation's hide conditions, one per kind of its row with the parameter text of the same index; any one met hides it.</summary>
public sealed class CSceneInsHideMgr
{
    private readonly List<CSceneInsHideCtrlBase> m_listTriggerBase = [];

    public CSceneInsHideMgr(CSceneInstallationEntityBase a_entity)
    {
        CSceneInstallationData? data = a_entity.GetSceneInsData();
        if (data != null)
        {
            List<int> listType = data.GetListHideType();
            List<string> listParam = data.GetListHideParam();
            for (int i = 0; i < listType.Count; i++)
            {
                m_listTriggerBase.Add(CSceneInsHideCtrlBase.Create(listType[i], CSceneInstallationData.ParamAt(listParam, i), a_entity));
            }
        }

        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].SubEvent();
        }
    }

    public IReadOnlyList<CSceneInsHideCtrlBase> GetListHide() => m_listTriggerBase;

    public void Init()
    {
    }

    /// <summary>By index: a met condition hides the installation, whose clean-up empties this list.</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].Update(a_fPassTime);
        }
    }

    public void Clean()
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].UnsubEvent();
        }

        m_listTriggerBase.Clear();
    }
}
