using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// A buff row attached to one battle character: triggers that fire it, modifiers that size the firing, effects on
/// the owner's attribute and lives that take them back. Without its row the buff is inert.
/// </summary>
public sealed class CBattleBuffItem
{
    private readonly int m_nId;
    private readonly int m_nConfigId;
    private readonly DRBuff? m_config;
    private readonly CBattleCharacterDataBase? m_OwnerData;
    private readonly CBattleTriggerMgr? m_triggerMgr;
    private readonly CBattleBuffLifeMgr? m_lifeMgr;
    private readonly CBattleBuffModifyMgr? m_modifyMgr;
    private readonly List<CBattleBuffEffectBase> m_listEffect = [];
    private readonly List<List<int>> m_listLimit = [];
    private readonly List<int> m_listLimitType = [];
    private EBuffState m_state = EBuffState.Ready;

    public CBattleBuffItem(int a_nId, int a_nConfigId, CBattleCharacterDataBase? a_owner)
    {
        m_nId = a_nId;
        m_nConfigId = a_nConfigId;
        m_OwnerData = a_owner;
        m_config = CHotFixEntry.DataTable.HasDataRow<DRBuff>(a_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRBuff>(a_nConfigId) : null;
        if (m_config == null)
        {
            GameLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "BUFF_CONFIG_NOT_EXIST: {0}", a_nConfigId));
            return;
        }

        m_triggerMgr = new CBattleTriggerMgr(this);
        m_lifeMgr = new CBattleBuffLifeMgr();
        List<int> listLifeType = CBuffText.Ints(m_config.lifeType, ';');
        string[] arrLifeParam = CBuffText.SplitGroups(m_config.lifeParam, ';');
        for (int i = 0; i < listLifeType.Count && i < arrLifeParam.Length; i++)
        {
            m_lifeMgr.Add(CBattleBuffLifeBase.Create(this, listLifeType[i], arrLifeParam[i]));
        }

        m_modifyMgr = new CBattleBuffModifyMgr();
        List<int> listModifyType = CBuffText.Ints(m_config.modifyType, ';');
        string[] arrModifyParam = CBuffText.SplitGroups(m_config.modifyParam, ';');
        for (int i = 0; i < listModifyType.Count && i < arrModifyParam.Length; i++)
        {
            m_modifyMgr.Add(CBuffModifierBase.Create(this, listModifyType[i], CBuffText.Ints(arrModifyParam[i], ',')));
        }

        foreach (List<int> listVal in CBuffText.IntArrays(m_config.effectData))
        {
            m_listEffect.Add(CBattleBuffEffectBase.Create(this, listVal[0], listVal.GetRange(1, listVal.Count - 1)));
        }

        // The limit entries carry only a type and parameters: read once, they serve every firing.
        foreach (List<int> listVal in CBuffText.IntArrays(m_config.effectLimit))
        {
            m_listLimitType.Add(listVal[0]);
            m_listLimit.Add(listVal.GetRange(1, listVal.Count - 1));
        }
    }

    public int GetId() => m_nId;

    public int GetConfigId() => m_nConfigId;

    public DRBuff? GetConfig() => m_config;

    public EBuffState GetEBuffState() => m_state;

    public void SetState(EBuffState a_state) => m_state = a_state;

    public CBattleTriggerMgr? GetTriggerMgr() => m_triggerMgr;

    public CBattleCharacterDataBase? GetOwnerData() => m_OwnerData;

    public IReadOnlyList<CBattleBuffEffectBase> GetListEffect() => m_listEffect;

    public IReadOnlyList<List<int>> GetListLimit() => m_listLimit;

    public void Init()
    {
    }

    public void Active()
    {
        m_triggerMgr?.Active();
        m_lifeMgr?.Active();
    }

    public void DisActive()
    {
        m_triggerMgr?.DisActive();
        m_lifeMgr?.DisActive();
    }

    public void Update(float a_fPassTime) => m_lifeMgr?.Update(a_fPassTime);

    /// <summary>A firing: the buff counts as triggered and its modifiers apply the effects.</summary>
    public void Trigger(float a_fVal)
    {
        if (m_config == null)
        {
            return;
        }

        m_state = EBuffState.Triggered;
        m_modifyMgr?.Modify(a_fVal);
    }

    public void _TryDoEffect(float a_fVal) => m_modifyMgr?.Modify(a_fVal);

    /// <summary>Applies every effect once with the value, except those whose limit entry is reached.</summary>
    public void DoEffect(float a_fVal)
    {
        for (int i = 0; i < m_listEffect.Count; i++)
        {
            CBattleBuffEffectBase effect = m_listEffect[i];
            if (i < m_listLimit.Count && m_listLimitType[i] == effect.GetEffectType() && effect.CheckEnoughVal(m_listLimit[i]))
            {
                continue;
            }

            effect.DoEffect(a_fVal);
        }

        _PlayParticle();
    }

    // The buff's particle rides on its owner's entity for the buff's span (or its own length).
    private void _PlayParticle()
    {
        if (m_config != null && m_OwnerData?.GetEntity() is { } entity && entity.GetEntityId() > 0
            && CHotFixEntry.DataTable.HasDataRow<DRParticle>(m_config.particle))
        {
            entity.PlayAttachedParticle((EParticleID)m_config.particle, _GetParticleTime());
        }
    }

    /// <summary>Takes the applied effects back when the buff has fired; the state stays.</summary>
    public void CancelEffect()
    {
        if (m_state != EBuffState.Triggered)
        {
            return;
        }

        for (int i = 0; i < m_listEffect.Count; i++)
        {
            m_listEffect[i].CancelEffect();
        }
    }

    public void Cancel()
    {
        CancelEffect();
        m_state = EBuffState.Canceled;
    }

    public void Kill()
    {
        if (m_config == null)
        {
            return;
        }

        CancelEffect();
        m_state = EBuffState.Killed;
        DisActive();
        m_listEffect.Clear();
    }

    /// <summary>The sum of the triggers' firing counts.</summary>
    public int GetTriggerCount()
    {
        int nCount = 0;
        if (m_triggerMgr != null)
        {
            foreach (CBattleTriggerItemBase trigger in m_triggerMgr.GetAllTriggers())
            {
                nCount += trigger.GetTriggerCount();
            }
        }

        return nCount;
    }

    /// <summary>How long the buff's particle loops: the duration life's seconds, else 0.</summary>
    public float _GetParticleTime()
    {
        if (m_config == null)
        {
            return 0f;
        }

        int nIndex = CBuffText.Ints(m_config.lifeType, ';').IndexOf((int)EBuffLifeType.SpanTime);
        string[] arrParam = CBuffText.SplitGroups(m_config.lifeParam, ';');
        return nIndex >= 0 && nIndex < arrParam.Length ? CBuffText.SingleFloat(arrParam[nIndex], 0f) : 0f;
    }
}
