using Platform.Engine;

namespace HotFixEntry;

/// <summary>Shared empty collections (the launcher's own, so that split helpers and the game hand out the same) and second counts.</summary>
public static class CConstant
{
    public static readonly int[] EmptyIntArr = GameMain.CConstant.EmptyIntArr;

    public static readonly long[] EmptylongArr = GameMain.CConstant.EmptylongArr;

    public static readonly List<int> EmptyIntList = GameMain.CConstant.EmptyIntList;

    public static readonly List<string> EmptyStringList = GameMain.CConstant.EmptyStringList;

    public static readonly Color ColorA0 = GameMain.CConstant.ColorA0;

    public static readonly int HourSed = 3600;

    public static readonly int DaySed = 86400;

    public static readonly int WeekSed = 604800;
}
