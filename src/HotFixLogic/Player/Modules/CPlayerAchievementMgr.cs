using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>The achievement chains, one per type, in the row order of their first achievements. Its part of the record: achievement_info.</summary>
public sealed class CPlayerAchievementMgr : CPlayerDataModule
{
    private readonly List<CPlayerAchievementTypeItem> m_listAchievement = [];

    public override void Init()
    {
        _CleanList();
        foreach (DRAchievement row in CHotFixEntry.DataTable.GetAllDataRows<DRAchievement>())
        {
            if (row.initial == 1)
            {
                m_listAchievement.Add(new CPlayerAchievementTypeItem(row.typeId, row));
            }
        }
    }

    public override void Clean() => _CleanList();

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.AchievementInfo == null)
        {
            return;
        }

        foreach (PBAchievementItem record in a_saveData.AchievementInfo.ListAchievement)
        {
            GetAchievementByTypeId(record.TypeId)?.LoadData(record);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBAchievement();
        foreach (CPlayerAchievementTypeItem chain in m_listAchievement)
        {
            info.ListAchievement.Add(chain.ToRecord());
        }

        a_saveData.AchievementInfo = info;
    }

    public CPlayerAchievementTypeItem? GetAchievementByTypeId(int a_nTypeId) => m_listAchievement.Find(a_chain => a_chain.m_nTypeId == a_nTypeId);

    /// <summary>A new list of the chains passing the filter; every chain when the filter is null.</summary>
    public List<CPlayerAchievementTypeItem> GetAchievementList(Predicate<CPlayerAchievementTypeItem>? a_fnFilter) =>
        a_fnFilter == null ? [.. m_listAchievement] : m_listAchievement.FindAll(a_fnFilter);

    /// <summary>The red dot of the achievement function: a chain can receive its reward.</summary>
    public bool CheckHaveCorner() => _GetAchievement(a_chain => a_chain.CheckCanReceive()) != null;

    private CPlayerAchievementTypeItem? _GetAchievement(Predicate<CPlayerAchievementTypeItem>? a_fnFilter) =>
        a_fnFilter == null ? null : m_listAchievement.Find(a_fnFilter);

    private void _CleanList()
    {
        foreach (CPlayerAchievementTypeItem chain in m_listAchievement)
        {
            chain.Clean();
        }

        m_listAchievement.Clear();
    }
}
