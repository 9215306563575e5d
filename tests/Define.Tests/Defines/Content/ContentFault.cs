namespace Define.Tests.Defines.Content;

/// <summary>One fault of the table content: where it is and what is wrong.</summary>
internal sealed record ContentFault(string Table, string Row, string Column, string Message)
{
    public override string ToString() => "table '" + Table + "' row " + Row + " column '" + Column + "': " + Message;
}
