namespace HotFixEntry;

/// <summary>A scene change starts.</summary>
public sealed class CEventGameStateStartChangeSceneArgs : CGameStateSceneEventArgsBase<CEventGameStateStartChangeSceneArgs>;
