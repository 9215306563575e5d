using System.Globalization;
using Defines;
using GameMain;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The content of a mail: a local one from a Mail row (negative id) or one the server sent (its id). Times are
/// UTC seconds; the content lives in the cache until its start time, then in a box mail until its end time.
/// </summary>
public sealed class CRawMail
{
    private const long mc_lMillisPerSecond = 1000;
    private const int mc_nSecondsPerMinute = 60;

    private CRawMail(long a_lId, string a_szTitle, string a_szContent, CPlayerDataEffect a_reward, string a_szAttachment)
    {
        lId = a_lId;
        szTitle = a_szTitle;
        szContent = a_szContent;
        Reward = a_reward;
        szAttachment = a_szAttachment;
    }

    public long lId { get; }

    public string szTitle { get; }

    public string szContent { get; }

    public CPlayerDataEffect Reward { get; }

    public string szAttachment { get; }

    /// <summary>The latest player creation time the mail applies to.</summary>
    public long lDuration { get; private init; }

    public long lStartTime { get; private init; }

    public long lEndTime { get; private init; }

    /// <summary>Seconds after entering the box at which the mail counts as deleted.</summary>
    public int nDeleteTime { get; private init; }

    public bool m_bFirstCheck { get; private set; }

    /// <summary>A local mail from its row; null (and a log line) when a time column is not a whole number.</summary>
    public static CRawMail? Create(DRMail a_row)
    {
        if (!long.TryParse(a_row.startTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out long lStart)
            || !long.TryParse(a_row.endTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out long lEnd))
        {
            GameLog.Error("CRawMail: the Mail row {0} has a bad startTime or endTime.", a_row.Id);
            return null;
        }

        return new CRawMail(-a_row.Id, a_row.title, a_row.content, new CPlayerDataEffect(a_row.reward), string.Empty)
        {
            lStartTime = lStart,
            lEndTime = lEnd,
            lDuration = a_row.duration == -1 ? lEnd : lStart + ((long)a_row.duration * mc_nSecondsPerMinute),
            nDeleteTime = a_row.deleteTime * mc_nSecondsPerMinute,
        };
    }

    /// <summary>A mail pulled from the server, its times in milliseconds.</summary>
    public static CRawMail Create(PBMailInfo a_info) =>
        new(a_info.Id, a_info.Title, a_info.Content, new CPlayerDataEffect(a_info.Attachment), a_info.Attachment)
        {
            lStartTime = a_info.CreateTime / mc_lMillisPerSecond,
            lEndTime = a_info.ExpireTime / mc_lMillisPerSecond,
            lDuration = (a_info.CreateTime / mc_lMillisPerSecond) + (a_info.EffectDuration / mc_lMillisPerSecond),
            nDeleteTime = (int)Math.Clamp(a_info.DeleteTime / mc_lMillisPerSecond, 0, int.MaxValue),
        };

    /// <summary>A server mail as the record keeps it, in seconds.</summary>
    public static CRawMail Create(PBRemoteMail a_saved) =>
        new(a_saved.Id, a_saved.Title, a_saved.Content, new CPlayerDataEffect(a_saved.Attachment), a_saved.Attachment)
        {
            lStartTime = a_saved.CreateTime,
            lEndTime = a_saved.ExpireTime,
            lDuration = a_saved.ExpireTime,
            nDeleteTime = (int)Math.Clamp(a_saved.DeleteTime, 0, int.MaxValue),
        };

    public static long Now() => CTimeStampMgr.Instance!.GetCurTimeStampSed();

    /// <summary>
    /// A player created after the mail's window never gets it (tested until it passes once); after that the mail
    /// is valid until its end time.
    /// </summary>
    public bool IsValid()
    {
        if (!m_bFirstCheck)
        {
            long lCreate = CPlayerDataMgr.Instance.GetModule<CPlayerBaseInfo>()?.m_lCreateTime ?? 0;
            if (lDuration < lCreate)
            {
                return false;
            }

            m_bFirstCheck = true;
        }

        return Now() < lEndTime;
    }

    public bool CanCreate() => Now() >= lStartTime;

    public PBRemoteMail ToRemoteMail() => new()
    {
        Id = lId,
        Title = szTitle,
        Content = szContent,
        CreateTime = lStartTime,
        ExpireTime = lEndTime,
        DeleteTime = nDeleteTime,
        Attachment = szAttachment,
    };
}
