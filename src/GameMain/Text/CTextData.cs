/*
 * Parses a marked-up typewriter text into single-character blocks at construction and serves them
 * by index or as joined text. _ParseContent pairs the first span head with the last span tail,
 * adds the text before the span, recurses into its inside with its events on the tag stack, and
 * then adds the text after it. Malformed markup throws a FormatException out of the constructor.
 */
using System.Text;

namespace GameMain;

/// <summary>A typewriter text parsed into one block per UTF-16 character. Spans may nest but not stand side by side.</summary>
public class CTextData
{
    public readonly string m_szOriginal;
    public readonly List<CTextBlock> m_listBlock = [];
    public readonly List<string> m_StackTag = [];

    public CTextData(string a_szOriginal)
    {
        // Set before parsing, because _InsertParseWord quotes it in its error message.
        m_szOriginal = a_szOriginal;
        _ParseContent(a_szOriginal);
    }

    public List<CTextBlock> GetBlockList() => m_listBlock;

    public int GetBlockNum() => m_listBlock.Count;

    public CTextBlock? GetBlockByIndex(int a_nIndex) => a_nIndex >= 0 && a_nIndex < m_listBlock.Count ? m_listBlock[a_nIndex] : null;

    public string SubBlock(int a_nStartIndex, int a_nLength)
    {
        int count = m_listBlock.Count;
        // Arguments out of range are clamped, not rejected: with 5 blocks, SubBlock(3, 10) joins
        // blocks 3 and 4.
        int s = count == 0 ? 0 : Math.Clamp(a_nStartIndex, 0, count - 1);
        int n = Math.Clamp(a_nLength, 0, count - s);
        var sb = new StringBuilder();
        for (int i = s; i < s + n; i++)
        {
            sb.Append(m_listBlock[i].GetContent());
        }

        return sb.ToString();
    }

    public bool Contains(string a_szVal)
    {
        foreach (CTextBlock block in m_listBlock)
        {
            if (block.GetContent().Contains(a_szVal, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void _ParseContent(string a_szPiece)
    {
        // For "a<user?t=1>b</user>c" head is 1 and tail is 12: "a" and "c" become blocks without
        // events, and "b" gets "t=1".
        int head = a_szPiece.IndexOf(CConstTextParse.mc_szTagHeadStart, StringComparison.Ordinal);
        int tail = a_szPiece.LastIndexOf(CConstTextParse.mc_szTagTail, StringComparison.Ordinal);
        if (head >= 0 && tail >= 0)
        {
            int param = a_szPiece.IndexOf(CConstTextParse.mc_szTagParmStart, head, StringComparison.Ordinal);
            int headEnd = a_szPiece.IndexOf(CConstTextParse.mc_szTagHeadEnd, head, StringComparison.Ordinal);
            // The "?" is required even in a span without events, so "<user>x</user>" is rejected.
            // The last test catches a tail that stands before the end of the head.
            if (param < 0 || headEnd < 0 || param > headEnd || headEnd > tail)
            {
                throw new FormatException("Typewriter span head is malformed in '" + a_szPiece + "'.");
            }

            _InsertParseWord(a_szPiece[..head]);
            _PushTag(a_szPiece[(param + 1)..headEnd]);
            _ParseContent(a_szPiece[(headEnd + 1)..tail]);
            _PopTag();
            // What follows the span goes through the same final insert as a text without spans,
            // now with this span's events off the stack.
            a_szPiece = a_szPiece[(tail + CConstTextParse.mc_szTagTail.Length)..];
        }
        else if (head >= 0 || tail >= 0)
        {
            throw new FormatException("Typewriter span is not closed in '" + a_szPiece + "'.");
        }

        _InsertParseWord(a_szPiece);
    }

    /// <summary>Plain text holding a span tag means spans stood side by side: the first head was paired with the last tail.</summary>
    private void _InsertParseWord(string a_szWord)
    {
        if (a_szWord.Contains(CConstTextParse.mc_szTagHeadStart, StringComparison.Ordinal) || a_szWord.Contains(CConstTextParse.mc_szTagTail, StringComparison.Ordinal))
        {
            throw new FormatException("Typewriter spans may only nest: '" + m_szOriginal + "'.");
        }

        string events = _GetEventStr();
        foreach (char ch in a_szWord)
        {
            m_listBlock.Add(new CTextBlock(ch.ToString(), events));
        }
    }

    private void _PushTag(string a_szEvents) => m_StackTag.Add(a_szEvents);

    private void _PopTag() => m_StackTag.RemoveAt(m_StackTag.Count - 1);

    /// <summary>
    /// Joins the open spans outermost first: "c=FF0000" inside "t=1" gives "t=1;c=FF0000", the
    /// order on which the innermost-wins search in CTextBlock relies.
    /// </summary>
    private string _GetEventStr() => string.Join(CConstTextParse.mc_szTagEventSeparator, m_StackTag);
}
