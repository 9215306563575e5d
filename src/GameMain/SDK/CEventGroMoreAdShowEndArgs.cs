/*
 * Carries the outcome of one rewarded-ad show as a pooled event: Create takes an instance from
 * ReferencePool, and Fill sets the whole payload and returns that same instance for chaining.
 */
using Platform.Framework;
using Platform.Framework.Event;

namespace GameMain;

/// <summary>A rewarded-ad show ended: which unit, whether the reward was earned, and the error text when it failed.</summary>
public sealed class CEventGroMoreAdShowEndArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventGroMoreAdShowEndArgs));

    public override int Id => EventId;

    public string AdId { get; private set; } = string.Empty;

    public bool Success { get; private set; }

    public string ErrorMsg { get; private set; } = string.Empty;

    public static CEventGroMoreAdShowEndArgs Create() => ReferencePool.Acquire<CEventGroMoreAdShowEndArgs>();

    public CEventGroMoreAdShowEndArgs Fill(string a_szAdId, bool a_bSuccess, string a_szErrorMsg)
    {
        // A null text is stored as empty, so readers need no null check.
        AdId = a_szAdId ?? string.Empty;
        Success = a_bSuccess;
        ErrorMsg = a_szErrorMsg ?? string.Empty;
        return this;
    }

    /// <summary>
    /// Restores the values a new instance starts with, so a reused one carries no earlier result.
    /// </summary>
    public override void Clear()
    {
        AdId = string.Empty;
        Success = false;
        ErrorMsg = string.Empty;
    }
}
