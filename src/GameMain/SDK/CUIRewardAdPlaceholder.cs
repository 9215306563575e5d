using System.Globalization;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// The full-screen stand-in of a rewarded video: a countdown on real time (play may be paused under it) and a skip
/// button. It reports once, finished or skipped, and removes itself.
/// </summary>
public sealed class CUIRewardAdPlaceholder : Component
{
    private float m_fRemainSeconds;
    private int m_nShownSeconds = -1;
    private Action<bool>? m_fnOnEnd;

    public Text? LbTitle { get; private set; }

    public Text? LbCountdown { get; private set; }

    public Button? BtnSkip { get; private set; }

    public Text? LbSkip { get; private set; }

    public float RemainSeconds => m_fRemainSeconds;

    /// <summary>Starts the countdown; <paramref name="a_fnOnEnd"/> gets true when it ran out, false when skipped.</summary>
    public void Play(float a_fSeconds, Action<bool> a_fnOnEnd)
    {
        m_fRemainSeconds = a_fSeconds;
        m_fnOnEnd = a_fnOnEnd;
        _ShowCountdown();
    }

    /// <summary>Ends the show early, as the skip button does.</summary>
    public void Skip() => _End(false, true);

    protected override void OnAwake()
    {
        LbTitle = Owner.Find("GoContent/LbTitle")?.GetComponent<Text>();
        LbCountdown = Owner.Find("GoContent/LbCountdown")?.GetComponent<Text>();
        BtnSkip = Owner.Find("GoContent/BtnSkip")?.GetComponent<Button>();
        LbSkip = Owner.Find("GoContent/BtnSkip/LbSkip")?.GetComponent<Text>();
        BtnSkip?.OnClick.AddListener(Skip);
        _Localize(LbTitle, "RewardAd.Title");
        _Localize(LbSkip, "RewardAd.Skip");
    }

    protected override void OnUpdate()
    {
        if (m_fnOnEnd == null)
        {
            return;
        }

        m_fRemainSeconds -= EngineTime.UnscaledDeltaTime;
        if (m_fRemainSeconds <= 0f)
        {
            _End(true, true);
            return;
        }

        _ShowCountdown();
    }

    // Removed from outside (its scene unloaded): the show ends unfinished, so its listener still hears of it.
    protected override void OnDestroy() => _End(false, false);

    // Layout texts stay when the dictionaries have no entry of their own.
    private static void _Localize(Text? a_text, string a_szKey)
    {
        if (a_text != null && CGameEntryMgr.Localization is { } localization && localization.HasRawString(a_szKey))
        {
            a_text.Value = localization.GetString(a_szKey);
        }
    }

    private void _ShowCountdown()
    {
        int nSeconds = (int)MathF.Ceiling(m_fRemainSeconds);
        if (nSeconds == m_nShownSeconds || LbCountdown == null)
        {
            return;
        }

        m_nShownSeconds = nSeconds;
        LbCountdown.Value = nSeconds.ToString(CultureInfo.InvariantCulture);
    }

    private void _End(bool a_bFinished, bool a_bDestroy)
    {
        Action<bool>? fnOnEnd = m_fnOnEnd;
        m_fnOnEnd = null;
        if (fnOnEnd == null)
        {
            return;
        }

        if (a_bDestroy)
        {
            SceneObject.Destroy(Owner);
        }

        fnOnEnd(a_bFinished);
    }
}
