using System.Runtime.CompilerServices;

namespace HotFixLogic.Entity;

/// <summary>
/// The names an entity row shows its entities under, made once per row object: the asset path, the logic class, and a
/// group key of the row's own asset. A group of one asset keeps its hidden instances for that asset: in a group shared
/// by several assets a load of one pushes the hidden instances of the others out of the full pool, and their next shows
/// load again.
/// </summary>
public static class CRowShowNames
{
    private static readonly ConditionalWeakTable<object, Names> ms_table = new();

    public static Names Get<TRow>(TRow a_row, string a_szGroup, string a_szAsset, Func<TRow, string> a_fnAssetPath, Func<TRow, string> a_fnClass)
        where TRow : class
    {
        if (!ms_table.TryGetValue(a_row, out Names? names))
        {
            names = new Names(a_fnAssetPath(a_row), a_fnClass(a_row), a_szGroup + "." + a_szAsset);
            ms_table.AddOrUpdate(a_row, names);
        }

        return names;
    }

    public sealed record Names(string AssetPath, string ClassName, string GroupKey);
}
