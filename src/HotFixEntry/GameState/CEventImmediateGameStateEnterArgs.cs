namespace HotFixEntry;

/// <summary>A state was entered (first of the two enter events).</summary>
public sealed class CEventImmediateGameStateEnterArgs : CGameStateEventArgsBase<CEventImmediateGameStateEnterArgs>;
