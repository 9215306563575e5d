namespace HotFixEntry;

/// <summary>A message was sent whose answer blocks input until it arrives.</summary>
public sealed class CEventNetSendWaitMsgArgs : CEventNetMsgArgsBase<CEventNetSendWaitMsgArgs>;
