namespace HotFixLogic;

/// <summary>How a task reward is received: directly, or after a rewarded ad.</summary>
public abstract class CReceiveRewardTypeBase
{
    public enum EType
    {
        Direct = 0,
        Ad = 1,
    }

    /// <summary>The shared receive type of a row's "getRewardType": 1 the ad, anything else direct.</summary>
    public static CReceiveRewardTypeBase Create(int a_nType) =>
        a_nType == (int)EType.Ad ? CReceiveRewardTypeAd.ms_empty : CReceiveRewardTypeDirect.ms_empty;

    /// <summary>Grants the reward without popups and then runs the end action, when the receipt goes through.</summary>
    public abstract void ReceiveReward(CPlayerDataEffect a_effect, Action a_fnOnEnd);
}
