using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Platform.Framework.DataTable;

/// <summary>
/// Data tables by row class and name. <see cref="ReadData"/> loads a table's text through the
/// resource component and parses it in a later frame; the result arrives as
/// <see cref="LoadDataTableSuccessEventArgs"/> or <see cref="LoadDataTableFailureEventArgs"/>
/// on the event bus (queued) and through the optional callbacks.
/// </summary>
public sealed class DataTableComponent : FrameworkComponent
{
    private readonly Dictionary<(Type, string), DataTableBase> tables = [];

    public int Count => tables.Count;

    public RowTable<T> CreateDataTable<T>(string name = "")
        where T : class, IDataRow, new() => (RowTable<T>)CreateDataTable(typeof(T), name);

    /// <summary>Creates the table of a row class (which needs a public parameterless constructor); a second one of the same class and name is refused.</summary>
    public DataTableBase CreateDataTable(Type rowType, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rowType);
        name ??= string.Empty;
        if (!typeof(IDataRow).IsAssignableFrom(rowType) || !rowType.IsClass || rowType.IsAbstract || rowType.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new FrameworkException("Data row type '" + rowType.FullName + "' is invalid.");
        }

        if (tables.ContainsKey((rowType, name)))
        {
            throw new FrameworkException("Already exist data table '" + Utility.TextFormat.GetFullName(rowType, name) + "'.");
        }

        var table = (DataTableBase)Activator.CreateInstance(typeof(RowTable<>).MakeGenericType(rowType), name)!;
        tables[(rowType, name)] = table;
        return table;
    }

    public bool HasDataTable<T>(string name = "")
        where T : IDataRow => tables.ContainsKey((typeof(T), name ?? string.Empty));

    public RowTable<T>? GetDataTable<T>(string name = "")
        where T : class, IDataRow, new() => GetDataTable(typeof(T), name) as RowTable<T>;

    public DataTableBase? GetDataTable(Type rowType, string name = "") => tables.GetValueOrDefault((rowType, name ?? string.Empty));

    public DataTableBase[] GetAllDataTables() => [.. tables.Values];

    public bool DestroyDataTable<T>(string name = "")
        where T : IDataRow => tables.Remove((typeof(T), name ?? string.Empty));

    public bool DestroyDataTable(DataTableBase table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return tables.Remove((table.RowType, table.Name));
    }

    /// <summary>
    /// Reads the table's text asset and parses it in a later frame. The outcome is fired on the
    /// event bus and passed to <paramref name="onComplete"/> (true, or false with the reason).
    /// </summary>
    public void ReadData(DataTableBase table, string assetName, int priority, object? userData, Action<bool, string>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        Registry.Require<ResourceComponent>().LoadText(
            assetName,
            priority,
            (text, duration) =>
            {
                string error;
                bool parsed;
                try
                {
                    parsed = table.ParseData(text, userData, out error);
                }
                catch (Exception e)
                {
                    // A row class whose constructor throws still ends the read with a failure.
                    parsed = false;
                    error = (e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e).Message;
                }

                if (parsed)
                {
                    Report(LoadDataTableSuccessEventArgs.Create(assetName, table, duration, userData), onComplete, true, string.Empty);
                    return;
                }

                // The reason goes to the caller, which logs it; logging it here too doubled every row error in the log.
                string reason = "Load data table '" + assetName + "' failure: " + error;
                Report(LoadDataTableFailureEventArgs.Create(assetName, reason, userData), onComplete, false, reason);
            },
            error =>
            {
                string reason = "Load data table '" + assetName + "' failure " + error;
                Report(LoadDataTableFailureEventArgs.Create(assetName, reason, userData), onComplete, false, reason);
            });
    }

    protected internal override void OnShutdown(ShutdownKind kind) => tables.Clear();

    private void Report(GameEventArgs e, Action<bool, string>? onComplete, bool ok, string reason)
    {
        Registry.FireOrRelease(this, e);
        onComplete?.Invoke(ok, reason);
    }
}
