using Platform.Engine;

namespace GameMain;

/// <summary>Shared empty collections handed out by the split helpers; callers must not add to them.</summary>
public static class CConstant
{
    public static readonly int[] EmptyIntArr = [];

    public static readonly long[] EmptylongArr = [];

    public static readonly List<int> EmptyIntList = [];

    public static readonly List<string> EmptyStringList = [];

    /// <summary>White, fully transparent.</summary>
    public static readonly Color ColorA0 = new(1f, 1f, 1f, 0f);
}
