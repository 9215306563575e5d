namespace HotFixEntry;

/// <summary>The channel starts to reconnect.</summary>
public sealed class CEventNetSeverStartReconnectArgs : CShellEventArgs<CEventNetSeverStartReconnectArgs>;
