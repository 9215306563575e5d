/*
 * Creates the triggers and subscribes them in the constructor, so GetSceneInsData must already
 * return the row access by then; with null data the list stays empty. Clean ends the subscriptions
 * and belongs to the hide of the installation.
 */
namespace HotFixLogic.Entity;

/// <summary>An installation's triggers, one per kind of its row with the parameter text of the same index.</summary>
public sealed class CSceneInsTriggerMgr
{
    private readonly List<CSceneInsTriggerCtrlBase> m_listTriggerBase = [];

    public CSceneInsTriggerMgr(CSceneInstallationEntityBase a_entity)
    {
        CSceneInstallationData? data = a_entity.GetSceneInsData();
        if (data != null)
        {
            List<int> listType = data.GetListTriggerType();
            List<string> listParam = data.GetListTriggerParam();
            for (int i = 0; i < listType.Count; i++)
            {
                // The kind list sets the count: two kinds with one parameter text still give two
                // triggers.
                m_listTriggerBase.Add(CSceneInsTriggerCtrlBase.Create(listType[i], CSceneInstallationData.ParamAt(listParam, i), a_entity));
            }
        }

        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].SubEvent();
        }
    }

    public IReadOnlyList<CSceneInsTriggerCtrlBase> GetListTrigger() => m_listTriggerBase;

    public void Init()
    {
    }

    public void Update(float a_fPassTime)
    {
    }

    public void Clean()
    {
        for (int i = 0; i < m_listTriggerBase.Count; i++)
        {
            m_listTriggerBase[i].UnsubEvent();
        }

        // Emptied so that a second Clean has nothing to unsubscribe.
        m_listTriggerBase.Clear();
    }
}
