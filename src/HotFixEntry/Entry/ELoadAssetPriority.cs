namespace HotFixEntry;

/// <summary>Priorities of asynchronous asset loads.</summary>
public static class ELoadAssetPriority
{
    public static readonly int Low = -10;

    public static readonly int Normal = 0;

    public static readonly int High = 10;
}
