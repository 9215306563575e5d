/*
 * Describes one purchase to the buy callbacks; its properties are init-only, so the shared
 * ms_empty keeps its defaults.
 */
namespace GameMain;

/// <summary>A finished or pending purchase.</summary>
public sealed class CIAPDeal
{
    public static readonly CIAPDeal ms_empty = new();

    public string TransactionID { get; init; } = string.Empty;

    /// <summary>
    /// Null when the creator names no product, whereas TransactionID defaults to empty.
    /// </summary>
    public string? ProductID { get; init; }

    public CIAPBuyExtraInfo ExtraInfo { get; init; } = CIAPBuyExtraInfo.ms_empty;

    public bool Valid { get; init; }
}
