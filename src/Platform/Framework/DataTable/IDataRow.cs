namespace Platform.Framework.DataTable;

/// <summary>One row of a data table: its id, and the parsers that fill it from a table line.</summary>
public interface IDataRow
{
    int Id { get; }

    bool ParseDataRow(string dataRowString, object? userData);

    bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
