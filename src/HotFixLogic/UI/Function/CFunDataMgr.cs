/*
 * Maps function types to entries whose click, unlock test and corner test are delegates.
 * GetFunItem fills the map while it is empty and otherwise only looks up; the build ends by
 * inserting the red-point paths. The tests cache nothing: each run asks CPlayerDataMgr for its
 * module again, and a missing module counts as locked or as having no corner. Some corners build
 * on others: Task asks the entries of DailyTask and Achievement, and Mission falls back on Task's
 * test.
 */
using Defines;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>
/// The function table: one entry per function the screens between battles offer. Built on first use, after the
/// player modules exist (the tests read the modules whenever they run); the entries of the red-point tree insert
/// their paths when the table is built.
/// </summary>
public static class CFunDataMgr
{
    public const string mc_szIconGroup = "MainFunBtn";

    /// <summary>
    /// Being empty is the sign that the table is not built yet, so an entry added from elsewhere
    /// before the first GetFunItem would stop the build.
    /// </summary>
    public static readonly Dictionary<EFunType, CFunDataItem> ms_mapFuns = [];

    /// <summary>
    /// These three arrays must stay above ms_arrRedPointPath: static initialisers run in textual
    /// order, and the table would otherwise store null parents.
    /// </summary>
    private static readonly EFunType[] ms_arrMain = [EFunType.Main];
    private static readonly EFunType[] ms_arrMission = [EFunType.Main, EFunType.Mission];
    private static readonly EFunType[] ms_arrTask = [EFunType.Main, EFunType.Mission, EFunType.Task];

    /// <summary>The entry of the type; null, logged, for a type without entry.</summary>
    public static CFunDataItem? GetFunItem(EFunType a_eType)
    {
        if (ms_mapFuns.Count == 0)
        {
            _Build();
        }

        if (ms_mapFuns.TryGetValue(a_eType, out CFunDataItem? item))
        {
            return item;
        }

        // Reached only after the build, so the type has no row in _Build. Callers must cope with
        // the null, as _TaskCorner does with its null-conditional calls.
        GameLog.Error(" CFunDataItem GetFunItem Fail Type={0}", (int)a_eType);
        return null;
    }

    // The entries of the red-point tree and the paths of their parents.
    private static readonly (EFunType Type, EFunType[] Parent)[] ms_arrRedPointPath =
    [
        (EFunType.Mission, ms_arrMain), (EFunType.Task, ms_arrMission), (EFunType.DailyTask, ms_arrTask), (EFunType.Achievement, ms_arrTask),
        (EFunType.SignIn, ms_arrMission), (EFunType.Gift, ms_arrMission), (EFunType.Bless, ms_arrMission), (EFunType.Treasure, ms_arrMission),
    ];

    /// <summary>Inserts the paths of the red-point entries; nothing while the table is not built yet.</summary>
    public static void InsertRedPointPaths()
    {
        foreach ((EFunType eType, EFunType[] arrParent) in ms_arrRedPointPath)
        {
            // Looks in the map directly and not through GetFunItem, so a call before the build
            // neither starts it nor logs an error. For DailyTask the inserted path is Main,
            // Mission, Task, DailyTask.
            if (ms_mapFuns.TryGetValue(eType, out CFunDataItem? item))
            {
                item.SetRedPointTree(arrParent);
            }
        }
    }

    /// <summary>
    /// Arguments after the type are the name key, icon, click, unlock test and corner test. Name
    /// key and icon are independent: Treasure uses "Valuable" for one and "Treasure" for the other.
    /// </summary>
    private static void _Build()
    {
        _Add(EFunType.Shop, "Shop", "Shop", _Opens(EUIFormID.UIMainShop), _Func(EPlayerFunction.Shop), _NoCorner);
        _Add(EFunType.Equip, "Equip", "Equip", _Opens(EUIFormID.UIMainEquip), _Func(EPlayerFunction.Equip), _EquipCorner);
        _Add(EFunType.Mission, "Mission", "Mission", _Opens(EUIFormID.UIMainMission), _Unlocked, _MissionCorner);
        _Add(EFunType.Challenge, "Challenge", "Challenge", _Opens(EUIFormID.UIMainChallenge), _Func(EPlayerFunction.Challenge), _ChallengeCorner);
        _Add(EFunType.Talent, "Test", "Talent", _Opens(EUIFormID.UIMainTalent), _Func(EPlayerFunction.Talent), _TalentCorner);
        _Add(EFunType.Bag, "Bag", "Bag", _OpensAfterHiding(EUIFormID.UIBagWindow), _Unlocked, _NoCorner);
        _Add(EFunType.Settings, "Settings", "Settings", _OpensAfterHiding(EUIFormID.UISettings), _Unlocked, _NoCorner);
        _Add(EFunType.Task, "Task", "Task", _OpensAfterHiding(EUIFormID.UIProgressTask), _TaskUnlock, _TaskCorner);
        // DailyTask and Achievement open nothing themselves; their entries supply the unlock and
        // corner tests that Task's corner is made of.
        _Add(EFunType.DailyTask, "DailyTask", "DailyTask", _EmptyClick, _Func(EPlayerFunction.DailyTask), _DailyTaskCorner);
        _Add(EFunType.Achievement, "Achievement", "Achievement", _EmptyClick, _Func(EPlayerFunction.Achievement), _AchievementCorner);
        _Add(EFunType.SignIn, "SignIn", "SignIn", _Opens(EUIFormID.UISignIn), _Func(EPlayerFunction.SignIn), _SignInCorner);
        _Add(EFunType.Gift, "Gift", "Gift", _Opens(EUIFormID.UIPeriodicityGift), _Func(EPlayerFunction.Gift), _GiftCorner);
        _Add(EFunType.Bless, "Bless", "Bless", _Opens(EUIFormID.UIBless), _Func(EPlayerFunction.Bless), _BlessCorner);
        _Add(EFunType.Mail, "Mail", "Mail", _OpensAfterHiding(EUIFormID.UIMail), _Unlocked, _MailCorner);
        _Add(EFunType.ChapterReward, "ChapterReward", "Chapterreward", _OpensAfterHiding(EUIFormID.UIChapterReward), _Unlocked, _ChapterRewardCorner);
        _Add(EFunType.Patrol, "Patrol", "Patrol", _OpensAfterHiding(EUIFormID.UIPatrol), _Func(EPlayerFunction.Patrol), _PatrolCorner);
        _Add(EFunType.Treasure, "Valuable", "Treasure", _OpensAfterHiding(EUIFormID.UITreasure), _Func(EPlayerFunction.Treasure), _TreasureCorner);
        // Must come after the last _Add, since a type still missing from the map is skipped
        // without a message.
        InsertRedPointPaths();
    }

    private static CFunDataItem _Add(EFunType a_eId, string a_szName, string a_szIcon, Action a_fnClick, Func<bool> a_fnUnlock, Func<EFunCornerType> a_fnCorner)
    {
        var item = new CFunDataItem
        {
            m_eId = a_eId,
            m_szName = a_szName,
            m_szIconGroup = mc_szIconGroup,
            m_szIcon = a_szIcon,
            m_fnOnClick = a_fnClick,
            m_fnUnlock = a_fnUnlock,
            m_fnCorner = a_fnCorner,
        };
        // The indexer replaces an existing entry, so a second row for the same type would win
        // silently.
        ms_mapFuns[a_eId] = item;
        return item;
    }

    /// <summary>
    /// Only captures the form id; nothing opens until the entry's click is invoked.
    /// </summary>
    private static Action _Opens(EUIFormID a_eId) => () => CHotFixEntry.UI.OpenUINoHideAnim(a_eId, null);

    private static Action _OpensAfterHiding(EUIFormID a_eId) => () => CHotFixEntry.UI.OpenUI(a_eId, null);

    private static Func<bool> _Func(EPlayerFunction a_eFunc) => () => _CheckFuncOpen(a_eFunc);

    /// <summary>
    /// Without the module the function counts as closed, which also keeps CheckCorner from showing
    /// its corner.
    /// </summary>
    private static bool _CheckFuncOpen(EPlayerFunction a_eFunc) => _Module<CPlayerFunctionMgr>()?.CheckFuncOpen(a_eFunc) ?? false;

    private static T? _Module<T>()
        where T : CPlayerDataModule => CPlayerDataMgr.Instance.GetModule<T>();

    private static EFunCornerType _Corner(bool a_bRedPoint) => a_bRedPoint ? EFunCornerType.RedPoint : EFunCornerType.Null;

    private static bool _Unlocked() => true;

    public static void _OnBattlePassClick() => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattlePass, null);

    public static bool _Lock() => false;

    public static EFunCornerType _NoCorner() => EFunCornerType.Null;

    public static void _EmptyClick()
    {
    }

    /// <summary>
    /// One open child is enough: with DailyTask closed and Achievement open, Task is unlocked.
    /// </summary>
    private static bool _TaskUnlock() => _CheckFuncOpen(EPlayerFunction.DailyTask) || _CheckFuncOpen(EPlayerFunction.Achievement);

    private static EFunCornerType _TaskCorner()
    {
        // Goes through CheckCorner and not the corner test itself, so a child that is still locked
        // adds no red point.
        bool bAchievement = GetFunItem(EFunType.Achievement)?.CheckCorner() == EFunCornerType.RedPoint;
        bool bDaily = GetFunItem(EFunType.DailyTask)?.CheckCorner() == EFunCornerType.RedPoint;
        return _Corner(bAchievement || bDaily);
    }

    /// <summary>
    /// A missing module and a missing daily task both end in false, thus no corner.
    /// </summary>
    private static EFunCornerType _DailyTaskCorner() =>
        _Corner(_Module<CPlayerProgressTaskMgr>()?.GetDailyTask()?.CheckHaveCorner() ?? false);

    private static bool _ChapterRewardAchieved() => _Module<CPlayerMission>()?.m_RewardChapter.IsAchieved() ?? false;

    private static bool _PatrolTip() => _Module<CPlayerMission>()?.CheckPatrolTip() ?? false;

    /// <summary>
    /// The task tests run only when neither the chapter reward nor the patrol gives a red point.
    /// </summary>
    private static EFunCornerType _MissionCorner() =>
        _ChapterRewardAchieved() || _PatrolTip() ? EFunCornerType.RedPoint : _TaskCorner();

    private static EFunCornerType _AchievementCorner() => _Corner(_Module<CPlayerAchievementMgr>()?.CheckHaveCorner() ?? false);

    private static EFunCornerType _GiftCorner() => _Corner(_Module<CPlayerPeriodicityGift>()?.CheckTip() ?? false);

    private static EFunCornerType _BlessCorner() => _Corner(_Module<CPlayerBless>()?.CheckTip() ?? false);

    private static EFunCornerType _MailCorner() => _Corner(_Module<CPlayerMail>()?.CheckTipAfterUpdate() ?? false);

    private static EFunCornerType _ChapterRewardCorner() => _Corner(_ChapterRewardAchieved());

    private static EFunCornerType _PatrolCorner() => _Corner(_PatrolTip());

    /// <summary>
    /// -1 stands for nothing to receive, and a missing module is mapped to it; any other id, 0
    /// included, gives the red point.
    /// </summary>
    private static EFunCornerType _ChallengeCorner() => _Corner((_Module<CPlayerChallenge>()?.GetRecentReceivableId() ?? -1) != -1);

    private static EFunCornerType _TalentCorner() => _Corner(_Module<CPlayerTalent>()?.CheckShowTip() ?? false);

    private static EFunCornerType _SignInCorner() => _Corner(_Module<CPlayerSignInReward>()?.CheckTip() ?? false);

    private static EFunCornerType _TreasureCorner() => _Corner(_Module<CPlayerTreasure>()?.CheckTip(0) ?? false);

    private static EFunCornerType _EquipCorner()
    {
        CPlayerEquipment? equipment = _Module<CPlayerEquipment>();
        if (equipment == null)
        {
            return EFunCornerType.Null;
        }

        // Slot types run from 1 to 6. A slot without equipment yields null and is passed over; the
        // first piece that can be composed or levelled up settles the result.
        for (int nType = 1; nType <= 6; nType++)
        {
            if (equipment.GetSlotEquip(nType) is { } slot && (slot.CheckCanCompose() || slot.CheckCanUpLv()))
            {
                return EFunCornerType.RedPoint;
            }
        }

        // Inventory pieces count when they beat the slot or can be composed; unlike slotted ones,
        // a possible level-up is not asked for.
        foreach (CEquipment item in equipment.m_listEquipInv)
        {
            if (item.CheckBetterThanSlot() || item.CheckCanCompose())
            {
                return EFunCornerType.RedPoint;
            }
        }

        return EFunCornerType.Null;
    }
}
