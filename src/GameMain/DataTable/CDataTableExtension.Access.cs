using System.Globalization;
using Platform.Framework.DataTable;
using Platform.Framework.Log;
using Platform.HotUpdate;

namespace GameMain;

public static partial class CDataTableExtension
{
    private const int mc_nLoadPriority = 100;

    /// <summary>
    /// Starts loading a table into the component: its row class is "Defines.DR" + the table name in the Define
    /// module (the loaded code module, else the one compiled into the process); the outcome arrives later as the component's load events.
    /// </summary>
    public static void LoadDataTable(this DataTableComponent a_dataTableComponent, string? a_szDataTableName, string a_szDataTableAssetName, object? a_oUserData)
    {
        if (string.IsNullOrEmpty(a_szDataTableName))
        {
            GameLog.Warning("Data table name is invalid.");
            return;
        }

        string szClassName = string.Format(CultureInfo.InvariantCulture, "{0}{1}", DataRowClassPrefixName, a_szDataTableName);
        string szModuleName = CHotFixSetting.GetHotFixDefineDllName();
        Type? rowType = (CHotFixComponent.GetAsmByName(szModuleName) ?? CodeModules.FindLoadedModule(szModuleName)) is { } module ? CodeModules.FindType(module, szClassName) : null;
        if (rowType is null)
        {
            GameLog.Warning("Can not get data row type with class name '{0}'.", szClassName);
            return;
        }

        DataTableBase table = a_dataTableComponent.CreateDataTable(rowType, string.Empty);
        a_dataTableComponent.ReadData(table, a_szDataTableAssetName, mc_nLoadPriority, a_oUserData);
    }

    /// <summary>The row of table T with the id, or null with a warning when the table or the row is missing.</summary>
    public static T? GetDataRow<T>(this DataTableComponent a_dataTableComponent, int a_nId) where T : class, IDataRow, new()
    {
        RowTable<T>? table = a_dataTableComponent.GetDataTable<T>();
        if (table is null)
        {
            GameLog.Warning("Can not get data dt={0} row id ={1}.", typeof(T).Name, a_nId);
            return null;
        }

        T? row = table.GetDataRow(a_nId);
        if (row is null)
        {
            GameLog.Warning("Can not get data dt={0} row id ={1}.", table.GetType().ToString(), a_nId);
        }

        return row;
    }

    /// <summary>Whether table T has the id; false when the table is not loaded.</summary>
    public static bool HasDataRow<T>(this DataTableComponent a_dataTableComponent, int a_nId) where T : class, IDataRow, new() =>
        a_dataTableComponent.GetDataTable<T>()?.HasDataRow(a_nId) ?? false;

    /// <summary>Every row of table T in a new array, ascending by id; empty when the table is not loaded.</summary>
    public static T[] GetAllDataRows<T>(this DataTableComponent a_dataTableComponent) where T : class, IDataRow, new() =>
        a_dataTableComponent.GetDataTable<T>()?.GetAllDataRows() ?? [];

    /// <summary>The ids of table T in the order the table yields its rows; empty when the table is not loaded.</summary>
    public static List<int> GetAllDataId<T>(this DataTableComponent a_dataTableComponent) where T : class, IDataRow, new() =>
        a_dataTableComponent.GetDataTable<T>()?.GetAllDataIds() ?? [];
}
