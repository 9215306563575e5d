using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// The allied soldiers of the running battle in the order they joined. Adding one only fires an event (the hub
/// creates its entity); the soldiers heal every 3 s by the hero's heal-over-time rate and revive with the hero.
/// </summary>
public sealed class CSoldierMgr
{
    public const int m_nLimitCount = 5;
    private const float mc_fHealInterval = 3f;

    private List<CSoldierData> m_listSoldier = [];
    private List<int> m_listInitId = [];
    private float m_leftTime;

    public static int GetSoldierConfigId(int a_nType, int a_nLevel) => (a_nType * 100) + a_nLevel;

    public void Init(IReadOnlyList<int> a_listSoldier)
    {
        m_listSoldier = [];
        m_listInitId = [.. a_listSoldier];
        m_leftTime = 0f;
    }

    public void Init()
    {
        m_listSoldier = [];
        m_listInitId = [];
    }

    public void Clean()
    {
        m_listSoldier.Clear();
        m_listInitId.Clear();
    }

    public void InitAddSoldier()
    {
        foreach (int nId in m_listInitId)
        {
            AddSoldier(nId);
        }
    }

    public void AddSoldier(int a_nSoldierId)
    {
        if (HasSoldier(a_nSoldierId))
        {
            return;
        }

        m_listSoldier.Add(new CSoldierData(a_nSoldierId));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAddSoldierArgs>().Fill(a_nSoldierId));
    }

    /// <summary>A soldier chosen in an offer: one of that type goes up a level, else a new one joins at level 1.</summary>
    public void UpdateSoldierData(int a_nType)
    {
        CSoldierData? soldier = GetSoldierByType(a_nType);
        if (soldier != null)
        {
            UpSoldierLevel(soldier);
            return;
        }

        AddSoldier(GetSoldierConfigId(a_nType, 1));
    }

    public void UpSoldierLevel(CSoldierData a_soldier)
    {
        int nType = a_soldier.GetSoldierType();
        int nNext = GetSoldierConfigId(nType, a_soldier.GetLevel() + 1);
        if (!CHotFixEntry.DataTable.HasDataRow<DRSoldier>(nNext))
        {
            return;
        }

        a_soldier.UpdateData(nNext);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleSoldierLvUpArgs>().Fill(nType, nNext));
    }

    public void RemoveSoldier(int a_nType, int a_nSoldierId)
    {
        CSoldierData? soldier = GetSoldier(a_nSoldierId);
        if (soldier == null || !soldier.IsAlive())
        {
            return;
        }

        soldier.SetStatus((int)EPlayerStatus.Burried);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleBurySoldierArgs>().Fill(a_nType, a_nSoldierId));
    }

    /// <summary>The soldiers' buffs advance; every 3 s of game time each soldier heals by the hero's rate of its maximum (the time beyond is dropped).</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listSoldier.Count; i++)
        {
            m_listSoldier[i].Update(a_fPassTime);
        }

        m_leftTime += a_fPassTime;
        if (m_leftTime < mc_fHealInterval)
        {
            return;
        }

        float fRate = CGameGlobalMgr.Instance.GetEffectMgr().GetOverTimeHeal();
        for (int i = 0; i < m_listSoldier.Count; i++)
        {
            CSoldierData soldier = m_listSoldier[i];
            soldier.AddHp(CBattleMath.Trunc(fRate * soldier.GetAttribute().GetHpData().MaxValue));
        }

        m_leftTime = 0f;
    }

    public void Rebirth()
    {
        foreach (CSoldierData soldier in m_listSoldier)
        {
            soldier.Rebirth();
        }
    }

    public bool HasSoldier(int a_nSoldierId) => GetSoldier(a_nSoldierId) != null;

    public CSoldierData? GetSoldier(int a_nSoldierId)
    {
        foreach (CSoldierData soldier in m_listSoldier)
        {
            if (soldier.GetId() == a_nSoldierId)
            {
                return soldier;
            }
        }

        return null;
    }

    public bool HasTypeSoldier(int a_nType) => GetSoldierByType(a_nType) != null;

    public CSoldierData? GetSoldierByType(int a_nType)
    {
        foreach (CSoldierData soldier in m_listSoldier)
        {
            if (soldier.GetSoldierType() == a_nType)
            {
                return soldier;
            }
        }

        return null;
    }

    public int GetAllSoldierDmgRecord()
    {
        int nSum = 0;
        foreach (CSoldierData soldier in m_listSoldier)
        {
            nSum += soldier.GetDmgRecordVal();
        }

        return nSum;
    }

    public int GetLimitCount() => m_nLimitCount;

    public IReadOnlyList<CSoldierData> GetAllSoldier() => m_listSoldier;
}
