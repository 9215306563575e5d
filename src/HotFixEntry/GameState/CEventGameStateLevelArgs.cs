namespace HotFixEntry;

/// <summary>A state was left.</summary>
public sealed class CEventGameStateLevelArgs : CGameStateEventArgsBase<CEventGameStateLevelArgs>;
