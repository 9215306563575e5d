using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>An accumulated sign-in reward: due once the player has signed in on its number of days in total.</summary>
public sealed class CPlayerSignInAccReward
{
    /// <summary>The reward of the row, due at the base day count plus the row's days.</summary>
    public CPlayerSignInAccReward(int a_nBaseDay, int a_nRowId)
    {
        m_config = CHotFixEntry.DataTable.GetDataRow<DRAccSignInReward>(a_nRowId);
        m_nDay = a_nBaseDay + (m_config?.day ?? 0);
        m_RawEffect = new CPlayerDataEffect(m_config?.reward ?? Platform.Framework.Json.JsonItem.None);
    }

    public int m_nDay { get; }

    /// <summary>The row; null past the end of the table, which pays nothing and is never due.</summary>
    public DRAccSignInReward? m_config { get; }

    public CPlayerDataEffect m_RawEffect { get; }

    public bool m_bReceived { get; private set; }

    /// <summary>The reward that follows: based on this one's day count, of the next row.</summary>
    public CPlayerSignInAccReward GetNext() => new(m_nDay, m_config?.GetNext() ?? int.MinValue);

    public CPlayerDataEffect GetEffect() => m_RawEffect;

    public bool IsReceived() => m_bReceived;

    public void SetReceived(bool a_bReceived) => m_bReceived = a_bReceived;

    /// <summary>Due once the total days signed in reach its day count; a reward past the end of the table never is.</summary>
    public bool IsAchieved() => m_config != null && (CPlayerDataMgr.Instance.GetModule<CPlayerSignInRecord>()?.GetTotalSignInCount() ?? 0) >= m_nDay;

    /// <summary>A row adding no days, or no row at all.</summary>
    public bool IsIllegal() => m_config == null || m_config.day <= 0;

    /// <summary>Grants and shows the reward once it is due and not yet received.</summary>
    public void Receive()
    {
        if (!IsAchieved() || m_bReceived)
        {
            return;
        }

        m_bReceived = true;
        m_RawEffect.ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceiveSignInReward>());
    }
}
