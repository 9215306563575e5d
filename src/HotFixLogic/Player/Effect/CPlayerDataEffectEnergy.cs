/*
 * Pays, grants and checks energy through the module registered under CPlayerEnergy, which _Energy
 * looks up on each call; the entry keeps only the number.
 */
using System.Globalization;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of energy.</summary>
public sealed class CPlayerDataEffectEnergy : CPlayerDataEffectResUsingConfig
{
    private const int mc_nManyFrom = 24;
    private const int mc_nManyFly = 5;

    public override bool CheckCanConsume() => _Energy(false) is { } energy && energy.GetCurEnergy() >= m_nNum;

    public override void TryConsume() => _Energy(true)?.ChangeNum(-m_nNum);

    public override void GetReward() => _Energy(true)?.ChangeNum(m_nNum);

    public override string GetNumShow() => m_nNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One icon per 5 energy, at least 1, and a flat 5 above 24: 3 gives 1, 24 gives 4, 100 gives
    /// 5.
    /// </summary>
    public override int GetFlyItemNum() => m_nNum > mc_nManyFrom ? mc_nManyFly : Math.Max(m_nNum / 5, 1);

    /// <summary>
    /// Paying and granting pass true to log a missing module; the check passes false and just
    /// answers no.
    /// </summary>
    private IPlayerEnergySource? _Energy(bool a_bLog)
    {
        IPlayerEnergySource? energy = _Mgr.GetModuleAs<IPlayerEnergySource>(typeof(CPlayerEnergy));
        if (energy == null && a_bLog)
        {
            GameLog.Warning("No module keeps the energy; the entry {0} changes nothing.", this);
        }

        return energy;
    }
}
