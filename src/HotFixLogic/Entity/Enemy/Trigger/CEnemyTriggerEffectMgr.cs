using Defines;
using GameMain;

namespace HotFixLogic.Entity;

/// <summary>The effects of one trigger item, each with the parameter text of its index (or the empty text).</summary>
public sealed class CEnemyTriggerEffectMgr
{
    private readonly List<CEnemyTriggerEffectBase> m_listEffect = [];

    public CEnemyTriggerEffectMgr(DREnemyTrigger a_config, CEnemyEntityBase a_owner)
    {
        List<int> listType = STLUtility.SplitStringToIntList(a_config.triggerEffect, ';');
        List<string> listParam = STLUtility.SplitToStringList(a_config.triggerEffectParam, ';');
        for (int i = 0; i < listType.Count; i++)
        {
            m_listEffect.Add(CEnemyTriggerEffectBase.Create(listType[i], a_owner, i < listParam.Count ? listParam[i] : string.Empty));
        }
    }

    public IReadOnlyList<CEnemyTriggerEffectBase> GetListEffect() => m_listEffect;

    /// <summary>In list order, by index: a suicide's death cleans this list, so the effects after it do not run.</summary>
    public void DoEffect()
    {
        for (int i = 0; i < m_listEffect.Count; i++)
        {
            m_listEffect[i].DoEffect();
        }
    }

    public void Clean()
    {
        for (int i = 0; i < m_listEffect.Count; i++)
        {
            m_listEffect[i].Clean();
        }

        m_listEffect.Clear();
    }
}
