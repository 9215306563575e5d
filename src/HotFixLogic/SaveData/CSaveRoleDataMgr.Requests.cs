using System.Globalization;
using System.Text;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.WebRequest;

namespace HotFixLogic;

public sealed partial class CSaveRoleDataMgr
{
    public enum ERequestType
    {
        Login = 0,
        SaveData = 1,
        LoadData = 2,
        PullMail = 3,
        Stardust = 4,
        CheckTxt = 5,
    }

    /// <summary>One request, given as the web request's user data; it adds the signing headers before sending.</summary>
    public sealed class CRequestUserData : IFillWebRequest
    {
        private const string mc_szGet = "GET";
        private const string mc_szPost = "POST";
        private const string mc_szDateHeader = "DATE";
        private const string mc_szSignHeader = "SIGN";

        private CRequestUserData(CSaveRoleDataMgr a_refSaveMgr, ERequestType a_eType, string a_szUrl, string? a_szData, long a_lDate, Action<ErrorCode>? a_fnCallback)
        {
            m_refSaveMgr = a_refSaveMgr;
            m_eType = a_eType;
            m_szUrl = a_szUrl;
            m_szData = a_szData;
            m_lDate = a_lDate;
            m_fnCallback = a_fnCallback;
        }

        /// <summary>The manager whose login key signs this request.</summary>
        public CSaveRoleDataMgr m_refSaveMgr { get; }

        public ERequestType m_eType { get; }

        /// <summary>The full address, query included.</summary>
        public string m_szUrl { get; }

        /// <summary>The JSON body, or null for a GET.</summary>
        public string? m_szData { get; }

        /// <summary>The request's game-clock time in milliseconds, sent as "DATE" and in the body or query.</summary>
        public long m_lDate { get; }

        public Action<ErrorCode>? m_fnCallback { get; }

        public bool IsSigned => m_eType is not (ERequestType.Login or ERequestType.CheckTxt);

        /// <summary>Queues a request: no body makes a GET, a body a POST of its UTF-8 bytes.</summary>
        public static CRequestUserData ToSendRequest(CSaveRoleDataMgr a_refSaveMgr, ERequestType a_eType, string a_szUrl, string? a_szData, long a_lTime, Action<ErrorCode>? a_fnCallback)
        {
            var userData = new CRequestUserData(a_refSaveMgr, a_eType, a_szUrl, a_szData, a_lTime, a_fnCallback);
            byte[]? arrBytes = string.IsNullOrEmpty(a_szData) ? null : Encoding.UTF8.GetBytes(a_szData);
            CHotFixEntry.WebRequest.AddWebRequest(a_szUrl, arrBytes, userData);
            return userData;
        }

        public Action<WebTransfer>? GetFnFillRequest() => _FillWebRequest;

        /// <summary>The text the signature covers: method, date, the address from its last "/" on, and the body when there is one.</summary>
        public string _GetSignOriginalStr()
        {
            var sb = new StringBuilder();
            sb.Append(string.IsNullOrEmpty(m_szData) ? mc_szGet : mc_szPost);
            sb.Append('\n').Append(m_lDate.ToString(CultureInfo.InvariantCulture));
            sb.Append('\n').Append(m_szUrl, m_szUrl.LastIndexOf('/'), m_szUrl.Length - m_szUrl.LastIndexOf('/'));
            if (!string.IsNullOrEmpty(m_szData))
            {
                sb.Append('\n').Append(m_szData);
            }

            return sb.ToString();
        }

        /// <summary>64 uppercase hex digits of the HMAC-SHA256 of the signed text under the login key.</summary>
        public string _CalcSign() => CHMACHash.ComputeHash(m_refSaveMgr.GetSignHashKey(), _GetSignOriginalStr()).ToUpperInvariant();

        private void _FillWebRequest(WebTransfer a_request)
        {
            if (!IsSigned)
            {
                return;
            }

            a_request.SetRequestHeader(mc_szDateHeader, m_lDate.ToString(CultureInfo.InvariantCulture));
            a_request.SetRequestHeader(mc_szSignHeader, _CalcSign());
        }
    }

    /// <summary>Body of the login request.</summary>
    public sealed class CRoleLoginData
    {
        public string channel = string.Empty;
        public string auth_info = string.Empty;
        public long client_timestamp;
        public string pub_key = string.Empty;
        public int lang_id;
    }

    /// <summary>Body of the role-data upload.</summary>
    public sealed class CSaveToSeverData
    {
        public long role_id;
        public string role_data = string.Empty;
        public int data_version;
        public long client_timestamp;
    }

    /// <summary>Body of the text check.</summary>
    public sealed class CCheckTxt
    {
        public long role_id;
        public string content = string.Empty;
    }
}
