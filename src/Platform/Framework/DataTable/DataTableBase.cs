namespace Platform.Framework.DataTable;

/// <summary>A table of rows of one row class, keyed by row id.</summary>
public abstract class DataTableBase
{
    protected DataTableBase(Type rowType, string name)
    {
        RowType = rowType;
        Name = name ?? string.Empty;
    }

    public Type RowType { get; }

    public string Name { get; }

    /// <summary>The row class's full name, followed by "." and the table name when it has one.</summary>
    public string FullName => Utility.TextFormat.GetFullName(RowType, Name);

    public abstract int Count { get; }

    public abstract bool HasDataRow(int id);

    /// <summary>Makes a row, runs its text parser and adds it; the reason is set when it fails.</summary>
    public abstract bool AddDataRow(string dataRowString, object? userData, out string error);

    public abstract bool RemoveDataRow(int id);

    public abstract void RemoveAllDataRows();

    /// <summary>
    /// Adds a row for every line of the table text. Empty lines and lines starting with "#", "!" or
    /// "@" are skipped. The first line that does not parse, or whose id exists already, ends the
    /// reading: false with the reason, and the rows before it stay.
    /// </summary>
    public bool ParseData(string text, object? userData, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        int position = 0;
        while (position < text.Length)
        {
            int end = text.IndexOfAny(['\r', '\n'], position);
            if (end < 0)
            {
                end = text.Length;
            }

            string line = text[position..end];
            position = end + 1;
            if (end < text.Length && text[end] == '\r' && position < text.Length && text[position] == '\n')
            {
                position++;
            }

            if (line.Length == 0 || line[0] is '#' or '!' or '@')
            {
                continue;
            }

            if (!AddDataRow(line, userData, out error))
            {
                return false;
            }
        }

        error = string.Empty;
        return true;
    }

    public override string ToString() => FullName;
}
