/*
 * Pays or grants m_nNum units by changing the counter that CPlayerResources keeps for m_nId. Ask
 * CheckCanConsume before TryConsume, which makes no comparison here; without a counter the check
 * is false and either change only logs.
 */
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of a resource counter of <see cref="CPlayerResources"/> (gold, diamond).</summary>
public sealed class CPlayerDataEffectResStandard : CPlayerDataEffectResUsingConfig
{
    private const int mc_nOtherFly = 3;

    public override bool CheckCanConsume() => _Counter(false)?.CheckResEnough(m_nNum) ?? false;

    public override void TryConsume() => _Counter(true)?.ChangeNum(-m_nNum);

    public override void GetReward() => _Counter(true)?.ChangeNum(m_nNum);

    /// <summary>
    /// Gold passes 0 as the income when no mission module is found; 57 diamonds give 57 / 10 = 5
    /// before the clamp.
    /// </summary>
    public override int GetFlyItemNum() => (EPlayerResType)m_nId switch
    {
        EPlayerResType.Gold => _FlyByHourlyIncome(_Mission?.GetSalaryGold().GetNum() ?? 0),
        EPlayerResType.Diamond => _ClampFly(m_nNum / 10),
        _ => mc_nOtherFly,
    };

    private static IPlayerMissionSource? _Mission => _Mgr.GetModuleAs<IPlayerMissionSource>(typeof(CPlayerMission));

    private CPlayerResItem? _Counter(bool a_bLog)
    {
        CPlayerResItem? counter = _Mgr.GetModule<CPlayerResources>()?.GetResItem(m_nId);
        if (counter == null && a_bLog)
        {
            GameLog.Warning("Resource {0} has no counter; the entry {1} changes nothing.", m_nId, this);
        }

        return counter;
    }
}
