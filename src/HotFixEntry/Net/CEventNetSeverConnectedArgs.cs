namespace HotFixEntry;

/// <summary>The channel has connected.</summary>
public sealed class CEventNetSeverConnectedArgs : CShellEventArgs<CEventNetSeverConnectedArgs>;
