namespace HotFixEntry;

/// <summary>The channel could not connect.</summary>
public sealed class CEventNetSeverConnectFailArgs : CShellEventArgs<CEventNetSeverConnectFailArgs>;
