using System.Globalization;
using System.Text;
using GameMain;
using Google.Protobuf;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Event;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The role record of the logged-in role: login and the signed web API, reconciliation of the local cache
/// with the server copy by data version, saves to the server and the device, and the mail pull.
/// </summary>
public sealed partial class CSaveRoleDataMgr
{
    /// <summary>The game server: this host on the game port; the setting below moves the port (tests).</summary>
    public const string mc_szSeverHost = "https://127.0.0.1";
    public const int mc_nSeverPort = 29019;
    public const string mc_szSeverPortSetting = "GameServer.Port";

    private const string mc_szRoleDataKey = "role_data";
    private const string mc_szMailListKey = "mail_list";
    private const string mc_szNewMailKey = "new_mail";
    private const string mc_szResultKey = "result";
    private const string mc_szErrCodeKey = "err_code";
    private const string mc_szGetRoleDataFail = "Sever Get RoleData Fail ErrorCode ={0}!!!";
    private const string mc_szHiddenRecord = "<record shown in debug builds>";
    private const int mc_nStreamCapacity = 8192;

    public static readonly MemoryStream m_CachedSaveStream = new(mc_nStreamCapacity);
    public static readonly MemoryStream m_CachedLoadStream = new(mc_nStreamCapacity);

    public readonly string ms_saveDataUrl = ms_SeverBaseUrl + "/role_data";
    public readonly string ms_RequestDataUrl = ms_SeverBaseUrl + "/role_data";
    public readonly string ms_PullMailUrl = ms_SeverBaseUrl + "/mail";
    public readonly string ms_TxtCheckUrl = ms_SeverBaseUrl + "/op/msg_sec_check";

    private PBRoleData? m_curRoleSaveData;

    // Set once the game is entered with the current record. Until then the record is only the login's
    // candidate, not yet written by the modules, and saves leave the cache and the server alone.
    private bool m_bInGame;

    public CSaveRoleDataMgr()
    {
        m_helper = new CClientSaveRoleDataHelperSD();
        m_autoSave = new CAutoSaveTool(this);
        m_login = new CRoleLogin(this);
    }

    public static string ms_SeverBaseUrl =>
        mc_szSeverHost + ":" + _GetSeverPort().ToString(CultureInfo.InvariantCulture);

    public static string ms_LoginUrl => ms_SeverBaseUrl + "/login";

    public CClientSaveRoleDataHelperBase m_helper { get; }

    public CAutoSaveTool m_autoSave { get; }

    public CRoleLogin m_login { get; }

    public void Init()
    {
        m_curRoleSaveData = null;
        m_bInGame = false;
        CHotFixEntry.Event.Subscribe(CEventLogicWebRequestSuccessArgs.EventId, _OnWebRequestSuccess);
        CHotFixEntry.Event.Subscribe(CEventLogicWebRequestFailureArgs.EventId, _OnWebRequestFail);
    }

    public void Clean()
    {
        m_curRoleSaveData = null;
        m_bInGame = false;
        m_autoSave.StopAutoSave();

        // The role's modules end with this manager: the next run's bus never had their subscriptions.
        CPlayerDataMgr.Instance.Clean();
        CHotFixEntry.Event.Unsubscribe(CEventLogicWebRequestSuccessArgs.EventId, _OnWebRequestSuccess);
        CHotFixEntry.Event.Unsubscribe(CEventLogicWebRequestFailureArgs.EventId, _OnWebRequestFail);
    }

    public PBRoleData? GetCurSaveData() => m_curRoleSaveData;

    public long _GetRoleId() => m_curRoleSaveData?.RoleId ?? 0;

    public byte[]? GetSignHashKey() => m_login.GetHashKey();

    public CRsaKey GetRsaKey() => m_login.GetRsaKey();

    /// <summary>Logs in, loads the local copy, then the server copy; the callback gets the reconciliation's result.</summary>
    public void Login(string a_szChannle, string a_szSdkCode, Action<ErrorCode> a_fnCallback)
    {
        m_bInGame = false;
        m_login.Login(a_szChannle, a_szSdkCode, a_eLogin =>
        {
            if (a_eLogin != ErrorCode.ErrNoError)
            {
                a_fnCallback(a_eLogin);
                return;
            }

            long lRoleId = m_login.GetRoleId();
            _LoadClientSaveData(lRoleId, () =>
            {
                _OnLoadClientDataEnd(lRoleId);
                _LoadSeverSaveData(lRoleId, a_fnCallback);
            });
        });
    }

    /// <summary>
    /// Acts on a login result: on 0, -2002, -2001 and -1020 the player data is built from the current record,
    /// the caller changes to the main state, and the save each code asks for follows (-2002 to the device,
    /// -2001 to the server, both versions unchanged; -1020 everywhere with the version raised). Any other code,
    /// or a login that left no record or key, is a failed login: false, and saves stay off until a login enters.
    /// </summary>
    public bool TryEnterGame(ErrorCode a_eResult, Action a_fnChangeToMain)
    {
        if (a_eResult is not (ErrorCode.ErrNoError or ErrorCode.ErrClientDataVersionTooLow or ErrorCode.ErrSeverDataVersionTooLow or ErrorCode.ErrInvalidRoleId)
            || m_curRoleSaveData == null || GetSignHashKey() == null)
        {
            return false;
        }

        CPlayerDataMgr.Instance.Init(m_curRoleSaveData);
        m_bInGame = true;
        a_fnChangeToMain();
        switch (a_eResult)
        {
            case ErrorCode.ErrClientDataVersionTooLow:
                SaveRoleDataJustClient(false);
                break;
            case ErrorCode.ErrSeverDataVersionTooLow:
                SaveRoleDataJustSever(false);
                break;
            case ErrorCode.ErrInvalidRoleId:
                SaveRoleDataToAll();
                break;
        }

        return true;
    }

    /// <summary>Asks the server whether a text is acceptable; 0 when it is.</summary>
    public void CheckTxt(string a_szContent, Action<ErrorCode> a_fnCallback)
    {
        var body = new CCheckTxt { role_id = _GetRoleId(), content = a_szContent };
        CRequestUserData.ToSendRequest(this, ERequestType.CheckTxt, ms_TxtCheckUrl, JsonObjectMapper.ToText(body),
            _GetNowMs(), a_fnCallback);
    }

    public void SaveRoleDataToAll()
    {
        if (_CanSave() && _PreSaveData(true))
        {
            _SaveRoleDataToSever();
            _SaveRoleDataToClient();
        }
    }

    public void SaveRoleDataJustClient(bool a_bChangeDataVersion)
    {
        if (_CanSave() && _PreSaveData(a_bChangeDataVersion))
        {
            _SaveRoleDataToClient();
        }
    }

    public void SaveRoleDataJustSever(bool a_bChangeDataVersion)
    {
        if (_CanSave() && _PreSaveData(a_bChangeDataVersion))
        {
            _SaveRoleDataToSever();
        }
    }

    public void StartAutoSave() => m_autoSave.StartAutoSave();

    public void StopAutoSave() => m_autoSave.StopAutoSave();

    /// <summary>Asks the server for the mails above an id; the answer goes to the mail module.</summary>
    public void PullMail(long a_lMaxRemoteId)
    {
        long lNow = _GetNowMs();
        string szUrl = ms_PullMailUrl
            + "?role_id=" + _Query(m_login.GetRoleId())
            + "&max_mail_id=" + _Query(a_lMaxRemoteId)
            + "&client_timestamp=" + _Query(lNow);
        _SendSigned(ERequestType.PullMail, szUrl, null, lNow, null);
    }

    public void DeleteSaveData(long a_lRoleId) => m_helper.Delete(a_lRoleId);

    /// <summary>The game clock in milliseconds, used for every request's DATE and timestamp.</summary>
    public static long _GetNowMs() => CTimeStampMgr.Instance?.GetCurTimeStampMillSed() ?? 0;

    private bool _CanSave() => m_bInGame && m_curRoleSaveData != null;

    private static int _GetSeverPort() =>
        CGameEntryMgr.Setting is { } setting && setting.HasSetting(mc_szSeverPortSetting)
            ? setting.GetInt(mc_szSeverPortSetting, mc_nSeverPort)
            : mc_nSeverPort;

    private static string _Query(long a_lValue) => Uri.EscapeDataString(a_lValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>The record's text form for debug logs; release builds log no whole record.</summary>
    private static string _RecordText(string a_szText)
    {
#if DEBUG
        return a_szText;
#else
        _ = a_szText;
        return mc_szHiddenRecord;
#endif
    }

    /// <summary>Signed requests need the login's key; without one the request fails here instead of going out unsigned.</summary>
    private void _SendSigned(ERequestType a_eType, string a_szUrl, string? a_szData, long a_lNow, Action<ErrorCode>? a_fnCallback)
    {
        if (GetSignHashKey() == null)
        {
            GameLog.Warning("Request {0} needs a login first.", a_eType);
            a_fnCallback?.Invoke(ErrorCode.ErrInnerError);
            return;
        }

        CRequestUserData.ToSendRequest(this, a_eType, a_szUrl, a_szData, a_lNow, a_fnCallback);
    }

    private void _LoadClientSaveData(long a_lRoleId, Action a_fnOnEnd)
    {
        _ResetStream(m_CachedLoadStream);
        m_helper.Load(a_lRoleId, m_CachedLoadStream, a_fnOnEnd);
    }

    private void _OnLoadClientDataEnd(long a_lRoleId)
    {
        m_CachedLoadStream.Position = 0;
        var record = CProtobufTool.Deserialize(typeof(PBRoleData), m_CachedLoadStream) as PBRoleData;
        if (record == null)
        {
            GameLog.Warning("RoleSave local data of role {0} does not parse; an empty record is used.", a_lRoleId);
            record = new PBRoleData();
        }

        GameLog.Debug("RoleSave LoadData DataVeriosn={0}, Data={1}", record.DataVersion, _RecordText(record.ToString()));
        record.RoleId = a_lRoleId;
        m_curRoleSaveData = record;
    }

    private void _LoadSeverSaveData(long a_lRoleId, Action<ErrorCode> a_fnCallback)
    {
        long lNow = _GetNowMs();
        string szUrl = ms_RequestDataUrl + "?role_id=" + _Query(a_lRoleId) + "&client_timestamp=" + _Query(lNow);
        _SendSigned(ERequestType.LoadData, szUrl, null, lNow, a_fnCallback);
    }

    /// <summary>Reconciles the server copy with the local one by data version.</summary>
    private ErrorCode _HandleLoadDataResult(JsonItem a_answer)
    {
        ErrorCode eResult = _CheckSeverResult(a_answer);
        if (eResult != ErrorCode.ErrNoError)
        {
            GameLog.Warning(mc_szGetRoleDataFail, (int)eResult);
            return eResult;
        }

        PBRoleData? sever = _DeserializeJsonToNetData<PBRoleData>(a_answer, mc_szRoleDataKey);
        if (sever == null)
        {
            GameLog.Warning(mc_szGetRoleDataFail, (int)ErrorCode.ErrSeverDataVersionTooLow);
            return ErrorCode.ErrSeverDataVersionTooLow;
        }

        int nLocalVersion = m_curRoleSaveData?.DataVersion ?? -1;
        if (nLocalVersion > sever.DataVersion)
        {
            return ErrorCode.ErrSeverDataVersionTooLow;
        }

        m_curRoleSaveData = sever;
        return nLocalVersion == sever.DataVersion ? ErrorCode.ErrNoError : ErrorCode.ErrClientDataVersionTooLow;
    }

    /// <summary>Raises the version when asked, lets every module write its part, and serializes into the save stream.</summary>
    private bool _PreSaveData(bool a_bChangeDataVersion)
    {
        PBRoleData record = m_curRoleSaveData!;
        if (a_bChangeDataVersion)
        {
            record.DataVersion++;
        }

        _ResetStream(m_CachedSaveStream);
        CPlayerDataMgr.Instance.WriteSaveData(record);
        GameLog.Debug("RoleSave SaveData DataVeriosn={0}, Data={1}", record.DataVersion, _RecordText(record.ToString()));
        try
        {
            record.WriteTo(m_CachedSaveStream);
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or IOException or InvalidOperationException)
        {
            GameLog.Warning("Save Data Fail Serialize fail");
            return false;
        }

        return true;
    }

    private void _SaveRoleDataToSever()
    {
        PBRoleData record = m_curRoleSaveData!;
        string szData = Convert.ToBase64String(m_CachedSaveStream.GetBuffer(), 0, (int)m_CachedSaveStream.Length);
        GameLog.Debug("save sever ={0}", _RecordText(szData));
        long lNow = _GetNowMs();
        var body = new CSaveToSeverData
        {
            role_id = record.RoleId,
            data_version = record.DataVersion,
            role_data = szData,
            client_timestamp = lNow,
        };
        _SendSigned(ERequestType.SaveData, ms_saveDataUrl, JsonObjectMapper.ToText(body), lNow, null);
    }

    private void _SaveRoleDataToClient() =>
        m_helper.Save(m_curRoleSaveData!.RoleId, m_CachedSaveStream.GetBuffer().AsMemory(0, (int)m_CachedSaveStream.Length), null);

    private void _HandleSaveDataResult(JsonItem a_answer)
    {
        ErrorCode eResult = _CheckSeverResult(a_answer);
        if (eResult != ErrorCode.ErrNoError)
        {
            GameLog.Warning("Sever Save RoleData Fail ErrorCode ={0}!!!", (int)eResult);
            return;
        }

        if (a_answer.TryGetValue(mc_szNewMailKey, out JsonItem newMail) && newMail.IsInt && newMail.AsInt() == 1)
        {
            CPlayerDataMgr.Instance.GetModule<CPlayerMail>()?.PullMail();
        }

        GameLog.Info("Sever Save RoleData Success!!!");
    }

    private void _HandlePullMailResult(JsonItem a_answer) =>
        CPlayerDataMgr.Instance.GetModule<CPlayerMail>()?.UpdateRemoteMail(_DeserializeJsonToNetData<PBMailList>(a_answer, mc_szMailListKey));

    /// <summary>The Base64 record under a key of an answer; null when absent, empty or unreadable.</summary>
    public static T? _DeserializeJsonToNetData<T>(JsonItem a_answer, string a_szKey) where T : class, IMessage, new()
    {
        if (!a_answer.TryGetValue(a_szKey, out JsonItem item) || !item.IsString || item.AsString().Length == 0)
        {
            return null;
        }

        _ResetStream(m_CachedLoadStream);
        try
        {
            byte[] arrBytes = Convert.FromBase64String(item.AsString());
            m_CachedLoadStream.Write(arrBytes);
        }
        catch (FormatException e)
        {
            GameLog.Warning("{0}", e.Message);
            return null;
        }

        m_CachedLoadStream.Position = 0;
        return CProtobufTool.Deserialize(typeof(T), m_CachedLoadStream) as T;
    }

    /// <summary>"ok" gives 0, "error" its "err_code"; anything else is the client's own failure.</summary>
    public static ErrorCode _CheckSeverResult(JsonItem a_answer)
    {
        if (!a_answer.IsObject || !a_answer.TryGetValue(mc_szResultKey, out JsonItem result) || !result.IsString)
        {
            return ErrorCode.ErrInnerError;
        }

        switch (result.AsString())
        {
            case "ok":
                return ErrorCode.ErrNoError;
            case "error":
                return a_answer.TryGetValue(mc_szErrCodeKey, out JsonItem code) && code.IsInt
                    ? (ErrorCode)code.AsInt()
                    : ErrorCode.ErrInnerError;
            default:
                return ErrorCode.ErrInnerError;
        }
    }

    private static void _ResetStream(MemoryStream a_stream)
    {
        a_stream.Position = 0;
        a_stream.SetLength(0);
    }

    private void _OnWebRequestSuccess(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventLogicWebRequestSuccessArgs success && success.UserData is CRequestUserData userData && userData.m_refSaveMgr == this)
        {
            _OnRequestAnswer(userData, success.GetWebResponseBytes());
        }
    }

    private void _OnWebRequestFail(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventLogicWebRequestFailureArgs failure && failure.UserData is CRequestUserData userData && userData.m_refSaveMgr == this)
        {
            userData.m_fnCallback?.Invoke(ErrorCode.ErrInnerError);
        }
    }

    private void _OnRequestAnswer(CRequestUserData a_userData, byte[] a_arrResponse)
    {
        JsonItem answer;
        try
        {
            answer = JsonItem.Parse(Encoding.UTF8.GetString(a_arrResponse));
        }
        catch (FormatException)
        {
            answer = JsonItem.None;
        }

        ErrorCode eResult = a_userData.m_eType switch
        {
            ERequestType.Login => m_login.OnLoginRequest(answer),
            ERequestType.LoadData => _HandleLoadDataResult(answer),
            ERequestType.SaveData => _HandleSave(answer),
            ERequestType.PullMail => _HandlePull(answer),
            ERequestType.CheckTxt => _CheckSeverResult(answer),
            _ => ErrorCode.ErrInnerError,
        };
        a_userData.m_fnCallback?.Invoke(eResult);
    }

    private ErrorCode _HandleSave(JsonItem a_answer)
    {
        _HandleSaveDataResult(a_answer);
        return _CheckSeverResult(a_answer);
    }

    private ErrorCode _HandlePull(JsonItem a_answer)
    {
        _HandlePullMailResult(a_answer);
        return ErrorCode.ErrNoError;
    }
}
