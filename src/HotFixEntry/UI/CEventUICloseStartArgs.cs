namespace HotFixEntry;

/// <summary>A form starts to close itself.</summary>
public sealed class CEventUICloseStartArgs : CEventUIArgsBase<CEventUICloseStartArgs>;
