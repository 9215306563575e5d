namespace GameMain;

/// <summary>Shared empty collections handed out by the split helpers; callers must not add to them.</summary>
public static class CConstant
{
    public static readonly int[] EmptyIntArr = [];

    public static readonly long[] EmptylongArr = [];

    public static readonly List<int> EmptyIntList = [];

    public static readonly List<string> EmptyStringList = [];
}
