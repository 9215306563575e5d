/*
 * Offers static methods with differing arguments and results for binding by name, some using
 * SampleDefine so that this module depends on it.
 */
using SampleDefine;

namespace SampleEntry;

public static class CSampleEntry
{
    public static int ms_nEnterCount;

    public static void Enter() => ms_nEnterCount++;

    public static void EnterWith(object a_arg) => ((Action<string>)a_arg)("entered " + CSampleRow.Describe());

    public static void Typed(string a_szArg) => _ = a_szArg;

    public static void Fail() => throw new InvalidOperationException("fail from module");

    public static Type PlatformType() => typeof(Platform.HotUpdate.CodeModules);

    public static Type RowType() => typeof(CSampleRow);
}
