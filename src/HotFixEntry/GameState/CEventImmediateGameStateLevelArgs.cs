namespace HotFixEntry;

/// <summary>A state was left; delivered at once.</summary>
public sealed class CEventImmediateGameStateLevelArgs : CGameStateEventArgsBase<CEventImmediateGameStateLevelArgs>;
