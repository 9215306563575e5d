namespace HotFixEntry;

/// <summary>The channel's server answered the shake-hand.</summary>
public sealed class CEventNetSeverConnectedShakeHandSuccessArgs : CShellEventArgs<CEventNetSeverConnectedShakeHandSuccessArgs>;
