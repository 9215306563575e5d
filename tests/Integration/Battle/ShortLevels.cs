using Defines;
using HotFixEntry;
using Platform.Framework.DataTable;

namespace Battle.Integration.Tests;

/// <summary>
/// Short levels put over the game's own rows once the tables are loaded: mission 1's first battle with a few weak
/// enemies and a weak boss soon after, and mission 2's level with a crowd too strong to stop, so that a won and a
/// lost battle each take seconds.
/// </summary>
public static class ShortLevels
{
    public const int mc_nBossAt = 12;

    private const char mc_cSep = '\u222E';

    public static void Install()
    {
        _Replace<DRBattleLevel>(0, "short first battle", 0, 1, "1,4", 1, 0.9, "False", 0.5, 2);
        _Replace<DREnemyGroup>(1, string.Empty, 1, 0, "few weak", 1, 0.3, 0, 24, 1, 1, "False", 0, string.Empty);
        _Replace<DREnemyGroup>(4, string.Empty, 4, 0, "weak boss", 4, 0.05, mc_nBossAt, 60, 3, 0, "True", 3, string.Empty);
        _Replace<DRBattleLevel>(2, "short lost battle", 2, 1, "9001", 2, 1, "False", 0.35, 2);
        _Replace<DREnemyGroup>(9001, string.Empty, 9001, 2, "strong crowd", 9001, 50, 0, 10, 1, 1, "False", 0, string.Empty);
        _Replace<DREnemyType>(9001, string.Empty, 9001, 1, 101, 8, 0.2, 0, 1, "4,6,100");
    }

    private static void _Replace<T>(int a_nId, params object[] a_arrCells)
        where T : class, IDataRow, new()
    {
        DataTableBase table = GameMain.CGameEntryMgr.DataTable.GetDataTable<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not loaded.");
        table.RemoveDataRow(a_nId);
        string szRow = string.Join(mc_cSep, a_arrCells.Select(a_o => Convert.ToString(a_o, System.Globalization.CultureInfo.InvariantCulture)));
        if (!table.AddDataRow(szRow, null, out string szError))
        {
            throw new InvalidOperationException(typeof(T).Name + " " + a_nId + ": " + szError);
        }
    }
}
