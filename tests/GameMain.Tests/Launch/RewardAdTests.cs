/*
 * Drives CAdGroMore, and the desktop logic on top of it, through ad loads and shows. FakeAdSdk
 * keeps the listeners it is handed, so a test can play the SDK's notices itself, and BusScope
 * gives the test an event bus of its own. The usual order is Init, CacheAll, ShowRewardAd, notices
 * on Shown, then Dispatch, because the end of a running show reaches its callback only through the
 * bus. The bus handle is static, so the scope is opened before the ads object is made and puts the
 * old bus back on disposal.
 */
using GameMain.Tests.Launcher;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;

namespace GameMain.Tests.Launch;

/// <summary>An ad SDK whose loads the test completes or fails, and whose shows it narrates.</summary>
internal sealed class FakeAdSdk : IRewardAdSdk
{
    /// <summary>
    /// Counts every load call, including those that fail at once.
    /// </summary>
    public int Loads { get; private set; }

    public bool FailLoads { get; set; }

    public bool Ready { get; set; } = true;

    public List<IRewardAdLoadListener> Pending { get; } = [];

    public IRewardAdShowListener? Shown { get; private set; }

    public CRewardAdSdkConfig? Config { get; private set; }

    public void Setup(CRewardAdSdkConfig a_config) => Config = a_config;

    public void LoadRewardVideo(string a_szUnitCode, string a_szUserId, IRewardAdLoadListener a_listener)
    {
        Loads++;
        if (FailLoads)
        {
            // The failure is reported inside the load call, so a retry made from this notice nests
            // in it. That is how Init alone can reach the retry limit.
            a_listener.OnRewardVideoAdLoadError(-5, "no fill");
            return;
        }

        Pending.Add(a_listener);
    }

    public bool IsRewardVideoReady(string a_szUnitCode) => Ready;

    public void ShowRewardVideo(string a_szUnitCode, IRewardAdShowListener a_listener) => Shown = a_listener;

    public void CacheAll()
    {
        // Listeners must not ask for another load from these notices: adding to Pending during the
        // loop would make the enumeration throw.
        foreach (IRewardAdLoadListener listener in Pending)
        {
            listener.OnRewardVideoLoaded();
            listener.OnRewardVideoCached();
        }

        Pending.Clear();
    }
}

/// <summary>Puts an event bus of its own in the entry manager's handle for one test.</summary>
internal sealed class BusScope : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the bus from before
    /// the scope, and later calls of Use do not change it.
    /// </summary>
    private readonly EventComponent m_previous = CGameEntryMgr.Event;

    public BusScope() => Use(new EventComponent());

    public EventComponent Bus { get; private set; } = null!;

    /// <summary>Swaps in a new bus, as a restart does.</summary>
    public void Use(EventComponent a_bus)
    {
        // Both references change together, so scope.Bus.Dispatch() reaches the bus that the game
        // code currently posts to.
        Bus = a_bus;
        CGameEntryMgr.Event = a_bus;
    }

    public void Dispose() => CGameEntryMgr.Event = m_previous;
}

/// <summary>
/// Tests of one collection do not run in parallel, which these need because they swap static state
/// such as the event bus and the time scale.
/// </summary>
[Collection(LauncherCollection.Name)]
public class RewardAdTests
{
    [Fact]
    public void AShowBeforeTheFirstCacheFailsAtOnceAndReloads()
    {
        using var scope = new BusScope();
        var sdk = new FakeAdSdk();
        var ads = new CAdGroMore(sdk);
        ads.Init();
        ads.Init();
        // The second Init starts no further load.
        Assert.Equal(1, sdk.Loads);
        Assert.Equal(new CRewardAdSdkConfig(CAdGroMore.APP_ID, CAdGroMore.APP_NAME, false), sdk.Config);

        var results = new List<bool>();
        ads.ShowRewardAd(0, () => results.Add(true), () => results.Add(false));

        // The failure arrives inside the call, with no Dispatch, and the request itself brings the
        // second load.
        Assert.Equal([false], results);
        Assert.Equal(2, sdk.Loads);
        Assert.Null(sdk.Shown);
    }

    /// <summary>
    /// A completed video or a positive verification earns the reward, even when the show ends by a
    /// skip. A later negative verification, video error or show failure takes it away:
    /// "complete,error,close" gives false. "complete,showfail" ends the show without any close.
    /// </summary>
    [Theory]
    [InlineData("complete,close", true)]
    [InlineData("close", false)]
    [InlineData("complete,verify-false,close", false)]
    [InlineData("verify-true,skip", true)]
    [InlineData("complete,error,close", false)]
    [InlineData("complete,showfail", false)]
    [InlineData("fillfail,close", false)]
    public void TheShowsNoticesDecideTheRewardAndEndItOnce(string a_szNotices, bool a_bReward)
    {
        using var scope = new BusScope();
        var sdk = new FakeAdSdk();
        var ads = new CAdGroMore(sdk);
        ads.Init();
        sdk.CacheAll();
        var results = new List<bool>();
        ads.ShowRewardAd(0, () => results.Add(true), () => results.Add(false));
        IRewardAdShowListener listener = sdk.Shown!;

        listener.OnAdShow();
        foreach (string szNotice in a_szNotices.Split(','))
        {
            switch (szNotice)
            {
                case "complete": listener.OnVideoComplete(); break;
                case "verify-true": listener.OnRewardVerify(true); break;
                case "verify-false": listener.OnRewardVerify(false); break;
                case "error": listener.OnVideoError(3, "decoder"); break;
                case "showfail": listener.OnAdShowFail(4, "busy"); break;
                case "fillfail": listener.OnWaterfallFillFail(); break;
                case "skip": listener.OnSkippedVideo(); break;
                default: listener.OnAdClose(); break;
            }
        }

        // The end travels as a deferred event: nothing happens before the bus dispatches.
        Assert.Empty(results);
        scope.Bus.Dispatch();

        // A list instead of a flag, so a second callback for the same show would be noticed.
        Assert.Equal([a_bReward], results);
        // One load from Init and one more for the next show.
        Assert.Equal(2, sdk.Loads);
    }

    [Fact]
    public void AUnitStopsAfterFourFailedLoadsUntilTheNextShowRequest()
    {
        using var scope = new BusScope();
        var sdk = new FakeAdSdk { FailLoads = true };
        var ads = new CAdGroMore(sdk);
        ads.Init();
        // The first try and three retries all fail within Init, and the retry counter then stands
        // at 4.
        Assert.Equal(4, sdk.Loads);
        Assert.Equal(4, ads.UnitMgr.GetAdRetryLoadTime(CAdGroMore.REWARD_VIDEO_NORMAL_CODE));

        bool bFailed = false;
        ads.ShowRewardAd(0, null, () => bFailed = true);
        Assert.True(bFailed);
        // The request opens a new round of four tries: 4 + 4 = 8.
        Assert.Equal(8, sdk.Loads);

        sdk.FailLoads = false;
        ads.ShowRewardAd(0, null, null);
        // This load stays pending instead of failing, so just one is added; the counter returns to
        // 0 once the ad is cached.
        Assert.Equal(9, sdk.Loads);
        sdk.CacheAll();
        Assert.Equal(0, ads.UnitMgr.GetAdRetryLoadTime(CAdGroMore.REWARD_VIDEO_NORMAL_CODE));
    }

    [Fact]
    public void AfterARestartTheEndOfAShowStillReachesItsCallback()
    {
        using var scope = new BusScope();
        var sdk = new FakeAdSdk();
        var ads = new CAdGroMore(sdk);
        ads.Init();
        sdk.CacheAll();

        // The bus is replaced after Init, so a subscription made only during Init would sit on the
        // old bus and the callback below would never come.
        scope.Use(new EventComponent());
        bool? bReward = null;
        ads.ShowRewardAd(0, () => bReward = true, () => bReward = false);
        sdk.Shown!.OnVideoComplete();
        sdk.Shown.OnAdClose();
        scope.Bus.Dispatch();

        Assert.True(bReward);
    }

    [Theory]
    [InlineData("watch", true)]
    [InlineData("skip", false)]
    [InlineData("removed", false)]
    public void TheDesktopPlaceholderRunsOnRealTimeAndReportsFinishedOrNot(string a_szHow, bool a_bReward)
    {
        var host = new HeadlessHost { Draw = false };
        CBuiltinResources.RootDirectory = LauncherWorld.RepoRoot;
        using var scope = new BusScope();
        var sdk = new CDesktopRewardAdSdk();
        var logic = new CDesktopSdk(new CDeviceLoginSdk(Path.Combine(Path.GetTempPath(), "unused-identity.json")), new CAdGroMore(sdk));
        logic.Init(null, null);
        MainThreadContext.Instance.Pump();

        // Play is paused under the ad; the placeholder still counts down.
        EngineTime.TimeScale = 0f;
        bool? bReward = null;
        logic.ShowAd(b => bReward = b);
        // Taken now because Current is null again once the show has ended.
        CUIRewardAdPlaceholder view = sdk.Current!;
        Assert.NotNull(view.BtnSkip);
        switch (a_szHow)
        {
            case "skip":
                host.Step();
                view.BtnSkip!.OnClick.Invoke();
                break;
            case "removed":
                // Removes the view from outside, without the skip button; the show must still end,
                // and without a reward.
                SceneObject.Destroy(view.Owner);
                host.Step();
                break;
            default:
                // Half a second beyond the video's length. With a time scale of 0, only a
                // countdown on unscaled time can finish.
                host.RunFor(CDesktopRewardAdSdk.mc_fVideoSeconds + 0.5f);
                break;
        }

        scope.Bus.Dispatch();
        // The time scale is static, so it is put back for the tests that follow.
        EngineTime.TimeScale = 1f;
        // bReward starts as null, which equals neither expected value, so this also proves that
        // the callback came.
        Assert.Equal(a_bReward, bReward);
        Assert.Null(sdk.Current);
        Assert.True(view.Owner.IsDestroying || view.IsDestroyed);
    }
}
