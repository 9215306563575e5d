/*
 * Shows the selected mission and starts its battle. _Init builds three rows of function buttons
 * and wires the clicks; _OnOpenShow fetches m_mgr, paints the page and starts a timer that
 * refreshes the middle row each second. _TryToStart pays the energy, lets CUIMainTitle animate the
 * payment and hands the mission to CGameGlobalMgr; _OnBattleExit, passed along as the exit
 * callback, asks for the Mission tab by event. Closing stops the timer and records where the Bag
 * button was.
 */
using System.Globalization;
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Timers;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The mission page behind the Mission tab: the selected mission, its cost, the rows of periodic functions,
/// and the start button that pays the energy and enters the mission's tower-defence battle.
/// </summary>
public sealed class CUIMainMission : CUIBase
{
    public const string mc_szEnergyConsumeKey = "MissionEnergyConsume";
    public const string mc_szCompletedKey = "MissionCompleted";
    public const string mc_szMaxSurviveTimeKey = "MaxSurviveTime";
    public const string mc_szIconGroup = "Mission";
    public const int mc_nEnergyResId = 3;
    public const float mc_fTimerInterval = 1f;

    public Text? LbTitle;
    public Text? LbTime;
    public Image? ImgIcon;
    public Button? BtnSelect;
    public Button? BtnStart;
    public Text? LbEnergyConsume;
    public CUICtrlFuncGroup? m_funGroupRight;
    public CUICtrlFuncGroup? m_funGroupMid;
    public CUICtrlFuncGroup? m_funTreasure;
    public CUIToolFunSelectChange? m_SelectFunChangeTool;
    public CUIToolRedPointStateChange? m_toolRedPoint;
    public CPlayerMission? m_mgr;
    public GameTimer? m_timer;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        LbTitle = root.FindComponent<Text>("goContent/imgBg/LbTitle");
        LbTime = root.FindComponent<Text>("goContent/imgBg/LbTitle/LbTime");
        ImgIcon = root.FindComponent<Image>("goContent/imgBg/ImgIcon");
        BtnSelect = root.FindComponent<Button>("goContent/imgBg/BtnSelect");
        BtnStart = root.FindComponent<Button>("goContent/imgBg/BtnStart");
        LbEnergyConsume = root.FindComponent<Text>("goContent/imgBg/BtnStart/LbEnergyConsume");
    }

    /// <summary>
    /// A row is found by a naming rule: Right stands for PrefabRight and ContainerRight under
    /// goContent/imgBg, so renaming either scene object loses the row.
    /// </summary>
    private CUICtrlFuncGroup _Row(string a_szName, List<EFunType> a_listType) => new(
        gameObject.Find("goContent/imgBg/Prefab" + a_szName),
        CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/imgBg/Container" + a_szName),
        a_listType);

    protected override void _Init(object? a_oUserData)
    {
        // No button of this page calls _ToClose; the tool receives it as its way to close the
        // page.
        m_SelectFunChangeTool = new CUIToolFunSelectChange(this, EFunType.Mission, _ToClose);
        m_funGroupRight = _Row("Right", [EFunType.SignIn, EFunType.Task, EFunType.Mail, EFunType.Bag, EFunType.Gift, EFunType.Bless]);
        m_funGroupMid = _Row("Mid", [EFunType.ChapterReward, EFunType.Patrol]);
        m_funTreasure = _Row("Treasure", [EFunType.Treasure]);
        m_toolRedPoint = new CUIToolRedPointStateChange(this, _OnRedPointChange);
        BtnSelect?.OnClick.AddListener(static () => CHotFixEntry.UI.OpenUI(EUIFormID.UIMissionSelect, null));
        BtnStart?.OnClick.AddListener(_TryToStart);
        // Repaints a page that is already open when a mission is selected; within this class
        // _UpdateShow otherwise runs only in _OnOpenShow.
        SubscribeEvent(CEventPlayerSelectMission.EventId, (_, _) => _UpdateShow());
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_mgr = CPlayerDataMgr.Instance.GetModule<CPlayerMission>();
        m_funGroupRight?.InitShow();
        m_funGroupMid?.InitShow();
        m_funTreasure?.InitShow();
        _UpdateShow();
        _UpdateMidBtnShow();
        // Cancelled first so that opening twice leaves one timer and not two.
        m_timer?.Cancel();
        m_timer = GameTimers.Register(mc_fTimerInterval, _UpdateMidBtnShow, repeat: true, useRealTime: false, owner: this);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnClose(a_bIsShutdown, a_oUserData);
        m_timer?.Cancel();
        m_timer = null;
        // On an ordinary close the Bag button's world position is stored in CPlayerShowQueue,
        // where it can be read without this page; at shutdown nothing is stored.
        if (!a_bIsShutdown)
        {
            Vector3 pos = GetBagPos();
            CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>()?.SetBagPos(pos.X, pos.Y, pos.Z);
        }
    }

    /// <summary>The world position of the Bag button of the right row.</summary>
    public Vector3 GetBagPos() => m_funGroupRight?.GetCtrlById(EFunType.Bag)?.transform.Position ?? transform.Position;

    /// <summary>
    /// The label and the payment both read the cost here, so the price shown is the price charged.
    /// </summary>
    public static int _GetEnergyConsume() => CConstantsTableMgr.Instance.GetVal<int>(mc_szEnergyConsumeKey);

    public void _UpdateShow()
    {
        DRMission? row = m_mgr == null ? null : CHotFixEntry.DataTable.GetDataRow<DRMission>(m_mgr.m_nSelectedMission);
        // Without player data or a table row the page keeps its earlier texts.
        if (row == null || m_mgr == null)
        {
            return;
        }

        var loc = CHotFixEntry.Localization;
        _SetText(LbTitle, string.Format(CultureInfo.InvariantCulture, "{0}.{1}", row.rank, loc.GetStringEX(row.Name)));
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, mc_szIconGroup, row.Icon);
        _SetText(LbTime, m_mgr.CheckMissionCompleted(row.Id)
            ? string.Format(CultureInfo.InvariantCulture, "<color=#89ff97>{0}</color>", loc.GetStringEX(mc_szCompletedKey))
            : string.Format(CultureInfo.InvariantCulture, "{0}{1}", loc.GetStringEX(mc_szMaxSurviveTimeKey), SystemUtility.FormatTime(m_mgr.m_nSurviveTime)));
        _SetText(LbEnergyConsume, string.Format(CultureInfo.InvariantCulture, "x  {0}", _GetEnergyConsume()));
    }

    public void _UpdateMidBtnShow() => m_funGroupMid?.RefreshItemShow();

    /// <summary>Pays the energy and enters the battle; too little energy opens the energy purchase instead.</summary>
    public void _TryToStart()
    {
        int nCost = _GetEnergyConsume();
        CPlayerDataEffectRes cost = CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, mc_nEnergyResId, nCost);
        // Checked before anything is paid, so a player short of energy loses nothing and is sent
        // to the purchase.
        if (!cost.CheckCanConsume())
        {
            CPlayerResConfigBase.Create(mc_nEnergyResId).ToPurchase();
            return;
        }

        cost.TryConsume();
        // The energy is already paid at this point; with no title open, only the animation is left
        // out.
        CHotFixEntry.UI.GetOpenedUI<CUIMainTitle>(EUIFormID.UIMainTitle)?.PlayEnergyConsume(nCost);
        DRMission? row = m_mgr == null ? null : CHotFixEntry.DataTable.GetDataRow<DRMission>(m_mgr.m_nSelectedMission);
        if (row == null)
        {
            return;
        }

        // The exit callback travels with the battle parameters and is static, so it does not
        // depend on this page still being open.
        var param = new CBattleCheckOutParam(row.Id, _OnBattleExit);
        CGameGlobalMgr.Instance.EnterBattle(CBattleInitData.Initialize(EBattleType.TowerDef, param, row.level));
    }

    /// <summary>
    /// CUIMain's handler turns this event into __TrySelectType. Its battle-enter handler sets the
    /// selection to Null, so Mission then counts as a change and the tab's click is invoked again.
    /// </summary>
    private static void _OnBattleExit() =>
        CHotFixEntry.Event.Fire(null, Platform.Framework.ReferencePool.Acquire<CEventUIMainBottomGuide>().Fill((int)EFunType.Mission));

    public void _OnRedPointChange(EFunType a_eType)
    {
        // All three rows are told, since the type alone does not say which row holds it.
        m_funGroupRight?.UpdateTabCornerShow(a_eType);
        m_funGroupMid?.UpdateTabCornerShow(a_eType);
        m_funTreasure?.UpdateTabCornerShow(a_eType);
    }

    public void _ToClose() => _Close(true);

    private static void _SetText(Text? a_text, string a_szValue)
    {
        if (a_text != null)
        {
            a_text.Value = a_szValue;
        }
    }
}
