namespace HotFixEntry;

/// <summary>A form has closed itself.</summary>
public sealed class CEventUICloseEndArgs : CEventUIArgsBase<CEventUICloseEndArgs>;
