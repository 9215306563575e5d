namespace HotFixEntry;

/// <summary>A message was sent whose answer nobody waits for.</summary>
public sealed class CEventNetSendNoWaitMsgArgs : CEventNetMsgArgsBase<CEventNetSendNoWaitMsgArgs>;
