namespace HotFixLogic;

/// <summary>A mail in the player's box: its content and the player's flags (read, reward received, deleted).</summary>
public sealed class CBoxMail
{
    /// <summary>A create time of −1 means now.</summary>
    public CBoxMail(long a_lId, bool a_bRead, bool a_bReceived, bool a_bDelete, long a_lCreateTime)
    {
        lId = a_lId;
        m_bRead = a_bRead;
        m_bReceived = a_bReceived;
        m_bDelete = a_bDelete;
        lCreateTime = a_lCreateTime == -1 ? CRawMail.Now() : a_lCreateTime;
    }

    public long lId { get; }

    /// <summary>When the mail entered the box, UTC seconds.</summary>
    public long lCreateTime { get; }

    public bool m_bRead { get; private set; }

    public bool m_bReceived { get; private set; }

    public bool m_bDelete { get; private set; }

    public CRawMail? m_RawMail { get; private set; }

    public void SetRawMail(CRawMail a_raw) => m_RawMail = a_raw;

    public CRawMail? GetRawMail() => m_RawMail;

    public bool HasRawMail() => m_RawMail != null;

    public bool IsRead() => m_bRead;

    public bool IsReceived() => m_bReceived;

    public void SetRead() => m_bRead = true;

    /// <summary>Deleted when flagged, or once its delete time has passed since it entered the box.</summary>
    public bool IsDeleted()
    {
        if (!m_bDelete && m_RawMail != null && CRawMail.Now() >= lCreateTime + m_RawMail.nDeleteTime)
        {
            m_bDelete = true;
        }

        return m_bDelete;
    }

    public bool IsValid() => m_RawMail?.IsValid() ?? false;

    /// <summary>Grants and shows the reward once.</summary>
    public void Receive()
    {
        if (m_bReceived || !HasReward())
        {
            return;
        }

        m_bReceived = true;
        m_RawMail!.Reward.ShowAndGetReward();
    }

    public bool HasReward() => m_RawMail != null && !m_RawMail.Reward.IsEmpty();

    public CPlayerDataEffect? GetReward() => m_RawMail?.Reward;

    /// <summary>Seconds until the mail is deleted or gone, whichever comes first; negative past it.</summary>
    public long GetRestTime() =>
        m_RawMail == null ? 0 : Math.Min(m_RawMail.lEndTime, lCreateTime + m_RawMail.nDeleteTime) - CRawMail.Now();

    public string GetTitle() => m_RawMail?.szTitle ?? string.Empty;

    public string GetContent() => m_RawMail?.szContent ?? string.Empty;
}
