namespace GameMain;

/// <summary>Caller data that travels with a purchase; the player data puts the purchase row's id in <see cref="nParam1"/>.</summary>
public sealed class CIAPBuyExtraInfo
{
    public static readonly CIAPBuyExtraInfo ms_empty = new();

    public int nParam1 { get; init; }

    public int nParam2 { get; init; }

    public int nParam3 { get; init; }

    public string szParam { get; init; } = string.Empty;
}
