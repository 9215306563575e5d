namespace HotFixEntry;

/// <summary>A scene change starts; delivered at once.</summary>
public sealed class CEventGameImmediatelyStateStartChangeSceneArgs : CGameStateSceneEventArgsBase<CEventGameImmediatelyStateStartChangeSceneArgs>;
