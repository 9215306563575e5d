/*
 * Takes the player from the login screen to the main state along two routes that meet in
 * _ToCreateRoleData: the developer button passes a typed name, the SDK route passes the user code
 * from its login. CSaveRoleDataMgr then answers in _OnLoadRoleDataEnd, which either enters the
 * game or reports failure and logs out of the SDK. IsLoggingIn and the raycast lock guard that
 * request, both set before it and cleared when its answer arrives. The screen closes on the
 * state-change event, not on the login result.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>
/// The login screen: a developer panel with a typed name in builds without SDK, else the SDK's automatic login
/// with the login buttons offered after a failure. The role data is then reconciled and the game enters its main
/// state; the screen closes once the main state's scene has loaded.
/// </summary>
public sealed class CUILoginMain : CUIBase
{
    public const string mc_szLoginFailKey = "LoginFail";
    public const string mc_szNotAvailableKey = "This login is not available on this device.";
    public const string mc_szDevLoginKey = "Enter Game";
    public const string mc_szUserNameHintKey = "Enter a user name";
    public const string mc_szGoogleKey = "Google Login";
    public const string mc_szGuestKey = "Guest Login";
    public const string mc_szFacebookKey = "Facebook Login";

    public SceneObject? GoDevLogin;
    public InputField? EditLbUserName;
    public Button? BtnLogin;
    public SceneObject? GoSDKLogin;
    public Button? BtnGoogleSdkLogin;
    public Button? BtnGuestLogin;
    public Button? BtnFacebookdkLogin;

    /// <summary>Whether a role-data login is waiting for its answer.</summary>
    public bool IsLoggingIn { get; private set; }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoDevLogin = root.Find("GoDevLogin");
        EditLbUserName = root.FindComponent<InputField>("GoDevLogin/EditLbUserName");
        BtnLogin = root.FindComponent<Button>("GoDevLogin/BtnLogin");
        GoSDKLogin = root.Find("GoSDKLogin");
        BtnGoogleSdkLogin = root.FindComponent<Button>("GoSDKLogin/BtnGoogleSdkLogin");
        BtnGuestLogin = root.FindComponent<Button>("GoSDKLogin/BtnGuestLogin");
        BtnFacebookdkLogin = root.FindComponent<Button>("GoSDKLogin/BtnFacebookdkLogin");
        _SetLabel(BtnLogin, mc_szDevLoginKey);
        _SetLabel(BtnGoogleSdkLogin, mc_szGoogleKey);
        _SetLabel(BtnGuestLogin, mc_szGuestKey);
        _SetLabel(BtnFacebookdkLogin, mc_szFacebookKey);
        if (EditLbUserName?.Placeholder is Text placeholder)
        {
            placeholder.Value = CHotFixEntry.Localization.GetStringEX(mc_szUserNameHintKey);
        }
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnLogin?.OnClick.AddListener(_OnDevLoginClick);
        BtnGoogleSdkLogin?.OnClick.AddListener(_OnGoogleLoginClick);
        BtnGuestLogin?.OnClick.AddListener(_OnGuestLoginClick);
        BtnFacebookdkLogin?.OnClick.AddListener(_OnFacebookLoginClick);
        SubscribeEvent(CEventGameStateEndChangeSceneArgs.EventId, _OnGameStateChangeEnd);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // Only a build without an SDK waits for a click; with one, login starts as soon as the
        // screen opens.
        if (_IsDevUser())
        {
            _DevStartLogin();
        }
        else
        {
            _SdkStartLogin();
        }
    }

    public static bool _IsDevUser() => !CSDKMgr.Instance.IsHaveSdk();

    /// <summary>
    /// Spaces around the typed name are dropped, so they do not make a different user; a missing
    /// input field gives an empty name.
    /// </summary>
    public void _OnDevLoginClick() => _ToCreateRoleData(EditLbUserName?.Value.Trim() ?? string.Empty);

    public void _OnGoogleLoginClick() => _SdkLogin(ELoginSDK.GoogleLoginSDKInfo);

    public void _OnGuestLoginClick() => _SdkLogin(ELoginSDK.DeviceLoginSDKInfo);

    public void _OnFacebookLoginClick() => _SdkLogin(ELoginSDK.FacebookLoginSDKInfo);

    private static void _SetLabel(Button? a_button, string a_szKey)
    {
        if (a_button?.Owner.GetComponentInChildren<Text>(true) is { } label)
        {
            label.Value = CHotFixEntry.Localization.GetStringEX(a_szKey);
        }
    }

    private void _DevStartLogin() => _DevInitShow();

    private void _DevInitShow()
    {
        GoDevLogin?.SetActive(true);
        GoSDKLogin?.SetActive(false);
    }

    private void _SdkStartLogin()
    {
        _SdkInitData();
        _SdkInitShow();
    }

    /// <summary>
    /// The default kind passes the check in _SdkLogin, so automatic login is not refused with a
    /// tip.
    /// </summary>
    private void _SdkInitData() => _SdkLogin(CSDKMgr.Instance.GetDefaultLoginSdkType());

    private void _SdkInitShow()
    {
        // Both panels are hidden for the automatic login; _ShowLoginGo brings the SDK buttons back
        // after a failure.
        GoDevLogin?.SetActive(false);
        GoSDKLogin?.SetActive(false);
    }

    /// <summary>Logs in with a kind; the SDK here serves only its default kind, the others are refused with a tip.</summary>
    private void _SdkLogin(ELoginSDK a_eKind)
    {
        if (IsLoggingIn)
        {
            return;
        }

        if (a_eKind != CSDKMgr.Instance.GetDefaultLoginSdkType())
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szNotAvailableKey));
            return;
        }

        CSDKMgr.Instance.Login(a_eKind, _OnSdkLoginSuccess, _OnSdkLoginFail);
    }

    private void _OnSdkLoginSuccess() => _ToCreateRoleData(CSDKMgr.Instance.GetLoginInfo().sdkUserCode);

    private void _OnSdkLoginFail(string a_szMessage)
    {
        GameLog.Warning("SDK login failed: {0}", a_szMessage);
        _ShowLoginGo();
    }

    /// <summary>Offers the login buttons again; a developer build keeps its panel instead.</summary>
    private void _ShowLoginGo()
    {
        if (!_IsDevUser())
        {
            GoSDKLogin?.SetActive(true);
        }
    }

    private void _ToCreateRoleData(string a_szSdkUserCode)
    {
        CSaveRoleDataMgr? mgr = CGameMgr.m_saveRoleData;
        // Returns silently when there is no manager or a request is already pending, which leaves
        // one answer to wait for.
        if (mgr == null || IsLoggingIn)
        {
            return;
        }

        // Flag and raycast lock are set before the call, so an answer delivered inside Login still
        // finds them set and clears them last; set afterwards, they would stay on.
        IsLoggingIn = true;
        _SetCanRaycastTarget(false);
        mgr.Login(CSDKMgr.GetLoginSdkTypeSeverStr(CSDKMgr.Instance.GetLoginSdkType()), a_szSdkUserCode, _OnLoadRoleDataEnd);
    }

    private void _OnLoadRoleDataEnd(ErrorCode a_eResult)
    {
        // Both locks are released before the result is examined, so a failed login leaves the
        // screen usable for another try.
        IsLoggingIn = false;
        _SetCanRaycastTarget(true);
        // Compared with true because the result is nullable: false and a missing manager both lead
        // to the failure path. _ToEnterGame is handed over as the step that changes state.
        if (CGameMgr.m_saveRoleData?.TryEnterGame(a_eResult, _ToEnterGame) != true)
        {
            _OnLoginFail(a_eResult);
        }
    }

    private static void _ToEnterGame() =>
        CHotFixEntry.GameStateMgr.ChangeState(CChangeGameStateParam.Create(EGameStateID.CGameStateMain).SetUIType(ELoadingUIType.BlackFade));

    private void _OnLoginFail(ErrorCode a_eResult)
    {
        GameLog.Error("Login Fail ErrorCode={0}", (int)a_eResult);
        CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szLoginFailKey));
        // After a failure the SDK is logged out, so the next try starts with a fresh SDK login.
        _LogoutSdk();
    }

    /// <summary>
    /// Both outcomes of the logout lead to the same place, so the buttons return even when logging
    /// out fails.
    /// </summary>
    private void _LogoutSdk() => CSDKMgr.Instance.Logout(_ShowLoginGo, _ShowLoginGo);

    private void _OnGameStateChangeEnd(object? a_sender, GameEventArgs a_args)
    {
        // The event is shared by state changes; the check lets only the one carrying the login
        // state close the screen.
        if (a_args is CEventGameStateEndChangeSceneArgs args && args.LevelStateId == EGameStateID.CGameStateLogin)
        {
            _Close(true);
        }
    }
}
