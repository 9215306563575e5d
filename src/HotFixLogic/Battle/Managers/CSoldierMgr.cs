using Platform.Framework;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The allied soldiers by <c>Soldier</c> row id (type × 100 + level), at most <see cref="mc_nSoldierLimit"/>.</summary>
public sealed class CSoldierMgr
{
    public const int mc_nSoldierLimit = 5;

    private readonly List<int> m_listInitSoldier = [];
    private readonly List<int> m_listSoldier = [];
    private readonly List<CBattleCharacterDataBase> m_listSoldierData = [];

    public IReadOnlyList<int> GetAllSoldierId() => m_listSoldier;

    public IReadOnlyList<CBattleCharacterDataBase> GetAllSoldierData() => m_listSoldierData;

    public int GetSoldierNum() => m_listSoldier.Count;

    public void Init(IReadOnlyList<int> a_listSoldier)
    {
        m_listSoldier.Clear();
        m_listSoldierData.Clear();
        m_listInitSoldier.Clear();
        m_listInitSoldier.AddRange(a_listSoldier);
    }

    public void InitAddSoldier()
    {
        foreach (int nId in m_listInitSoldier)
        {
            AddSoldier(nId);
        }
    }

    public void AddSoldier(int a_nSoldierId)
    {
        if (m_listSoldier.Contains(a_nSoldierId))
        {
            return;
        }

        m_listSoldier.Add(a_nSoldierId);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAddSoldierArgs>().Fill(a_nSoldierId));
    }

    /// <summary>The level of the soldier of that type on the roster, 0 when none is.</summary>
    public int GetSoldierLevel(int a_nType)
    {
        foreach (int nId in m_listSoldier)
        {
            if (nId / 100 == a_nType)
            {
                return nId % 100;
            }
        }

        return 0;
    }

    public void Update(float a_fPassTime)
    {
    }
}
