using Defines;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// The revive offer after the tower falls: one revive in a mission battle, any number in the others, each paid
/// revive 80 diamonds dearer than the one before (advertisement revives count too).
/// </summary>
public sealed class CBattleRebirthMgr
{
    public const int m_consumeNum = 80;
    public const int mc_nConsumeType = 1;
    public const int mc_nConsumeId = 2;

    private int m_nBattleType;
    private int m_nGameRebirthCount;

    public void Init(int a_nBattleType)
    {
        m_nBattleType = a_nBattleType;
        m_nGameRebirthCount = 0;
    }

    public void Clean()
    {
    }

    public int GetRebirthCount() => m_nGameRebirthCount;

    public bool CheckCanRebirth() => !(m_nBattleType == EBattleType.Mission && m_nGameRebirthCount >= 1);

    public static bool CheckCanAdRebirth() => true;

    /// <summary>Opens the revive screen, or runs the close callback at once when no revive is allowed.</summary>
    public void TryToOpenRebirth(Action? a_fnClose)
    {
        if (!CheckCanRebirth())
        {
            a_fnClose?.Invoke();
            return;
        }

        CHotFixEntry.UI.OpenUI(EUIFormID.UIRebirth, new COpenUIRebirthParam(a_fnClose));
    }

    /// <summary>The price of the next revive in diamonds: 80 × (revives used + 1).</summary>
    public CPlayerDataEffectRes GetCurConsume() => CPlayerDataEffectRes.Create(mc_nConsumeType, mc_nConsumeId, m_consumeNum * (m_nGameRebirthCount + 1));

    /// <summary>
    /// A paid revive: the price is taken first, so a revive the player cannot afford does not happen. Returns
    /// whether it happened.
    /// </summary>
    public bool TryPayRebirth(CPlayerDataEffectRes a_price)
    {
        if (!a_price.CheckCanConsume())
        {
            return false;
        }

        a_price.TryConsume();
        Rebirth();
        return true;
    }

    /// <summary>A revive for an advertisement watched to its end; the mission module counts it.</summary>
    public void AdRebirth()
    {
        Rebirth();
        CPlayerDataMgr.Instance.GetModule<CPlayerMission>()?.OnAdRebirth();
    }

    /// <summary>A revive: counted, the hero, the soldiers and the tower back, and the revive screen told.</summary>
    public void Rebirth()
    {
        m_nGameRebirthCount += 1;
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        hub.GetPlayerBattleData().Rebirth();
        hub.GetSoldierMgr().Rebirth();
        if (hub.GetCarrotCtrl() != null)
        {
            hub.GetCarrotCtrl()!.GetCarrotData()?.Rebirth();
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleRebirthArgs>().Fill());
    }
}
