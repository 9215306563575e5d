namespace HotFixEntry;

/// <summary>A state was entered.</summary>
public sealed class CEventGameStateEnterArgs : CGameStateEventArgsBase<CEventGameStateEnterArgs>;
