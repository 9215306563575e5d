/*
 * Drives the preload as phases that OnUpdate advances whenever no flag in m_LoadedFlag is pending.
 * The normal phase starts all loads together, each adding a false flag under its own key that its
 * success turns true. A failed load keeps its false flag, which holds the phase, and leaves a
 * retry action under the same key in m_mapRetry. Once every pending flag has such an action the
 * player is asked, and one retry runs them all. After the last phase the machine is switched
 * straight to pre-enter, without a scene change.
 */
using System.Globalization;
using Defines;
using GameMain;
using Platform.Framework.DataTable;
using Platform.Framework.Event;
using Platform.Framework.Fsm;
using Platform.Framework.Localization;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>
/// State 0: behind the boot loading bar, loads the dictionary, the constants table, the data tables and the UI
/// sprites, then switches to pre-enter. A load that fails asks the player to retry it or quit.
/// </summary>
public sealed class CGameStatePreloadResource : CGameStateBase
{
    public enum EPreloadState
    {
        BeforeStart = 0,
        LoadingPreRes = 1,
        LoadingNormalRes = 2,
        LoadingAfterRes = 3,
        End = 4,
    }

    public const string mc_szConstantTableName = "Init";
    public const string mc_szPreloadFailKey = "PreloadFail";

    private static readonly string[] ms_arrDictionaryNames = ["Localization"];

    /// <summary>
    /// Each name gives both the asset to load and, with "DR" in front, the row class. "GameState"
    /// must stay in the list, because the switch at the end of the preload looks up its row.
    /// </summary>
    private static readonly string[] ms_arrDataTableNames =
    [
        "GameState", "UIForm", "Music", "Sound", "UISound", "IapId", "Particle", "Enemy", "EnemyEntity", "Skill", "Bullet", "BulletEntity",
        "GameEntity", "HeroEntity", "Weapon", "WeaponEntity", "SkillCreator", "PlayerBattleLv", "BattleItemEntity", "BattleItem", "EnemyGroup",
        "BattleLevel", "BattleMap", "Equipment", "EquipLevel", "EquipQuality", "BattleEffect", "DailyTask", "DailyTaskProgressReward",
        "Achievement", "Prop", "Mission", "Item", "Photograph", "PhotoFrame", "PlayerLV", "EnemyType", "EnemyBase", "PlayerSkin", "ShopGroup",
        "ShopGoods", "DropGroup", "DropType", "DropElement", "DropBase", "BpTask", "BpReward", "BattlePass", "Mail", "Buff", "Function",
        "GuideGroup", "Guide", "Talent", "Challenge", "ChallengeBuff", "SkillEffect", "EnemyTrigger", "EnemyCreator", "AccSignInReward",
        "ContSignInReward", "AccChargeReward", "PeriodicityGift", "Bless", "ChestDrop", "Soldier", "SoldierEntity", "BattleFuncProps",
        "SceneInstallation", "SceneInstallationEntity", "Treasure", "TreasureLevel", "TreasureDraw", "FakeBattleChoice", "SceneInstallationGroup",
    ];

    private static readonly string[] ms_arrUISpriteNames =
    [
        "ResIcon/jinbi", "ResIcon/tili", "ResIcon/zuanshi", "ResIcon/exp", "SkillIcon/airattack", "SkillIcon/crystal", "SkillIcon/halo",
        "SkillIcon/redfire", "SkillIcon/air", "SkillIcon/cube", "SkillIcon/runner", "SkillIcon/wrench", "Bag/btn_0", "Bag/btn_1",
    ];

    /// <summary>
    /// Loads of the current phase by key: false while pending or failed, true when done. Changing
    /// the phase empties it.
    /// </summary>
    private readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);
    /// <summary>
    /// Retry actions of failed loads, under the same keys as their flags.
    /// </summary>
    private readonly Dictionary<string, Action> m_mapRetry = new(StringComparer.Ordinal);
    private EPreloadState m_eLoadState = EPreloadState.BeforeStart;
    private bool m_bFailTipShown;
    private CEventSwitch? m_events;

    /// <summary>The data tables in load order.</summary>
    public static IReadOnlyList<string> _GetDataTableNameList() => ms_arrDataTableNames;

    public static IReadOnlyList<string> _GetDictionaryNameList() => ms_arrDictionaryNames;

    public static IReadOnlyList<string> _GetUISpriteNameList() => ms_arrUISpriteNames;

    public override EGameStateID GetStateId() => EGameStateID.CGameStatePreloadResource;

    public EPreloadState _GetLoadState() => m_eLoadState;

    protected override void OnEnter(Fsm<CGameStateMgr> fsm)
    {
        base.OnEnter(fsm);
        CGameEntryMgr.PreloadComponent?.CreateLoadingUI();
        _SetLoadState(EPreloadState.BeforeStart);
        // This phase starts no loads of its own, so with no flag added the next update moves on to
        // the normal loads.
        _SetLoadState(EPreloadState.LoadingPreRes);
    }

    protected override void OnUpdate(Fsm<CGameStateMgr> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // Comes before the pending check, because a failed load keeps its flag false and the
        // method would return before the tip could be shown.
        _ShowFailTipWhenSettled();
        if (m_eLoadState is EPreloadState.BeforeStart or EPreloadState.End || !_CheckCurStateResLoadEnd())
        {
            return;
        }

        switch (m_eLoadState)
        {
            case EPreloadState.LoadingPreRes:
                _StartLoadNormalRes();
                break;
            case EPreloadState.LoadingNormalRes:
                // Begins with no flags, so the following update ends the preload unless
                // _AddLoadingFlag has been called in between.
                _SetLoadState(EPreloadState.LoadingAfterRes);
                break;
            case EPreloadState.LoadingAfterRes:
                // Set before the switch, so that if the switch fails and the player is asked,
                // later updates do not ask for it again.
                _SetLoadState(EPreloadState.End);
                ChangeGameState(EGameStateID.CGameStatePreEnterGame);
                break;
        }
    }

    protected override void OnLeave(Fsm<CGameStateMgr> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        CGameEntryMgr.PreloadComponent?.DelLoadingUI();
    }

    protected override void _SubscribeEvent() => _SwitchEvents(true);

    protected override void _UnSubsribeEvent() => _SwitchEvents(false);

    private void _SwitchEvents(bool a_bOn) => (m_events ??= new CEventSwitch(
        CHotFixEntry.Event,
        (LoadDictionarySuccessEventArgs.EventId, _OnLoadDictionarySuccess),
        (LoadDictionaryFailureEventArgs.EventId, _OnLoadDictionaryFailure),
        (LoadDataTableSuccessEventArgs.EventId, _OnLoadDataTableSuccess),
        (LoadDataTableFailureEventArgs.EventId, _OnLoadDataTableFailure))).Set(a_bOn);

    private void _SetLoadState(EPreloadState a_eState)
    {
        m_eLoadState = a_eState;
        m_LoadedFlag.Clear();
    }

    private void _StartLoadNormalRes()
    {
        // Must come before the loads, since it clears the flags they are about to add.
        _SetLoadState(EPreloadState.LoadingNormalRes);
        _LoadDictionarys();
        _LoadDataTables();
        _LoadSprites();
    }

    private void _LoadDictionarys()
    {
        foreach (string szName in ms_arrDictionaryNames)
        {
            _LoadDictionary(szName);
        }
    }

    private void _LoadDictionary(string a_szName)
    {
        string szAsset = CAssetPathUtility.GetDictionaryAsset(a_szName, false);
        // The key holds the full asset name because the result event reports that name. The flag
        // is added before the load starts, so a result that comes at once finds it.
        _AddLoadingFlag(_Key("Dictionary.{0}", szAsset));
        CHotFixEntry.Localization.LoadDictionary(szAsset, this);
    }

    private void _LoadDataTables()
    {
        _LoadConstantDataTable(mc_szConstantTableName);
        foreach (string szName in ms_arrDataTableNames)
        {
            if (!string.IsNullOrEmpty(szName))
            {
                _LoadDataTable(szName);
            }
        }
    }

    private void _LoadConstantDataTable(string a_szName)
    {
        string szAsset = CAssetPathUtility.GetDataTableAsset(a_szName, false);
        string szKey = _Key("ConstantDataTable.{0}", a_szName);
        _AddLoadingFlag(szKey);
        CHotFixEntry.Resource.LoadText(
            szAsset,
            0,
            (szText, _) =>
            {
                CConstantsTableMgr.Instance.Load(szText);
                _SetLoaded(szKey);
                GameLog.Info("Load ConstantDataTable '{0}' OK.", a_szName);
            },
            szError =>
            {
                GameLog.Error("Can not load ConstantDataTable '{0}' from '{1}' with error message '{2}'.", a_szName, szAsset, szError);
                // The retry runs the whole method again; the flag is still there as false, so
                // adding it changes nothing.
                _OnLoadFail(szKey, () =>
                {
                    _DropCachedText(szAsset);
                    _LoadConstantDataTable(a_szName);
                });
            });
    }

    private void _LoadDataTable(string a_szName)
    {
        string szAsset = CAssetPathUtility.GetDataTableAsset(a_szName, false);
        _AddLoadingFlag(_Key("DataTable.{0}", szAsset));
        DataTableComponent dataTable = CHotFixEntry.DataTable;
        // For "Skill" this looks for a table whose row type is named DRSkill. On a first load
        // there is normally none, and the step is skipped.
        if (dataTable.GetAllDataTables().FirstOrDefault(t => t.RowType.Name == "DR" + a_szName) is { } loaded)
        {
            // A retry replaces the table that failed to read.
            dataTable.DestroyDataTable(loaded);
        }

        dataTable.LoadDataTable(a_szName, szAsset, this);
    }

    private void _LoadSprites()
    {
        foreach (string szPath in ms_arrUISpriteNames)
        {
            string[] arrParts = szPath.Split('/');
            // A path must have exactly two parts, as "ResIcon/jinbi" has. Any other is skipped
            // before its flag is added, so it cannot hold up the phase.
            if (arrParts.Length != 2)
            {
                GameLog.Warning("_LoadUISprites Fail Path={0}", szPath);
                continue;
            }

            string szKey = _Key("UISprite.{0}", szPath);
            _AddLoadingFlag(szKey);
            CHotFixEntry.SpriteAtlas.PreloadUISprite(arrParts[0], arrParts[1], ELoadAssetPriority.Normal, sprite =>
            {
                _SetLoaded(szKey);
                if (sprite != null)
                {
                    // A failed sprite was already reported by the atlas; it does not hold up the preload.
                    GameLog.Info("Load UISprite '{0}' OK.", szPath);
                }
            });
        }
    }

    /// <summary>
    /// An empty map counts as finished, which is how phases without loads are passed.
    /// </summary>
    private bool _CheckCurStateResLoadEnd() => !m_LoadedFlag.ContainsValue(false);

    /// <summary>Adds a pending flag unless the key is present; tells whether it added.</summary>
    public bool _AddLoadingFlag(string a_szKey) => m_LoadedFlag.TryAdd(a_szKey, false);

    private void _SetLoaded(string a_szKey)
    {
        // A key that is not in the current phase is ignored instead of being added, so a late
        // result cannot change the totals.
        if (m_LoadedFlag.ContainsKey(a_szKey))
        {
            m_LoadedFlag[a_szKey] = true;
        }

        CGameEntryMgr.PreloadComponent?.UpdateLoadingUI(_ClacLoadProgress(), "Preloading");
    }

    public float _ClacLoadProgress()
    {
        int nTotal = m_LoadedFlag.Count;
        int nDone = m_LoadedFlag.Count(p => p.Value);
        // The normal phase fills the bar up to 0.99 and the after phase the last 0.01. With 45 of
        // 90 loads done the normal phase gives 0.495; the after phase gives 0.99 without flags and
        // 0.995 with one of two done.
        return m_eLoadState switch
        {
            EPreloadState.LoadingNormalRes => nTotal == 0 ? 0f : (float)(nDone * 0.99 / nTotal),
            EPreloadState.LoadingAfterRes => (float)((nTotal == 0 ? 0.0 : nDone * 0.01 / nTotal) + 0.99),
            EPreloadState.End => 1f,
            _ => 0f,
        };
    }

    private void _OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        // Loads started by others carry different user data and are ignored here.
        if (e is LoadDictionarySuccessEventArgs args && args.UserData == this)
        {
            _SetLoaded(_Key("Dictionary.{0}", args.DictionaryAssetName));
            GameLog.Info("Load dictionary '{0}' OK.", args.DictionaryAssetName);
        }
    }

    private void _OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        if (e is LoadDictionaryFailureEventArgs args && args.UserData == this)
        {
            // The reload calls the component directly, since the pending flag from the first
            // attempt is still in place.
            _OnAssetLoadFail("dictionary", _Key("Dictionary.{0}", args.DictionaryAssetName), args.DictionaryAssetName, args.ErrorMessage, szAsset => CHotFixEntry.Localization.LoadDictionary(szAsset, this));
        }
    }

    private void _OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        if (e is LoadDataTableSuccessEventArgs args && args.UserData == this)
        {
            _SetLoaded(_Key("DataTable.{0}", args.DataTableAssetName));
            GameLog.Info("Load data table '{0}' OK.", args.DataTableAssetName);
            // An empty table still counts as loaded; it is logged but does not stop the preload.
            if (args.DataTable is { Count: 0 })
            {
                GameLog.Warning("Data table '{0}' has no rows.", args.DataTableAssetName);
            }
        }
    }

    private void _OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        if (e is LoadDataTableFailureEventArgs args && args.UserData == this)
        {
            _OnAssetLoadFail("data table", _Key("DataTable.{0}", args.DataTableAssetName), args.DataTableAssetName, args.ErrorMessage, szAsset => _LoadDataTable(_TableNameOf(szAsset)));
        }
    }

    private void _OnAssetLoadFail(string a_szKind, string a_szKey, string a_szAsset, string a_szError, Action<string> a_fnReload)
    {
        GameLog.Error("Can not load " + a_szKind + " '{0}' from '{1}' with error message '{2}'.", a_szAsset, a_szAsset, a_szError);
        _OnLoadFail(a_szKey, () =>
        {
            _DropCachedText(a_szAsset);
            a_fnReload(a_szAsset);
        });
    }

    // The preload cannot go on without the failed load: the player retries every load that failed, or quits.
    private void _OnLoadFail(string a_szKey, Action a_fnRetry)
    {
        // The flag is left false on purpose of the phase check: the phase cannot end until a retry
        // succeeds. A repeated failure under one key replaces the earlier action.
        m_mapRetry[a_szKey] = a_fnRetry;
    }

    // The notice waits until every other load of the batch has ended, so that one retry covers all failures and the
    // notice is the shell's dialog whenever the form table itself was read.
    private void _ShowFailTipWhenSettled()
    {
        // If A has failed and B is still loading, B is pending without a retry action and the tip
        // waits. When B succeeds or fails too, the tip appears.
        if (m_bFailTipShown || m_mapRetry.Count == 0 || m_LoadedFlag.Any(p => !p.Value && !m_mapRetry.ContainsKey(p.Key)))
        {
            return;
        }

        m_bFailTipShown = true;
        CShellErrorTip.ShowRetryOrQuit(mc_szPreloadFailKey, _RetryFailedLoads);
    }

    private void _RetryFailedLoads()
    {
        // Reset before the retries run, so that a new failure can bring up the tip again.
        m_bFailTipShown = false;
        // Copied and cleared first, because a retry that fails at once writes to the map; looping
        // over the map itself would break, and clearing it afterwards would lose the new entry.
        Action[] arrRetry = [.. m_mapRetry.Values];
        m_mapRetry.Clear();
        foreach (Action fnRetry in arrRetry)
        {
            fnRetry();
        }
    }

    // A retry reads the asset again instead of the text kept from the failed read.
    private static void _DropCachedText(string a_szAsset)
    {
        // Unloading takes the asset object, not its name, so the object is fetched first; an asset
        // the component does not have is left alone.
        if (CHotFixEntry.Resource.HasAsset(a_szAsset) && CHotFixEntry.Resource.LoadAssetNow(a_szAsset, typeof(string)) is { } cached)
        {
            CHotFixEntry.Resource.UnloadAsset(cached);
        }
    }

    /// <summary>
    /// Turns an asset path back into the table name for a retry, for example "x/Skill.txt" into
    /// "Skill". It relies on the asset file being named after the table.
    /// </summary>
    private static string _TableNameOf(string a_szAssetName) => Path.GetFileNameWithoutExtension(a_szAssetName);

    private static string _Key(string a_szFormat, string a_szValue) => string.Format(CultureInfo.InvariantCulture, a_szFormat, a_szValue);
}
