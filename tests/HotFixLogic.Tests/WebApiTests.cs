/*
 * Covers how server answers turn into error codes, how a login answer yields a role id and a
 * signing key, and how requests are signed with that key. Answers are fed in as JSON text, so most
 * cases need no transport. Tests that need a manager take it from a world started without a
 * server, and signing depends on a login answer having been accepted first, because that is where
 * the key comes from.
 */
using System.Globalization;
using GameMain;
using NetProtocol;
using Platform.Framework.Json;
using Platform.Framework.Log;
using Platform.Framework.WebRequest;

namespace HotFixLogic.Tests;

/// <summary>Answer parsing, the login answer and request signing, without a server.</summary>
public sealed class WebApiTests
{
    /// <summary>
    /// A numeric err_code such as -1024 is passed through, while a missing or textual one, an
    /// unknown result word or an answer that is not an object falls back to -1000.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"ok"}""", 0)]
    [InlineData("""{"result":"error","err_code":-1024}""", -1024)]
    [InlineData("""{"result":"error"}""", -1000)]
    [InlineData("""{"result":"error","err_code":"x"}""", -1000)]
    [InlineData("""{"result":"fine"}""", -1000)]
    [InlineData("""{"result":1}""", -1000)]
    [InlineData("""{}""", -1000)]
    [InlineData("""[1]""", -1000)]
    [InlineData("", -1000)]
    public void AnswersParseToTheirCode(string a_szAnswer, int a_nExpected) =>
        Assert.Equal((ErrorCode)a_nExpected, CSaveRoleDataMgr._CheckSeverResult(JsonItem.Parse(a_szAnswer)));

    /// <summary>
    /// Columns are the answer, the expected code and the role id left afterwards. The id may be a
    /// number or a text of digits; \"12x\" or no id leaves -1. The id is stored before the key is
    /// examined, so a missing or unusable key gives -1000 yet leaves 5 behind.
    /// </summary>
    public static TheoryData<string, int, long> LoginAnswers => new()
    {
        { """{"result":"ok","role_id":123,"hash_key":"{key}"}""", 0, 123 },
        { """{"result":"ok","role_id":"123","hash_key":"{key}"}""", 0, 123 },
        { """{"result":"ok","role_id":"12x","hash_key":"{key}"}""", -1000, -1 },
        { """{"result":"ok","hash_key":"{key}"}""", -1000, -1 },
        { """{"result":"ok","role_id":5}""", -1000, 5 },
        { """{"result":"ok","role_id":5,"hash_key":17}""", -1000, 5 },
        { """{"result":"ok","role_id":5,"hash_key":"bm90IGEga2V5"}""", -1000, 5 },
        { """{"result":"error","err_code":-1027}""", -1027, -1 },
        // The version codes come only from the role-data download; from the login they enter nothing.
        { """{"result":"error","err_code":-2001}""", -1000, -1 },
        { """{"result":"error","err_code":-2002}""", -1000, -1 },
        { """{"result":"error","err_code":-1020}""", -1000, -1 },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public async Task LoginAnswersGiveTheRoleAndTheKey(string a_szAnswer, int a_nExpected, long a_lRoleId)
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        CSaveRoleDataMgr mgr = world.NewManager();
        // Encrypts with the manager's own public key, as the manager must be able to recover the
        // plain key from the answer. Rows without the {key} marker are unaffected by the
        // replacement.
        string szCipher = CRSA.EncryptByPublicKey("s3cret-key", mgr.GetRsaKey().m_szPublicKey);

        ErrorCode result = mgr.m_login.OnLoginRequest(JsonItem.Parse(a_szAnswer.Replace("{key}", szCipher, StringComparison.Ordinal)));

        Assert.Equal((ErrorCode)a_nExpected, result);
        Assert.Equal(a_lRoleId, mgr.m_login.GetRoleId());
        // The key is kept on success alone, so a failed login leaves null even where the role id
        // was set.
        Assert.Equal(a_nExpected == 0 ? "s3cret-key"u8.ToArray() : null, mgr.GetSignHashKey());
    }

    [Fact]
    public async Task SignedRequestsCoverMethodDateTargetAndBody()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        CSaveRoleDataMgr mgr = world.NewManager();
        string szCipher = CRSA.EncryptByPublicKey("k", mgr.GetRsaKey().m_szPublicKey);
        // Signing needs a key, so an accepted login comes first; its key \"k\" is used again below
        // to compute the expected signature.
        Assert.Equal(ErrorCode.ErrNoError, mgr.m_login.OnLoginRequest(JsonItem.Parse("{\"result\":\"ok\",\"role_id\":1,\"hash_key\":\"" + szCipher + "\"}")));

        var get = CSaveRoleDataMgr.CRequestUserData.ToSendRequest(mgr, CSaveRoleDataMgr.ERequestType.PullMail,
            "https://host:1/a/mail?role_id=1&max_mail_id=0&client_timestamp=5", null, 5, null);
        var post = CSaveRoleDataMgr.CRequestUserData.ToSendRequest(mgr, CSaveRoleDataMgr.ERequestType.SaveData,
            "https://host:1/role_data", "{\"a\":1}", 6, null);
        var empty = CSaveRoleDataMgr.CRequestUserData.ToSendRequest(mgr, CSaveRoleDataMgr.ERequestType.LoadData,
            "https://host:1/role_data?role_id=1", "", 7, null);
        var login = CSaveRoleDataMgr.CRequestUserData.ToSendRequest(mgr, CSaveRoleDataMgr.ERequestType.Login,
            "https://host:1/login", "{}", 8, null);
        var check = CSaveRoleDataMgr.CRequestUserData.ToSendRequest(mgr, CSaveRoleDataMgr.ERequestType.CheckTxt,
            "https://host:1/op/msg_sec_check", "{}", 9, null);

        // The signed text joins method, date, target and, for the POST, the body with line feeds.
        // The target keeps its query but loses scheme, host and the leading /a segment:
        // /a/mail?role_id=1 is signed as /mail?role_id=1.
        Assert.Equal("GET\n5\n/mail?role_id=1&max_mail_id=0&client_timestamp=5", get._GetSignOriginalStr());
        Assert.Equal("POST\n6\n/role_data\n{\"a\":1}", post._GetSignOriginalStr());
        Assert.Equal("GET\n7\n/role_data?role_id=1", empty._GetSignOriginalStr());

        // Login and CheckTxt must go out without DATE and SIGN even though the manager already
        // holds a key; the other three carry both.
        foreach (var (userData, bSigned) in new[] { (get, true), (post, true), (empty, true), (login, false), (check, false) })
        {
            using WebTransfer transfer = WebTransfer.Get(userData.m_szUrl);
            // The returned callback writes the headers on a transfer. The transfer is made here
            // just to hold them and is not sent, so its method does not matter.
            userData.GetFnFillRequest()!(transfer);
            string? szSign = transfer.GetRequestHeader("SIGN");
            Assert.Equal(bSigned ? userData.m_lDate.ToString(CultureInfo.InvariantCulture) : null, transfer.GetRequestHeader("DATE"));
            Assert.Equal(bSigned ? userData._CalcSign() : null, szSign);
        }

        // Computes the signature independently of the code under test: HMAC-SHA256 over the UTF-8
        // text, keyed with the bytes of \"k\", as upper-case hex. A change of letter case would
        // fail this check too.
        string szExpected = Convert.ToHexString(System.Security.Cryptography.HMACSHA256.HashData("k"u8, "POST\n6\n/role_data\n{\"a\":1}"u8));
        Assert.Equal(szExpected, post._CalcSign());
    }

    [Fact]
    public async Task SignedRequestsWaitForALogin()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        CSaveRoleDataMgr mgr = world.NewManager();
        // Stays null until the callback runs, so the wait below ends on whichever code arrives,
        // success included.
        ErrorCode? result = null;
        mgr.Login("none", "x", a_eCode => result = a_eCode);

        // No server here: the login fails in transport and nothing signed goes out without a key.
        world.PumpUntil(() => result != null);
        Assert.Equal(ErrorCode.ErrInnerError, result);
        mgr.PullMail(0);
        world.PumpIdle();
        Assert.Null(mgr.GetSignHashKey());
        // The request is turned down with a logged warning, so a caller that pulls mail too early
        // sees no exception.
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Request PullMail needs a login first."));
    }
}
