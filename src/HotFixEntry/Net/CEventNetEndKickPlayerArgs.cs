namespace HotFixEntry;

/// <summary>The server's log-out has ended.</summary>
public sealed class CEventNetEndKickPlayerArgs : CShellEventArgs<CEventNetEndKickPlayerArgs>;
