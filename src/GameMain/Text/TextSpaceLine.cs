namespace GameMain;

/// <summary>The triangle-stream vertex range of one line of a text (6 vertices per character).</summary>
public readonly struct TextSpaceLine
{
    public TextSpaceLine(int a_nStartVertexIndex, int a_nLength)
    {
        StartVertexIndex = a_nStartVertexIndex;
        EndVertexIndex = a_nStartVertexIndex + (6 * a_nLength) - 1;
        VertexCount = 6 * a_nLength;
    }

    public int StartVertexIndex { get; }

    public int EndVertexIndex { get; }

    public int VertexCount { get; }
}
