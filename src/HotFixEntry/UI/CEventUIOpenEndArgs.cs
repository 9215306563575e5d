namespace HotFixEntry;

/// <summary>A form's open animation has ended.</summary>
public sealed class CEventUIOpenEndArgs : CEventUIArgsBase<CEventUIOpenEndArgs>;
