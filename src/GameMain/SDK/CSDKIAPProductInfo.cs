/*
 * Describes one store product through init-only values; CDesktopSdk and CSDKEmpty answer every
 * product query with the shared ms_empty, whose price is 0.
 */
namespace GameMain;

/// <summary>A store product as the store SDK describes it.</summary>
public sealed class CSDKIAPProductInfo
{
    public static readonly CSDKIAPProductInfo ms_empty = new();

    public string productId { get; init; } = string.Empty;

    public string name { get; init; } = string.Empty;

    public string desc { get; init; } = string.Empty;

    public double price { get; init; }

    public string currencyCode { get; init; } = string.Empty;

    public EIAPProductType type { get; init; }
}
