using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using HotFixLogic.Battle;
using Platform.Engine;

using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The home between battles: the bottom bar of five function tabs (the selected one's screen opens over this
/// one), the title bar above, Escape for the exit confirmation (which also saves at once).
/// </summary>
public sealed class CUIMain : CUIBase
{
    public const string mc_szContainerFunc = "goContent/imgBottom/ContainerFunc";
    public const string mc_szPrefabFunc = "goContent/imgBottom/PrefabMainBottomFunc";
    public const string mc_szExitGameKey = "ExitGame";
    public const int mc_nMusicId = 1;
    public const float mc_fMusicFadeIn = 1f;

    public static readonly List<EFunType> ms_listBottomFun = [EFunType.Shop, EFunType.Equip, EFunType.Mission, EFunType.Challenge, EFunType.Talent];

    public CUIModuleContentCtrl? ContainerFunc;
    public SceneObject? PrefabMainBottomFunc;
    public CFunDataParam? m_FunParam;
    public CUIToolRedPointStateChange? m_redPointTool;

    protected override void _InitComponents()
    {
        ContainerFunc = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, mc_szContainerFunc);
        PrefabMainBottomFunc = gameObject.Find(mc_szPrefabFunc);
        PrefabMainBottomFunc?.SetActive(false);
    }

    protected override void _Init(object? a_oUserData)
    {
        m_FunParam = new CFunDataParam(ms_listBottomFun);
        m_redPointTool = new CUIToolRedPointStateChange(this, _UpdateTipShow);
        SubscribeEvent(CEventUISelectFunBtnChange.EventId, static (_, _) => { });
        SubscribeEvent(CEventUIMainBottomGuide.EventId, _OnBottomGuide);
        SubscribeEvent(CEventPlayerEquipLvUp.EventId, (_, _) => _UpdateTipShow(EFunType.Equip));
        SubscribeEvent(CEventPlayerAttachEquip.EventId, (_, _) => _UpdateTipShow(EFunType.Equip));
        SubscribeEvent(CEventPlayerEquipCompose.EventId, (_, _) => _UpdateTipShow(EFunType.Equip));
        SubscribeEvent(CEventPlayerGetRewardCommon.EventId, _OnResChange);
        SubscribeEvent(CEventPlayerResStandardChange.EventId, _OnResChange);
        SubscribeEvent(CEventUIShowLvUpClose.EventId, _OnLvUpClose);
        SubscribeEvent(CEventUIOpenDrawEquip.EventId, (_, _) => _UpdateLockShow(EFunType.Equip));
        SubscribeEvent(CEventPlayerStrengthenTalent.EventId, (_, _) => _UpdateTipShow(EFunType.Talent));
        SubscribeEvent(CEventBattleEnter.EventId, _OnBattleEnter);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        _InitData();
        _InitShow();
    }

    private void _InitData() => m_FunParam?.SetCurSelectType(EFunType.Null);

    private void _InitShow()
    {
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIMainTitle, null);
        if (CPlayerDataMgr.Instance.GetModule<CPlayerSignInReward>() is { } signIn)
        {
            if (!signIn.HasShowed() && signIn.CheckTip())
            {
                CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UISignIn, null);
            }

            signIn.SetShowed();
        }

        CHotFixEntry.Sound.PlayMusic(mc_nMusicId, null, mc_fMusicFadeIn);
        _UpdateFunShow();
        __TrySelectType(EFunType.Mission);
    }

    private void _UpdateFunShow()
    {
        if (ContainerFunc == null || PrefabMainBottomFunc == null || m_FunParam == null)
        {
            return;
        }

        ContainerFunc.DestoryAllChildren();
        foreach (CFunDataItem item in m_FunParam.GetFunList())
        {
            ContainerFunc.AddChild<CUICtrlMainBottomFunc>(PrefabMainBottomFunc).Init(this, item, false);
        }
    }

    /// <summary>Makes the type the selection and opens its screen; the tab already selected changes nothing.</summary>
    public void __TrySelectType(EFunType a_eType)
    {
        if (m_FunParam == null || __CheckSelectedType(a_eType))
        {
            return;
        }

        gameObject.SetActive(true);
        EFunType ePre = m_FunParam.GetCurSelect();
        m_FunParam.SetCurSelectType(a_eType);
        _UpdateItemCtrlSelectShow(ePre);
        _UpdateItemCtrlSelectShow(a_eType);
        CHotFixEntry.Event.Fire(this, Platform.Framework.ReferencePool.Acquire<CEventUISelectFunBtnChange>().Fill(ePre, a_eType));
        m_FunParam.GetFunByType(a_eType)?.InvokeClick();
    }

    public bool __CheckSelectedType(EFunType a_eType) => m_FunParam?.GetCurSelect() == a_eType;

    public EFunType GetCurSelect() => m_FunParam?.GetCurSelect() ?? EFunType.Null;

    public CUICtrlMainBottomFunc? _GetCtrl(EFunType a_eType) =>
        ContainerFunc?.FindChild<CUICtrlMainBottomFunc>(a_ctrl => a_ctrl.GetFunType() == a_eType);

    private void _UpdateItemCtrlSelectShow(EFunType a_eType) => _GetCtrl(a_eType)?.OnSelectStateChange();

    private void _UpdateTipShow(EFunType a_eType) => _GetCtrl(a_eType)?.UpdateTipShow();

    private void _UpdateLockShow(EFunType a_eType) => _GetCtrl(a_eType)?.OnLockStateChange();

    private void _OnBottomGuide(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventUIMainBottomGuide args)
        {
            __TrySelectType((EFunType)args.eFunType);
        }
    }

    private void _OnResChange(object? a_sender, GameEventArgs a_args)
    {
        _UpdateTipShow(EFunType.Equip);
        _UpdateTipShow(EFunType.Talent);
    }

    private void _OnLvUpClose(object? a_sender, GameEventArgs a_args)
    {
        _UpdateLockShow(EFunType.Shop);
        _UpdateLockShow(EFunType.Talent);
        _UpdateTipShow(EFunType.Talent);
    }

    private void _OnBattleEnter(object? a_sender, GameEventArgs a_args)
    {
        __TrySelectType(EFunType.Null);
        _Close(true);
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (Input.GetKeyUp(Key.Escape))
        {
            _OnEscape();
        }
#if DEBUG
        else if (Input.GetKeyUp(Key.F1))
        {
            CMainCheat.GrantTestResources();
        }
#endif
    }

    /// <summary>Asks to quit and saves at once, whatever the answer.</summary>
    public void _OnEscape()
    {
        CUICommonConfirm.TipConfirm(CHotFixEntry.Localization.GetStringEX(mc_szExitGameKey), Application.Quit, null);
        CGameMgr.m_saveRoleData?.SaveRoleDataToAll();
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnClose(a_bIsShutdown, a_oUserData);
        if (!a_bIsShutdown)
        {
            CHotFixEntry.UI.CloseUIForm(EUIFormID.UIMainTitle);
        }
    }
}
