using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// The mailbox: content waits in the cache until its start time, then enters the box as unread mail. Local
/// content is rebuilt from the Mail table at every start; server content is kept with the record, mailbox_info.
/// The highest server id held (box or cache) is restored at load, and a pulled id already held is ignored, so a
/// pull after a restart never delivers a mail twice.
/// </summary>
public sealed class CPlayerMail : CPlayerDataModule
{
    // Content not yet in the box, in insertion order.
    private readonly List<CRawMail> m_cacheRawMail = [];
    private readonly List<CBoxMail> m_listBoxMail = [];

    /// <summary>The highest server mail id held.</summary>
    public long m_lMaxRemoteId { get; private set; }

    /// <summary>When the box was last found changed; 0 = changed since.</summary>
    public long m_lLastAlterTime { get; private set; }

    public override void Init()
    {
        m_lMaxRemoteId = 0;
        m_lLastAlterTime = 0;
        m_cacheRawMail.Clear();
        m_listBoxMail.Clear();
        foreach (DRMail row in CHotFixEntry.DataTable.GetAllDataRows<DRMail>())
        {
            CRawMail? raw = CRawMail.Create(row);
            if (raw != null)
            {
                m_cacheRawMail.Add(raw);
            }
        }
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBMailBoxInfo? info = a_saveData.MailboxInfo;
        if (info == null)
        {
            return;
        }

        m_listBoxMail.Clear();
        foreach (PBBoxMail saved in info.ListMail)
        {
            m_listBoxMail.Add(new CBoxMail(saved.Id, saved.Read, saved.Received, saved.Delete, saved.CreateTime));
        }

        foreach (PBRemoteMail saved in info.ListRemoteMail)
        {
            if (_FindCache(saved.Id) == null)
            {
                m_cacheRawMail.Add(CRawMail.Create(saved));
            }
        }

        for (int i = m_listBoxMail.Count - 1; i >= 0; i--)
        {
            CBoxMail box = m_listBoxMail[i];
            CRawMail? raw = _FindCache(box.lId);
            if (raw == null)
            {
                m_listBoxMail.RemoveAt(i);
                continue;
            }

            box.SetRawMail(raw);
            m_cacheRawMail.Remove(raw);
        }

        m_lMaxRemoteId = _HighestRemoteId();
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBMailBoxInfo();
        foreach (CBoxMail box in m_listBoxMail)
        {
            if (!box.IsValid())
            {
                continue;
            }

            info.ListMail.Add(new PBBoxMail { Id = box.lId, CreateTime = box.lCreateTime, Read = box.IsRead(), Received = box.IsReceived(), Delete = box.IsDeleted() });
            if (box.lId > 0)
            {
                info.ListRemoteMail.Add(box.GetRawMail()!.ToRemoteMail());
            }
        }

        foreach (CRawMail raw in m_cacheRawMail)
        {
            if (raw.lId > 0 && raw.IsValid())
            {
                info.ListRemoteMail.Add(raw.ToRemoteMail());
            }
        }

        a_saveData.MailboxInfo = info;
    }

    public int GetBoxMailCount() => m_listBoxMail.Count;

    public CBoxMail? GetBoxMail(int a_nIndex) => a_nIndex >= 0 && a_nIndex < m_listBoxMail.Count ? m_listBoxMail[a_nIndex] : null;

    public long GetAlterTime() => m_lLastAlterTime;

    /// <summary>The ids of the content still waiting for its start time, in order.</summary>
    public IEnumerable<long> GetCachedMailIds() => m_cacheRawMail.Select(a_raw => a_raw.lId);

    /// <summary>Drops expired mail from the box, moves startable content into it, and stamps the time of a change.</summary>
    public void UpdateMail()
    {
        for (int i = m_listBoxMail.Count - 1; i >= 0; i--)
        {
            if (!m_listBoxMail[i].IsValid())
            {
                m_listBoxMail.RemoveAt(i);
                m_lLastAlterTime = 0;
            }
        }

        var listWaiting = new List<CRawMail>(m_cacheRawMail.Count);
        foreach (CRawMail raw in m_cacheRawMail)
        {
            if (!raw.IsValid())
            {
                continue;
            }

            if (!raw.CanCreate())
            {
                listWaiting.Add(raw);
                continue;
            }

            var box = new CBoxMail(raw.lId, false, false, false, -1);
            box.SetRawMail(raw);
            m_listBoxMail.Add(box);
            m_lLastAlterTime = 0;
        }

        m_cacheRawMail.Clear();
        m_cacheRawMail.AddRange(listWaiting);
        if (m_lLastAlterTime == 0)
        {
            m_lLastAlterTime = CRawMail.Now();
        }
    }

    /// <summary>The red dot: after an update, a mail not deleted that is unread or holds a reward not yet received.</summary>
    public bool CheckTipAfterUpdate()
    {
        UpdateMail();
        return m_listBoxMail.Exists(a_box => !a_box.IsDeleted() && (!a_box.IsRead() || (a_box.HasReward() && !a_box.IsReceived())));
    }

    /// <summary>Asks the server for the mails above the highest id held.</summary>
    public void PullMail() => CGameMgr.m_saveRoleData?.PullMail(m_lMaxRemoteId);

    /// <summary>Takes the pulled mails above the highest id held into the cache; a null list changes nothing.</summary>
    public void UpdateRemoteMail(PBMailList? a_list)
    {
        if (a_list == null)
        {
            return;
        }

        long lMax = m_lMaxRemoteId;
        foreach (PBMailInfo mail in a_list.Mail)
        {
            if (mail.Id <= lMax || _FindCache(mail.Id) != null || m_listBoxMail.Exists(a_box => a_box.lId == mail.Id))
            {
                continue;
            }

            m_cacheRawMail.Add(CRawMail.Create(mail));
            m_lMaxRemoteId = Math.Max(m_lMaxRemoteId, mail.Id);
        }
    }

    private CRawMail? _FindCache(long a_lId) => m_cacheRawMail.Find(a_raw => a_raw.lId == a_lId);

    private long _HighestRemoteId()
    {
        long lMax = 0;
        foreach (CRawMail raw in m_cacheRawMail)
        {
            lMax = Math.Max(lMax, raw.lId);
        }

        foreach (CBoxMail box in m_listBoxMail)
        {
            lMax = Math.Max(lMax, box.lId);
        }

        return lMax;
    }
}
