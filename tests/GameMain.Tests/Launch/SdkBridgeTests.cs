using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using GameMain.Tests.Launcher;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;

namespace GameMain.Tests.Launch;

[Collection(LauncherCollection.Name)]
public partial class SdkBridgeTests
{
    private readonly HeadlessHost m_host = new() { Draw = false };

    [Theory]
    [InlineData(ELoginSDK.WeChatLoginSDKInfo, "wx")]
    [InlineData(ELoginSDK.GoogleLoginSDKInfo, "google")]
    [InlineData(ELoginSDK.AppleLoginSDKInfo, "ios")]
    [InlineData(ELoginSDK.TapTapLoginSDKInfo, "taptap")]
    [InlineData(ELoginSDK.DeviceLoginSDKInfo, "none")]
    [InlineData(ELoginSDK.FacebookLoginSDKInfo, "none")]
    public void LoginKindsAsTheServerNamesThem(ELoginSDK a_eKind, string a_szServerName) =>
        Assert.Equal(a_szServerName, CSDKMgr.GetLoginSdkTypeSeverStr(a_eKind));

    [Fact]
    public void ProgressNamesAreSentOnceWithAutomaticIndexes()
    {
        CSDKMgr.Instance.Init(null, null);
        bool bAgain = false;
        CSDKMgr.Instance.Init(() => bAgain = true, null);
        Assert.True(bAgain);
        var sink = new MemoryLogSink();
        GameLog.AddSink(sink);
        try
        {

            var analytics = new CAnalyticsMainProject();
            analytics.LogGameProgress("First", "", null);
            analytics.LogGameProgress("Given", "5", null);
            analytics.LogGameProgress("First", "", null);
            analytics.LogGameProgress("Second", null, null);
            analytics.LogProducePassTime(new CProcedureSplash(), 1.5f);

            string[] arrSent = [.. sink.Lines.Select(l => l.Message).Where(m => m.StartsWith("Analytics event", StringComparison.Ordinal))];
            Assert.Equal(
                [
                    "Analytics event 'GameProgress' 'First' '0' (not sent).",
                    "Analytics event 'GameProgress' 'Given' '5' (not sent).",
                    "Analytics event 'GameProgress' 'Second' '10' (not sent).",
                    "Analytics event 'GameProducePassTime' 'CProcedureSplash' '1.5' (not sent).",
                ],
                arrSent);
        }
        finally
        {
            GameLog.RemoveSink(sink);
        }
    }

    [Fact]
    public void TheDesktopLogicOffersNoPurchaseAndFailsAnAdThatIsNotLoaded()
    {
        using var scope = new BusScope();
        var ads = new FakeAdSdk();
        var logic = new CDesktopSdk(new CDeviceLoginSdk(Path.Combine(Path.GetTempPath(), "unused-identity.json")), new CAdGroMore(ads));
        logic.Init(null, null);

        Assert.False(logic.IsOpenCharge());
        Assert.False(logic.ProductInfoNeedSdkSyn());
        Assert.NotEqual(EAppChannel.dev, logic.GetAppChannel());
        bool bCalled = false;
        logic.BuyProduce("gem_1", new CIAPBuyExtraInfo { nParam1 = 3 }, _ => bCalled = true, (_, _) => bCalled = true);
        logic.RefreshProduce(["gem_1"], () => bCalled = true, _ => bCalled = true);
        Assert.False(bCalled);

        bool? bReward = null;
        logic.ShowAd(b => bReward = b);
        Assert.False(bReward);
    }

    [Fact]
    public void TheStoredDeviceIdentitySurvivesARestartAndALogout()
    {
        string szFolder = Directory.CreateTempSubdirectory("identity-").FullName;
        try
        {
            string szPath = Path.Combine(szFolder, CDeviceLoginSdk.ms_szFileName);
            string szFirst = _LoginCode(_NewLogic(szPath));
            Assert.Matches(AuthInfo(), szFirst);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(szPath));
            }

            // A new process: a new logic over the same folder.
            CDesktopSdk again = _NewLogic(szPath);
            Assert.Equal(szFirst, _LoginCode(again));

            bool bOut = false;
            again.Logout(() => bOut = true, null);
            _PumpUntil(() => bOut);
            Assert.Equal(szFirst, _LoginCode(again));
            Assert.Equal("none", CSDKMgr.GetLoginSdkTypeSeverStr(again.GetDefaultLoginSdkType()));
        }
        finally
        {
            Directory.Delete(szFolder, recursive: true);
        }
    }

    [Fact]
    public void ADamagedIdentityIsSetAsideAndAStoreThatFailsReachesTheFailureCallback()
    {
        string szFolder = Directory.CreateTempSubdirectory("identity-").FullName;
        try
        {
            string szPath = Path.Combine(szFolder, CDeviceLoginSdk.ms_szFileName);
            File.WriteAllText(szPath, "{\"Id\":\"x\",\"Secret\":\"short\"}");
            Assert.Matches(AuthInfo(), _LoginCode(_NewLogic(szPath)));
            Assert.True(File.Exists(szPath + ".bad"));

            // The identity's folder is a file: nothing can be stored.
            string szBlocked = Path.Combine(szPath + ".bad", CDeviceLoginSdk.ms_szFileName);
            string? szError = null;
            _NewLogic(szBlocked).Login(ELoginSDK.DeviceLoginSDKInfo, () => szError = "", e => szError = e);
            _PumpUntil(() => szError != null);
            Assert.StartsWith("encounter exception:1 message:", szError, StringComparison.Ordinal);

            // A failure that is not the login SDK's own (a path the file system refuses) reaches it too.
            szError = null;
            _NewLogic(Path.Combine(szFolder, "bad\0name", CDeviceLoginSdk.ms_szFileName)).Login(ELoginSDK.DeviceLoginSDKInfo, () => szError = "", e => szError = e);
            _PumpUntil(() => szError != null);
            Assert.StartsWith("encounter exception:-1 message:", szError, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(szFolder, recursive: true);
        }
    }

#if DEBUG
    [Fact]
    public void TheDeveloperLoginSettingInstallsTheDevelopmentLogic()
    {
        var plain = new CSDKMgr();
        plain.Init(null, null);
        Assert.True(plain.IsHaveSdk());

        AppContext.SetSwitch(CSDKMgr.mc_szDeveloperLoginSetting, true);
        try
        {
            var developer = new CSDKMgr();
            developer.Init(null, null);
            Assert.IsType<CSDKEmpty>(developer.SdkLogic);
            Assert.False(developer.IsHaveSdk());
        }
        finally
        {
            AppContext.SetSwitch(CSDKMgr.mc_szDeveloperLoginSetting, false);
        }
    }

    [Fact]
    public void TheDevelopmentLogicAnswersAtOnce()
    {
        var logic = new CSDKEmpty();
        Assert.Equal(EAppChannel.dev, logic.GetAppChannel());
        Assert.True(logic.IsOpenCharge());
        CIAPDeal? deal = null;
        var extra = new CIAPBuyExtraInfo { nParam1 = 12 };
        logic.BuyProduce("gem_1", extra, d => deal = d, null);
        Assert.Same(extra, deal!.ExtraInfo);
        Assert.Matches("^[0-9]+$", deal.TransactionID);
        bool? bReward = null;
        logic.ShowAd(b => bReward = b);
        Assert.True(bReward);
    }
#endif

    [GeneratedRegex("^device:[A-Za-z0-9_-]{8,128}:[A-Za-z0-9_-]{16,256}$")]
    private static partial Regex AuthInfo();

    private static CDesktopSdk _NewLogic(string a_szPath) => new(new CDeviceLoginSdk(a_szPath), new CAdGroMore(new FakeAdSdk()));

    private string _LoginCode(CDesktopSdk a_logic)
    {
        bool bDone = false;
        a_logic.Login(ELoginSDK.DeviceLoginSDKInfo, () => bDone = true, e => throw new InvalidOperationException(e));
        _PumpUntil(() => bDone);
        return a_logic.GetLoginInfo().sdkUserCode;
    }

    // The SDK's calls are background work; the main-thread queue they answer through has no framework to pump it here.
    private void _PumpUntil(Func<bool> a_fnDone, [CallerArgumentExpression(nameof(a_fnDone))] string a_szWhat = "") =>
        m_host.StepUntil(
            () =>
            {
                MainThreadContext.Instance.Pump();
                return a_fnDone();
            },
            a_szWhat);
}
