namespace HotFixEntry;

/// <summary>The next state's scene has loaded; queued just before the machine switches, so it arrives after the switch.</summary>
public sealed class CEventGameStateEndChangeSceneArgs : CGameStateSceneEventArgsBase<CEventGameStateEndChangeSceneArgs>;
