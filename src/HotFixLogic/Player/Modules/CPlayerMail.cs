using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// The mailbox. Its part of the record: mailbox_info. Mails pulled from the server are kept with the record,
/// and the highest pulled id is restored at load, so a pull after a restart asks only for newer mail.
/// </summary>
public sealed class CPlayerMail : CPlayerDataModule
{
    // Pulled mails carry milliseconds, the box keeps seconds.
    private const long mc_lMillisPerSecond = 1000;

    private readonly List<PBBoxMail> m_listBoxMail = [];
    private readonly List<PBRemoteMail> m_listRemoteMail = [];

    /// <summary>The highest server mail id held.</summary>
    public long m_lMaxRemoteId { get; private set; }

    public IReadOnlyList<PBRemoteMail> RemoteMails => m_listRemoteMail;

    public override void Init()
    {
        m_listBoxMail.Clear();
        m_listRemoteMail.Clear();
        m_lMaxRemoteId = 0;
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.MailboxInfo == null)
        {
            return;
        }

        m_listBoxMail.Clear();
        m_listBoxMail.AddRange(a_saveData.MailboxInfo.ListMail);
        m_listRemoteMail.Clear();
        m_listRemoteMail.AddRange(a_saveData.MailboxInfo.ListRemoteMail);
        m_lMaxRemoteId = m_listRemoteMail.Count == 0 ? 0 : m_listRemoteMail.Max(a_mail => a_mail.Id);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBMailBoxInfo();
        info.ListMail.AddRange(m_listBoxMail);
        info.ListRemoteMail.AddRange(m_listRemoteMail);
        a_saveData.MailboxInfo = info;
    }

    /// <summary>Asks the server for the mails above the highest id held.</summary>
    public void PullMail() => CGameMgr.m_saveRoleData?.PullMail(m_lMaxRemoteId);

    /// <summary>Takes the pulled mails above the highest id held; a null list changes nothing.</summary>
    public void UpdateRemoteMail(PBMailList? a_list)
    {
        if (a_list == null)
        {
            return;
        }

        long lMax = m_lMaxRemoteId;
        foreach (PBMailInfo mail in a_list.Mail)
        {
            if (mail.Id <= lMax || m_listRemoteMail.Exists(a_held => a_held.Id == mail.Id))
            {
                continue;
            }

            m_listRemoteMail.Add(new PBRemoteMail
            {
                Id = mail.Id,
                Title = mail.Title,
                Content = mail.Content,
                CreateTime = mail.CreateTime / mc_lMillisPerSecond,
                ExpireTime = mail.ExpireTime / mc_lMillisPerSecond,
                DeleteTime = mail.DeleteTime / mc_lMillisPerSecond,
                Attachment = mail.Attachment,
            });
            m_lMaxRemoteId = Math.Max(m_lMaxRemoteId, mail.Id);
        }
    }
}
