using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>
/// The first battle: holds the battle clock until the first tutorial step is done, and gives the fixed level-up
/// choices of the guide level.
/// </summary>
public sealed class CBattleGuideMgr
{
    public const int m_initLevelId = 0;
    public const int m_nBattleGuideGroupId = 2001;
    public const int m_nMoveGuideId = 200101;

    private readonly EventHandler<GameEventArgs> m_fnOnGuideFinish;
    private bool m_bSubscribed;

    public CBattleGuideMgr() => m_fnOnGuideFinish = _OnGuideFinish;

    public bool IsIniLevel() => CGameGlobalMgr.Instance.GetBattleLevel()?.GetId() == m_initLevelId;

    /// <summary>Whether the first battle's tutorial group is not finished yet.</summary>
    public bool CheckNeedGuide() => !(CPlayerDataMgr.Instance.GetModule<CPlayerGuideMgr>()?.IsGuideGruopFinish(m_nBattleGuideGroupId) ?? true);

    /// <summary>Run when the ring is ready: wait for the first step, or start the clock now.</summary>
    public void EnterBattleGuide()
    {
        if (CheckNeedGuide())
        {
            _SubEvent();
            return;
        }

        CGameGlobalMgr.Instance.GetTimeMgr().StartTick();
        CGameGlobalMgr.Instance.GetItemCreateMgr().InitCreat();
    }

    public void UnsubEvent()
    {
        if (m_bSubscribed)
        {
            CHotFixEntry.Event.Unsubscribe(CEventPlayerGuideFinishArgs.EventId, m_fnOnGuideFinish);
            m_bSubscribed = false;
        }
    }

    public void Clean() => UnsubEvent();

    /// <summary>The guide level's offer: the lists of the last <c>FakeBattleChoice</c> row of the hero's level, without maxed entries, and no installations.</summary>
    public List<List<int>> GetInitChoices()
    {
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        int nLevel = hero.GetPlayerAttribute().Level;
        List<int> listSkill = [];
        List<int> listSoldier = [];
        List<int> listProp = [];
        foreach (DRFakeBattleChoice row in CHotFixEntry.DataTable.GetAllDataRows<DRFakeBattleChoice>())
        {
            if (row.level == nLevel)
            {
                listSkill = [.. STLUtility.SplitStringToIntList(row.skillType, ',')];
                listSoldier = [.. STLUtility.SplitStringToIntList(row.soldierType, ',')];
                listProp = [.. STLUtility.SplitStringToIntList(row.propType, ',')];
            }
        }

        listSkill.RemoveAll(a_nType => hero.GetSkillMgr().GetSkillDataByType(a_nType)?.IsMaxLv() ?? false);
        listProp.RemoveAll(a_nType => hero.GetPropMgr().GetPropByType(a_nType)?.IsMaxLv() ?? false);
        listSoldier.RemoveAll(a_nType => (CGameGlobalMgr.Instance.GetSoldierMgr().GetSoldierByType(a_nType)?.GetLevel() ?? 0) >= CBattleThreeChoiceMgr.mc_nSoldierMaxLevel);
        // The offer screen takes the generator's four lists; the guide offers no installations.
        return [listSkill, listProp, listSoldier, []];
    }

    private void _SubEvent()
    {
        if (!m_bSubscribed)
        {
            CHotFixEntry.Event.Subscribe(CEventPlayerGuideFinishArgs.EventId, m_fnOnGuideFinish);
            m_bSubscribed = true;
        }
    }

    private void _OnGuideFinish(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerGuideFinishArgs args || args.nGuideId != m_nMoveGuideId)
        {
            return;
        }

        CGameGlobalMgr.Instance.GetItemCreateMgr().InitCreat();
        CGameGlobalMgr.Instance.GetTimeMgr().StartTick();
        UnsubEvent();
    }
}
