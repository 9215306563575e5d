namespace GameMain;

/// <summary>Running ids: temporary ids for the battle, stored ids for the player data.</summary>
public static class IdFactory
{
    private static int ms_nTempIdSeed;
    private static int ms_lStoreIdSeed;

    /// <summary>Sets the stored-id counter; the next stored id is one above it.</summary>
    public static void Init(int a_nBase) => Volatile.Write(ref ms_lStoreIdSeed, a_nBase);

    public static int NewStoredId() => Interlocked.Increment(ref ms_lStoreIdSeed);

    public static int NewTempId() => Interlocked.Increment(ref ms_nTempIdSeed);
}
