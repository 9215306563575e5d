using System.Globalization;
using System.Security.Cryptography;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

public sealed partial class CSaveRoleDataMgr
{
    /// <summary>The login state: the run's key pair, and the role id and signing key of the last successful login.</summary>
    public sealed class CRoleLogin(CSaveRoleDataMgr a_refSaveMgr)
    {
        private const string mc_szRoleIdKey = "role_id";
        private const string mc_szHashKey = "hash_key";

        public CSaveRoleDataMgr m_refSaveMgr { get; } = a_refSaveMgr;

        public CRsaKey m_resKey { get; } = new();

        /// <summary>The signing key; null until a login succeeds.</summary>
        public byte[]? m_arrHash { get; private set; }

        /// <summary>-1 before and during a login.</summary>
        public long m_lRoleId { get; private set; } = -1;

        public long GetRoleId() => m_lRoleId;

        public byte[]? GetHashKey() => m_arrHash;

        public CRsaKey GetRsaKey() => m_resKey;

        public void Login(string a_szChannel, string a_szSdkCode, Action<ErrorCode> a_fnCallback)
        {
            m_lRoleId = -1;
            long lNow = _GetNowMs();
            var body = new CRoleLoginData
            {
                channel = a_szChannel,
                auth_info = a_szSdkCode,
                client_timestamp = lNow,
                pub_key = m_resKey.m_szPublicKey,
                lang_id = (int)CHotFixEntry.Localization.Language,
            };
            CRequestUserData.ToSendRequest(m_refSaveMgr, ERequestType.Login, ms_LoginUrl, JsonObjectMapper.ToText(body), lNow, a_fnCallback);
        }

        /// <summary>Reads the login answer: the role id and the signing key, decrypted with the private key.</summary>
        public ErrorCode OnLoginRequest(JsonItem a_answer)
        {
            ErrorCode eResult = _CheckSeverResult(a_answer);
            if (eResult != ErrorCode.ErrNoError)
            {
                return _RefuseEnterCodes(eResult);
            }

            if (!a_answer.TryGetValue(mc_szRoleIdKey, out JsonItem roleId) || !_TryReadInt64(roleId, out long lRoleId))
            {
                return ErrorCode.ErrInnerError;
            }

            m_lRoleId = lRoleId;
            if (!a_answer.TryGetValue(mc_szHashKey, out JsonItem hashKey) || !hashKey.IsString)
            {
                return ErrorCode.ErrInnerError;
            }

            try
            {
                m_arrHash = CRSA.Encoding_UTF8.GetBytes(m_resKey.Decrypt(hashKey.AsString()));
            }
            catch (CryptographicException)
            {
                GameLog.Warning("Login answer's key does not decrypt.");
                return ErrorCode.ErrInnerError;
            }

            return ErrorCode.ErrNoError;
        }

        /// <summary>
        /// The version codes enter the game only as results of the role-data download; from the login itself
        /// there is neither a record nor a key, so they count as an unusable answer.
        /// </summary>
        private static ErrorCode _RefuseEnterCodes(ErrorCode a_eResult)
        {
            if (a_eResult is ErrorCode.ErrSeverDataVersionTooLow or ErrorCode.ErrClientDataVersionTooLow or ErrorCode.ErrInvalidRoleId)
            {
                GameLog.Warning("Login answered {0}, which only a role-data download may answer.", (int)a_eResult);
                return ErrorCode.ErrInnerError;
            }

            return a_eResult;
        }

        private static bool _TryReadInt64(JsonItem a_item, out long a_lValue)
        {
            if (a_item.IsInt || a_item.IsLong)
            {
                a_lValue = a_item.AsLong();
                return true;
            }

            a_lValue = 0;
            return a_item.IsString
                && long.TryParse(a_item.AsString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out a_lValue);
        }
    }
}
