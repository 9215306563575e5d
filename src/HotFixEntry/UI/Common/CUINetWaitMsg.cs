/*
 * Keeps one awaited message id and shows the blocking layer while that id is not -1. The events
 * subscribed in _Init change the id through _SetWaitMsgId, which refreshes the layer in the same
 * step so the two agree.
 */
using Platform.Engine;
using Platform.Framework.Event;

namespace HotFixEntry.UI;

/// <summary>An input-blocking layer shown while a channel message waits for its answer.</summary>
public sealed class CUINetWaitMsg : CUIBase
{
    public const int mc_nInvalidMsgId = -1;

    public SceneObject? GoBg;
    public int m_nWaitRevNetMsgId = mc_nInvalidMsgId;

    public bool _IsShowBg() => m_nWaitRevNetMsgId != mc_nInvalidMsgId;

    protected override void _InitComponents() => GoBg = transform.Owner.Find("ImgBg");

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventNetSendWaitMsgArgs.EventId, (_, e) => _SetWaitMsgId(((CEventNetSendWaitMsgArgs)e).nNetMsgId));
        SubscribeEvent(CEventNetRevMsgArgs.EventId, _OnRevMsg);
        SubscribeEvent(CEventNetSeverClosedArgs.EventId, (_, _) => _SetWaitMsgId(mc_nInvalidMsgId));
        // Id 0 differs from -1, so the layer goes up for the kick without a sent message behind
        // it; the end event takes it down.
        SubscribeEvent(CEventNetStartKickPlayerArgs.EventId, (_, _) => _SetWaitMsgId(0));
        SubscribeEvent(CEventNetEndKickPlayerArgs.EventId, (_, _) => _SetWaitMsgId(mc_nInvalidMsgId));
    }

    protected override void _OnOpenShow(object? a_oUserData) => _SetWaitMsgId(mc_nInvalidMsgId);

    private void _OnRevMsg(object? sender, GameEventArgs e)
    {
        // Other messages leave the layer up. A newer send replaces the stored id, so only the
        // latest one is matched.
        if (((CEventNetRevMsgArgs)e).nNetMsgId == m_nWaitRevNetMsgId)
        {
            _SetWaitMsgId(mc_nInvalidMsgId);
        }
    }

    private void _SetWaitMsgId(int a_nMsgId)
    {
        m_nWaitRevNetMsgId = a_nMsgId;
        GoBg?.SetActive(_IsShowBg());
    }
}
