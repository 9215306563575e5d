/*
 * Runs battles from a single long-lived hub that other battle code reaches through Instance.
 * EnterBattle and ExitBattle only open the loading screen; the real work sits in its callbacks,
 * where _EnterBattle calls InitByData and _ExitBattleAndReturnMain calls Clean. The entity tied to
 * the per-frame step is created by the screen's exit callback. The readonly managers are built
 * once and reused, while the process, player data, level data, check-out and map objects are
 * replaced by each InitByData, so references to those must not be kept across battles. InitByData
 * and Clean must stay paired, because they subscribe and unsubscribe the events.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// The battle hub: owns the battle managers for the life of the process, sets a battle up behind the loading
/// screen, is driven every frame by its own entity, and tears the battle down on exit.
/// </summary>
public sealed partial class CGameGlobalMgr : ISingleton<CGameGlobalMgr>
{
    public const float mc_fDefaultSensitivity = 1.8f;
    public const int mc_nManagerEntityRow = 2;

    /// <summary>
    /// Holds an ESoldierFormType as an int. Writing the field directly raises no event, which
    /// InitByData relies on; later changes should go through SoldierFormType.
    /// </summary>
    private int m_nSoldierFormType = (int)ESoldierFormType.HalfSplit;
    private readonly CBattleState m_battleState;
    private readonly CBattleGuideMgr m_battleGuide;
    /// <summary>
    /// The default instance only keeps the field non-null until InitByData creates the one for the
    /// battle type.
    /// </summary>
    private CBattleProcessMgr m_processMgr = new();
    private CGameGlobalMgrEntity? m_GameEntity;
    private readonly CBattleThreeChoiceMgr m_threeChoiceMgr;
    private readonly CPerformerMgr m_performMgr;
    private readonly CBattleRecorderMgr m_recorderMgr;
    private readonly CBattleEnemyCreateMgr m_enemyCreateMgr;
    private readonly CBattleItemCreateMgr m_itemCreateMgr;
    private readonly CLevelTimeLineMgr m_timeMgr;
    private readonly CBattleCameraMgr m_cameraMgr;
    private readonly CBattleChallengeEffectMgr m_challengeEffectMgr;
    private readonly CBattleBossRoundMgr m_bossRoundMgr;
    private readonly CBattleRebirthMgr m_rebirthMgr;
    private readonly CBattleFuncPropMgr m_funcPropMgr;
    private readonly CGameEntitiyMgr m_entityMgr;
    private readonly CSceneInsMgr m_sceneInsMgr;
    private CBattleMapMgr? m_mapMgr;
    private readonly CBattleMusicMgr m_musicMgr;
    /// <summary>
    /// The hero, ring and tower references are cleared at the start of each set-up, so readers must
    /// cope with null until they are assigned again.
    /// </summary>
    private CPlayerEntity? m_playerCtrl;
    private CBattleCircleCtrlEntity? m_circleCtrl;
    private CBattleCarrotTowerEntity? m_carrotCtrl;
    private readonly CSoldierMgr m_soldierMgr;
    private CBattleCheckOutCtrl? m_checkOutCtrl;
    private readonly CBattleResMgr m_resMgr;
    private CPlayerBattleData m_playerBattleData;
    private CBattleLevelData? m_levelData;
    private int m_nBattleType;
    private int m_nLevelId;
    private int m_nPlayerEntityId;
    private int m_nCircleEntityId;
    private int m_nCarrotEntityId;
    /// <summary>
    /// Cached row for m_nLevelId, filled on demand by GetLevelConfig. It must be nulled whenever
    /// the level id changes, or the previous level's row would be returned.
    /// </summary>
    private DRBattleLevel? m_levelConfig;
    private readonly CBattleFlowOpenPlayerHandleUI m_flowPlayerHandleUI;

    public CGameGlobalMgr()
    {
        m_playerBattleData = new CPlayerBattleData();
        m_threeChoiceMgr = new CBattleThreeChoiceMgr();
        m_battleGuide = new CBattleGuideMgr();
        m_cameraMgr = new CBattleCameraMgr();
        m_performMgr = new CPerformerMgr();
        m_recorderMgr = new CBattleRecorderMgr();
        m_entityMgr = new CGameEntitiyMgr();
        m_enemyCreateMgr = new CBattleEnemyCreateMgr();
        m_timeMgr = new CLevelTimeLineMgr();
        m_resMgr = new CBattleResMgr();
        m_itemCreateMgr = new CBattleItemCreateMgr();
        m_challengeEffectMgr = new CBattleChallengeEffectMgr();
        m_bossRoundMgr = new CBattleBossRoundMgr();
        m_rebirthMgr = new CBattleRebirthMgr();
        m_flowPlayerHandleUI = new CBattleFlowOpenPlayerHandleUI();
        m_battleState = new CBattleState();
        m_musicMgr = new CBattleMusicMgr();
        m_soldierMgr = new CSoldierMgr();
        m_funcPropMgr = new CBattleFuncPropMgr();
        m_sceneInsMgr = new CSceneInsMgr();
        // Runs last, when every manager created above is already assigned.
        _InitEventHandlers();
    }

    /// <summary>Ring-rotation sensitivity read by the ring entity.</summary>
    public static float ControlerSensitivity { get; set; } = mc_fDefaultSensitivity;

    /// <summary>The hero's last position, written by the hero entity every frame.</summary>
    public static Vector2 ms_v2cachePlayerPos;

    /// <summary>
    /// Stores the formation as an int and announces it. The event fires on every assignment, even
    /// when the value is unchanged, so setting the current value again still notifies the
    /// listeners.
    /// </summary>
    public int SoldierFormType
    {
        get => m_nSoldierFormType;
        set
        {
            m_nSoldierFormType = value;
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleResetSoldierFormArgs>().Fill());
        }
    }

    public CGameGlobalMgrEntity? Entity => m_GameEntity;

    /// <summary>Starts a battle behind the loading screen.</summary>
    public void EnterBattle(CBattleInitData a_initData)
    {
        var param = new COpenParamCommonLoading();
        // The check passes at once, so this callback never holds the loading screen back.
        param.SetCheckLoadEndFn(static () => true);
        // The lambda keeps a_initData until the screen runs its start callback, so the caller
        // should not change that object after calling EnterBattle.
        param.SetStartLoadCallback(() => _EnterBattle(a_initData));
        param.SetExitLoadCallBack(_ToStartBattle);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonLoading, param);
    }

    /// <summary>The per-battle set-up, in its fixed order.</summary>
    public void InitByData(CBattleInitData a_data)
    {
        CBattleLayers.Setup();
        ControlerSensitivity = mc_fDefaultSensitivity;
        m_nSoldierFormType = (int)ESoldierFormType.HalfSplit;
        ms_v2cachePlayerPos = Vector2.Zero;
        // Dropped before the new level id is stored, so the GetLevelConfig call further down looks
        // up the new row.
        m_levelConfig = null;
        m_circleCtrl = null;
        m_carrotCtrl = null;
        m_playerCtrl = null;

        // The type and level id come first because the factories and Init calls below take them as
        // arguments.
        m_nBattleType = a_data.GetBattleType();
        m_nLevelId = a_data.GetLevelId();
        m_processMgr = CBattleProcessMgr.Create(m_nBattleType);
        m_playerBattleData = new CPlayerBattleData();
        m_levelData = new CBattleLevelData(m_nLevelId);
        m_checkOutCtrl = CBattleCheckOutCtrl.Create(m_nBattleType, a_data.GetCheckOutParam());
        // Filled only after the process, level data and check-out objects of this battle are in
        // place.
        m_playerBattleData.Init(a_data.GetPlayerDataParam());

        m_recorderMgr.Init();
        m_cameraMgr.Init();
        m_entityMgr.Init();
        m_performMgr.Init();
        m_enemyCreateMgr.Init();
        m_resMgr.Init();
        m_challengeEffectMgr.Init(m_nLevelId);
        m_itemCreateMgr.Init();
        m_timeMgr.Init(m_nLevelId);
        m_bossRoundMgr.Init();
        m_rebirthMgr.Init(m_nBattleType);
        m_flowPlayerHandleUI.Init();
        m_musicMgr.Init(m_nLevelId);

        m_threeChoiceMgr.m_nBattleType = m_nBattleType;
        // A level without a config row falls back to scene id 0 instead of throwing.
        m_mapMgr = new CBattleMapMgr(GetLevelConfig()?.sceneId ?? 0);
        m_mapMgr.CreateMap();
        // Marks the battle as started once the map is created; _EnterBattle moves the state on to
        // fighting after the windows are open.
        m_battleState.SetStart();
        m_soldierMgr.Init(a_data.GetListSoldier());
        m_funcPropMgr.Init(HotFixEntry.CConstant.EmptyIntList);

        // The installation groups of the previous battle refer to its entities, which are gone.
        m_sceneInsMgr.Reset();
        // Subscribing comes last, so the hub's handlers do not react to events raised during the
        // set-up above. Clean removes the subscriptions again.
        _SubscribeEvent();
    }

    /// <summary>The per-frame step with the frame's elapsed game seconds.</summary>
    public void Update(float a_fPassTime)
    {
        m_itemCreateMgr.Update(a_fPassTime);
        m_timeMgr.UpdateTime(a_fPassTime);
        m_playerBattleData.Update(a_fPassTime);
        m_soldierMgr.Update(a_fPassTime);
        // The same elapsed time is passed for both parameters, so performers get no separate
        // unscaled time from here.
        m_performMgr.Update(a_fPassTime, a_fPassTime);
        m_cameraMgr.Update();
    }

    public void Start()
    {
    }

    /// <summary>Ends the fight: won goes to the check-out, lost to the revive offer first.</summary>
    public void CheckOut(bool a_bVal)
    {
        // A win checks out immediately. A loss hands the check-out to the rebirth manager as a
        // callback, so the losing result is reported only if that manager invokes it. The lambda
        // reads m_checkOutCtrl when it runs, not when it is created.
        if (a_bVal)
        {
            m_checkOutCtrl?.CheckOut(true);
            return;
        }

        m_rebirthMgr.TryToOpenRebirth(() => m_checkOutCtrl?.CheckOut(false));
    }

    /// <summary>Leaves the battle behind the loading screen and returns to the main screen.</summary>
    public void ExitBattle()
    {
        // The state changes before the loading screen opens, so code that asks for it already sees
        // the exit while the battle's managers are still uncleaned.
        m_battleState.SetExit();
        // The time scale is global and outlives the battle; without this reset, a slowed or
        // stopped value would carry over into the loading and the main screen.
        EngineTime.TimeScale = 1f;
        var param = new COpenParamCommonLoading();
        param.SetCheckLoadEndFn(static () => true);
        param.SetStartLoadCallback(_ExitBattleAndReturnMain);
        param.SetExitLoadCallBack(_OnReturnMainEnd);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonLoading, param);
    }

    /// <summary>
    /// Publishes the recorder's monster and boss kill counts as two separate events. Call it before
    /// the next InitByData, which initialises the recorder again; Clean itself does not touch the
    /// recorder.
    /// </summary>
    public void RecordBattleData()
    {
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerMonsterKillNumArgs>().Fill(m_recorderMgr.EnemyNum));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossKillNumArgs>().Fill(m_recorderMgr.BossNum));
    }

    /// <summary>The per-battle tear-down, in its fixed order.</summary>
    public void Clean()
    {
        // Entities are hidden first, while the event subscriptions and the managers are still in
        // place for whatever hiding them triggers.
        CHotFixEntry.Entity.HideAllEntities();
        _UnsubscribeEvent();
        m_musicMgr.Clean();
        m_performMgr.Clean();
        m_cameraMgr.Clean();
        // The map is null until the first InitByData, so the call is conditional.
        m_mapMgr?.Clean();
        m_entityMgr.Clean();
        m_timeMgr.Clean();
        m_enemyCreateMgr.Clean();
        m_playerBattleData.Clean();
        m_resMgr.Clean();
        m_bossRoundMgr.Clean();
        m_flowPlayerHandleUI.Clean();
        m_rebirthMgr.Clean();
        m_battleGuide.Clean();
        m_threeChoiceMgr.Clean();
        m_funcPropMgr.Clean();
    }

    /// <summary>
    /// Looks the row up on first use and then returns the cached one. A missing row is not
    /// remembered: each further call searches again and returns null.
    /// </summary>
    public DRBattleLevel? GetLevelConfig() => m_levelConfig ??= CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(m_nLevelId);

    public int GetBattleType() => m_nBattleType;

    public CBattleFuncPropMgr GetFuncPropMgr() => m_funcPropMgr;

    public CSceneInsMgr GetSceneInsMgr() => m_sceneInsMgr;

    public CBattleCameraMgr GetCameraMgr() => m_cameraMgr;

    public CBattleState GetBattleState() => m_battleState;

    public CBattleRebirthMgr GetRebirthMgr() => m_rebirthMgr;

    public CBattleBossRoundMgr GetBossRoundMgr() => m_bossRoundMgr;

    public CPlayerBattleData GetPlayerBattleData() => m_playerBattleData;

    /// <summary>
    /// Belongs to the current player data, so it changes with every battle; fetch it again instead
    /// of caching it.
    /// </summary>
    public CBattlePlayerEffectMgr GetEffectMgr() => m_playerBattleData.GetEffectMgr();

    public CBattleLevelData? GetBattleLevel() => m_levelData;

    public CBattleChallengeEffectMgr GetChallengeBuffMgr() => m_challengeEffectMgr;

    public CLevelTimeLineMgr GetTimeMgr() => m_timeMgr;

    public CBattleItemCreateMgr GetItemCreateMgr() => m_itemCreateMgr;

    public CGameEntitiyMgr GetEntitiyMgr() => m_entityMgr;

    public CBattleMapMgr? GetMap() => m_mapMgr;

    public CBattleEnemyCreateMgr GetEnemyCreateMgr() => m_enemyCreateMgr;

    public CPerformerMgr GetPerformMgr() => m_performMgr;

    public CBattleRecorderMgr GetRecorderMgr() => m_recorderMgr;

    public CBattleResMgr GetResMgr() => m_resMgr;

    public CSoldierMgr GetSoldierMgr() => m_soldierMgr;

    public CBattleFlowOpenPlayerHandleUI GetFlowPlayerHandleUI() => m_flowPlayerHandleUI;

    public CBattleGuideMgr GetGuideMgr() => m_battleGuide;

    public CBattleThreeChoiceMgr GetThreeChoiceMgr() => m_threeChoiceMgr;

    /// <summary>
    /// Accepts null, which clears the link to the driving entity.
    /// </summary>
    public void SetEntity(CGameGlobalMgrEntity? a_entity) => m_GameEntity = a_entity;

    private void _EnterBattle(CBattleInitData a_initData)
    {
        // Set-up has to precede the windows and the process, so that they find this battle's data
        // in the hub and not the last one's.
        InitByData(a_initData);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleHp, null);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleArrows, null);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleTipChangeHp, null);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleFuncTip, null);
        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleMain, null);
        m_battleState.SetFighting();
        m_musicMgr.StartMusic();
        m_processMgr.EnterBattle();
        // Fired last, so listeners see the fighting state, the started process and the requested
        // windows.
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleEnter>().Fill());
    }

    private void _ToStartBattle() => _CreateEntity();

    private void _CreateEntity()
    {
        // Each battle gets a freshly generated entity id, while the type key and the table row
        // stay the same.
        var data = new CGameGlobalMgrEntityData(CEntityData.GenerateId(), EGameEntityType.GameEntity, mc_nManagerEntityRow);
        CHotFixEntityExtension.ShowGameEntity(CHotFixEntry.Entity, data);
    }

    private void _ExitBattleAndReturnMain()
    {
        // The process and the exit event go before Clean, so their handlers can still read battle
        // data and the hub's own subscriptions are still active.
        m_processMgr.ExitBattle();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleExit>().Fill());
        Clean();
        CHotFixEntry.UI.OpenUI(EUIFormID.UIMain, null);
        // Works after Clean because Clean leaves m_checkOutCtrl set; by now the main screen has
        // been requested.
        m_checkOutCtrl?.InvokeExit();
    }

    /// <summary>Plays the player modules' show queue; once every pending window has been shown, the check-out has ended.</summary>
    private static void _OnReturnMainEnd()
    {
        CPlayerShowQueue? queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>();
        // Without a queue module nothing can be shown, so the end event is fired directly;
        // otherwise listeners would wait for it forever.
        if (queue == null)
        {
            _FireCheckOutEnd();
            return;
        }

        queue.Show(_FireCheckOutEnd);
    }

    /// <summary>
    /// Sent with a null sender because the method is static, so listeners must not rely on the
    /// sender.
    /// </summary>
    private static void _FireCheckOutEnd() => CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventUIBattleCheckOutEnd>().Fill());
}
