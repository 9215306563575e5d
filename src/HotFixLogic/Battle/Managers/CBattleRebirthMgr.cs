using Defines;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// The revive offer after the tower falls: one revive in a mission battle, unlimited in the others. The soldiers'
/// and the tower's revive and the price come with their own modules.
/// </summary>
public sealed class CBattleRebirthMgr
{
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

    /// <summary>A revive: counted, the hero back at full health, and the revive screen told.</summary>
    public void Rebirth()
    {
        m_nGameRebirthCount += 1;
        CGameGlobalMgr.Instance.GetPlayerBattleData().Rebirth();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleRebirthArgs>().Fill());
    }

    public bool CheckCanRebirth() => !(m_nBattleType == EBattleType.Mission && m_nGameRebirthCount >= 1);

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
}
