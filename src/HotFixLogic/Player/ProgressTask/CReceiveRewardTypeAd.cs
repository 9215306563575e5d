using HotFixEntry;

namespace HotFixLogic;

/// <summary>The reward is granted after a rewarded ad watched to the end; one ad at a time.</summary>
public sealed class CReceiveRewardTypeAd : CReceiveRewardTypeBase
{
    public static readonly CReceiveRewardTypeAd ms_empty = new();

    private CReceiveRewardTypeAd()
    {
    }

    /// <summary>An ad is showing; further requests are ignored until it ends, watched or not.</summary>
    public bool m_bDoing { get; private set; }

    public override void ReceiveReward(CPlayerDataEffect a_effect, Action a_fnOnEnd)
    {
        if (m_bDoing)
        {
            return;
        }

        m_bDoing = true;
        CHotFixEntry.SdkMgr.ShowAd(
            () =>
            {
                m_bDoing = false;
                a_effect.TransformAndGetReward();
                a_fnOnEnd();
            },
            () => m_bDoing = false);
    }
}
