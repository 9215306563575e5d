namespace HotFixEntry;

/// <summary>The channel has closed.</summary>
public sealed class CEventNetSeverClosedArgs : CShellEventArgs<CEventNetSeverClosedArgs>;
