namespace HotFixEntry;

/// <summary>The login's data has arrived over the channel.</summary>
public sealed class CEventNetLoginRecvedDataArgs : CShellEventArgs<CEventNetLoginRecvedDataArgs>;
