/*
 * Stores rows in a dictionary by id and builds an id-ordered array only when an ordered read asks
 * for one. ParseData in the base class calls AddDataRow for each line; a successful add or a
 * removal drops the cached array, and Sorted rebuilds it on the next ordered read. Lookups and
 * enumeration go straight to the dictionary and never sort.
 */
using System.Collections;
using System.Globalization;

namespace Platform.Framework.DataTable;

/// <summary>The rows of row class <typeparamref name="T"/>.</summary>
public sealed class RowTable<T> : DataTableBase, IEnumerable<T>
    where T : class, IDataRow, new()
{
    private readonly Dictionary<int, T> rows = [];
    /// <summary>
    /// Null when the order must be rebuilt. This array is shared between reads, so public methods
    /// return copies or single rows, never the array itself.
    /// </summary>
    private T[]? sorted;

    public RowTable(string name = "")
        : base(typeof(T), name)
    {
    }

    public override int Count => rows.Count;

    /// <summary>The row of the smallest id; null for an empty table.</summary>
    public T? MinIdDataRow => Sorted() is { Length: > 0 } all ? all[0] : null;

    public T? MaxIdDataRow => Sorted() is { Length: > 0 } all ? all[^1] : null;

    public override bool HasDataRow(int id) => rows.ContainsKey(id);

    public T? GetDataRow(int id) => rows.GetValueOrDefault(id);

    /// <summary>Every row in ascending id order, in a new array.</summary>
    public T[] GetAllDataRows() => [.. Sorted()];

    /// <summary>Every row in a new array, ordered by <paramref name="comparison"/>.</summary>
    public T[] GetAllDataRows(Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(comparison);
        T[] all = [.. rows.Values];
        // Array.Sort is not stable: rows that compare equal may come out in any order.
        Array.Sort(all, comparison);
        return all;
    }

    /// <summary>The rows that match, in ascending id order.</summary>
    public T[] GetDataRows(Predicate<T> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Array.FindAll(Sorted(), condition);
    }

    /// <summary>The ids in the order the rows were added.</summary>
    public List<int> GetAllDataIds() => [.. rows.Keys];

    public override bool AddDataRow(string dataRowString, object? userData, out string error)
    {
        // Built outside the try, so a throwing constructor escapes to the caller; ReadData turns
        // that into a failure.
        var row = new T();
        try
        {
            if (!row.ParseDataRow(dataRowString, userData))
            {
                error = string.Format(CultureInfo.InvariantCulture, "Can not parse data row string for data table '{0}' config = '{1}'.", FullName, Utility.TextFormat.Excerpt(dataRowString));
                return false;
            }
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }

        // Id is read only after parsing, which may set it. On a duplicate the earlier row stays: a
        // second line with id 7 returns false and the first row 7 is kept.
        if (!rows.TryAdd(row.Id, row))
        {
            error = string.Format(CultureInfo.InvariantCulture, "Already exist '{0}' in data table '{1}'.", row.Id, FullName);
            return false;
        }

        sorted = null;
        error = string.Empty;
        return true;
    }

    public override bool RemoveDataRow(int id)
    {
        sorted = null;
        return rows.Remove(id);
    }

    public override void RemoveAllDataRows()
    {
        sorted = null;
        rows.Clear();
    }

    public IEnumerator<T> GetEnumerator() => rows.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private T[] Sorted()
    {
        if (sorted == null)
        {
            sorted = [.. rows.Values];
            // CompareTo cannot overflow as subtracting ids could.
            Array.Sort(sorted, (a, b) => a.Id.CompareTo(b.Id));
        }

        return sorted;
    }
}
