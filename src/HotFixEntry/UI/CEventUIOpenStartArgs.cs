namespace HotFixEntry;

/// <summary>A form starts to open, before its open animation.</summary>
public sealed class CEventUIOpenStartArgs : CEventUIArgsBase<CEventUIOpenStartArgs>;
