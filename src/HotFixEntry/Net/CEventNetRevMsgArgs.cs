namespace HotFixEntry;

/// <summary>A message arrived on the channel.</summary>
public sealed class CEventNetRevMsgArgs : CEventNetMsgArgsBase<CEventNetRevMsgArgs>;
