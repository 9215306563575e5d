namespace HotFixEntry;

/// <summary>The player is being logged out by the server.</summary>
public sealed class CEventNetStartKickPlayerArgs : CShellEventArgs<CEventNetStartKickPlayerArgs>;
