namespace Defines;

/// <summary>A cell of a data line that is missing or does not hold its column's type.</summary>
public sealed class CDataCellException : FormatException
{
    public CDataCellException(int a_nCell, string a_szMessage, Exception? a_inner) : base(a_szMessage, a_inner) => Cell = a_nCell;

    /// <summary>The cell number, 0 being the first cell of the line.</summary>
    public int Cell { get; }
}
