namespace HotFixEntry;

/// <summary>A web request of the game code has started.</summary>
public sealed class CEventLogicWebRequestStartArgs : CEventLogicWebRequestArgsBase<CEventLogicWebRequestStartArgs>;
