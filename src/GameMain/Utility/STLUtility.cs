using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace GameMain;

/// <summary>List and text helpers: cell splitting, weighted picks written as text, random elements, list edits.</summary>
public static class STLUtility
{
    private const string mc_szUrlReserved = "!\"#$%&'+,/:;<=>?@[\\]^`{|}";

    private static readonly string[] ms_arrChineseDigit = ["零", "一", "二", "三", "四", "五", "六", "七", "八", "九"];
    private static readonly string[] ms_arrChineseUnit = ["", "十", "百", "千"];
    private static readonly string[] ms_arrChineseSectionUnit = ["亿", "万", ""];
    private static readonly int[] ms_arrChineseSectionDivisor = [100000000, 10000, 1];

    /// <summary>Splits at every separator, dropping items that are empty or white space; kept items are not trimmed.</summary>
    public static List<string> SplitToStringList(string? a_sz, char a_cSpector)
    {
        var listResult = new List<string>();
        if (string.IsNullOrEmpty(a_sz))
        {
            return listResult;
        }

        int nStart = 0;
        while (_NextItem(a_sz, a_cSpector, ref nStart, out ReadOnlySpan<char> item))
        {
            if (!item.IsWhiteSpace())
            {
                listResult.Add(item.ToString());
            }
        }

        return listResult;
    }

    /// <summary>
    /// The items that parse as 32-bit integers (surrounding white space and a sign allowed). Empty text gives the
    /// shared <see cref="CConstant.EmptyIntList"/>.
    /// </summary>
    public static List<int> SplitStringToIntList(string? a_sz, char a_cSpector)
    {
        if (string.IsNullOrEmpty(a_sz))
        {
            return CConstant.EmptyIntList;
        }

        var listResult = new List<int>();
        foreach (int nVal in EnumerateInts(a_sz, a_cSpector))
        {
            listResult.Add(nVal);
        }

        return listResult;
    }

    /// <summary>
    /// The items <see cref="SplitStringToIntList"/> keeps, one by one and in order, without a list: for cells read at
    /// every show or death of an entity.
    /// </summary>
    public static IntItems EnumerateInts(string? a_sz, char a_cSpector) => new(a_sz, a_cSpector);

    /// <summary>
    /// As <see cref="RandomOne{T}"/> of <see cref="SplitStringToIntList"/>'s list, without the list: 0 with no draw when
    /// no item parses, else one draw for the item's index.
    /// </summary>
    public static int RandomOneInt(string? a_sz, char a_cSpector)
    {
        int nCount = 0;
        foreach (int _ in EnumerateInts(a_sz, a_cSpector))
        {
            nCount++;
        }

        if (nCount == 0)
        {
            return 0;
        }

        int nPick = CGlobalRandom.Range(0, nCount);
        foreach (int nVal in EnumerateInts(a_sz, a_cSpector))
        {
            if (nPick-- == 0)
            {
                return nVal;
            }
        }

        return 0;
    }

    /// <summary>The items that parse as decimal numbers; empty text gives a new empty list.</summary>
    public static List<float> SplitStringToFloatList(string? a_sz, char a_cSpector) => SplitStringToFloatList(a_sz, a_cSpector, []);

    /// <summary>As <see cref="SplitStringToFloatList(string?, char)"/>, into <paramref name="a_listResult"/> (emptied first), which it returns.</summary>
    public static List<float> SplitStringToFloatList(string? a_sz, char a_cSpector, List<float> a_listResult)
    {
        List<float> listResult = a_listResult;
        listResult.Clear();
        if (string.IsNullOrEmpty(a_sz))
        {
            return listResult;
        }

        int nStart = 0;
        while (_NextItem(a_sz, a_cSpector, ref nStart, out ReadOnlySpan<char> item))
        {
            if (float.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out float fVal))
            {
                listResult.Add(fVal);
            }
        }

        return listResult;
    }

    // The items between separators, as string.Split gives them (empty ones included), without making their strings.
    private static bool _NextItem(string a_sz, char a_cSpector, ref int a_nStart, out ReadOnlySpan<char> a_item)
    {
        if (a_nStart > a_sz.Length)
        {
            a_item = default;
            return false;
        }

        int nEnd = a_sz.IndexOf(a_cSpector, a_nStart);
        if (nEnd < 0)
        {
            nEnd = a_sz.Length;
        }

        a_item = a_sz.AsSpan(a_nStart, nEnd - a_nStart);
        a_nStart = nEnd + 1;
        return true;
    }

    public static string RemoveLast(string a_sz) => a_sz.Length == 0 ? a_sz : a_sz[..^1];

    /// <summary>Each byte as a space and two upper-case hex digits.</summary>
    public static string ContentToString(byte[] byteArray)
    {
        var sb = new StringBuilder(byteArray.Length * 3);
        foreach (byte b in byteArray)
        {
            sb.Append(' ').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    /// <summary>Each item as a space and its text.</summary>
    public static string ContentToString<T>(List<T> a_list)
    {
        var sb = new StringBuilder();
        foreach (T item in a_list)
        {
            sb.Append(' ').Append(Convert.ToString(item, CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    /// <summary>The address followed by "?key=value&amp;..." in dictionary order, values escaped for a query.</summary>
    public static string TranslateToGetUrl(string a_szUrl, IDictionary<string, string>? a_param)
    {
        if (a_param is null || a_param.Count == 0)
        {
            return a_szUrl;
        }

        var sb = new StringBuilder(a_szUrl).Append('?');
        bool bFirst = true;
        foreach (KeyValuePair<string, string> pair in a_param)
        {
            if (!bFirst)
            {
                sb.Append('&');
            }

            bFirst = false;
            sb.Append(pair.Key).Append('=');
            _EscapeQueryValue(sb, pair.Value);
        }

        return sb.ToString();
    }

    /// <summary>
    /// A non-negative number below 1,000,000,000 as a Chinese numeral, read by sections of four digits
    /// (亿, 万, ones): one 零 stands for any run of zeros between two digits, and a leading 一十 reads 十.
    /// </summary>
    public static string NumberToChinese(int number)
    {
        if (number == 0)
        {
            return ms_arrChineseDigit[0];
        }

        var sb = new StringBuilder();
        bool bStarted = false;
        bool bSkippedSection = false;
        for (int nSection = 0; nSection < ms_arrChineseSectionDivisor.Length; nSection++)
        {
            int nValue = number / ms_arrChineseSectionDivisor[nSection] % 10000;
            if (nValue == 0)
            {
                bSkippedSection |= bStarted;
                continue;
            }

            bool bZeroPending = bStarted && (bSkippedSection || nValue < 1000);
            bSkippedSection = false;
            for (int nPos = 3, nDivisor = 1000; nPos >= 0; nPos--, nDivisor /= 10)
            {
                int nDigit = nValue / nDivisor % 10;
                if (nDigit == 0)
                {
                    bZeroPending |= bStarted;
                    continue;
                }

                if (bZeroPending)
                {
                    sb.Append(ms_arrChineseDigit[0]);
                    bZeroPending = false;
                }

                sb.Append(ms_arrChineseDigit[nDigit]).Append(ms_arrChineseUnit[nPos]);
                bStarted = true;
            }

            sb.Append(ms_arrChineseSectionUnit[nSection]);
        }

        string szResult = sb.ToString();
        return szResult.StartsWith("一十", StringComparison.Ordinal) ? szResult[1..] : szResult;
    }

    /// <summary>"+n" for zero and above, an em dash and the magnitude below zero.</summary>
    public static string GetChangeValDesc(int a_nVal) => a_nVal < 0
        ? string.Format(CultureInfo.InvariantCulture, "\u2014{0}", -(long)a_nVal)
        : string.Format(CultureInfo.InvariantCulture, "+{0}", a_nVal);

    /// <summary>AES-ECB with PKCS#7 under the key text's UTF-8 bytes; returns the UTF-8 bytes of the Base64 cipher text.</summary>
    public static byte[]? RijndaelEncrypt(byte[]? a_arrSourceData, string a_szKey)
    {
        if (a_arrSourceData is null || a_arrSourceData.Length == 0)
        {
            return a_arrSourceData;
        }

        using Aes aes = _CreateAes(a_szKey);
        byte[] arrCipher = aes.EncryptEcb(a_arrSourceData, PaddingMode.PKCS7);
        return Encoding.UTF8.GetBytes(Convert.ToBase64String(arrCipher));
    }

    public static byte[]? RijndaelDecrypt(byte[]? a_arrSourceData, string a_szKey)
    {
        if (a_arrSourceData is null || a_arrSourceData.Length == 0)
        {
            return a_arrSourceData;
        }

        using Aes aes = _CreateAes(a_szKey);
        byte[] arrCipher = Convert.FromBase64String(Encoding.UTF8.GetString(a_arrSourceData));
        return aes.DecryptEcb(arrCipher, PaddingMode.PKCS7);
    }

    /// <summary>Weighted pick from "value,weight;..." text, each weight divided by the denominator.</summary>
    public static int RandomValByProbability(string a_sz, int a_nDenominator, int a_nDefaultVal)
    {
        var listVal = new List<int>();
        var listProbility = new List<float>();
        foreach ((int nVal, int nWeight) in _ParseWeightGroups(a_sz))
        {
            listVal.Add(nVal);
            listProbility.Add(nWeight / (float)a_nDenominator);
        }

        return MathUtility.RandomValByProbability(listVal, listProbility, a_nDefaultVal);
    }

    /// <summary>Weighted pick from "value,weight;..." text with relative weights.</summary>
    public static int RandomValByProbability(string a_sz, int a_nDefaultVal) =>
        RandomValByProbability(a_sz, ParseTotalWeight(a_sz), a_nDefaultVal);

    public static int ParseTotalWeight(string a_sz)
    {
        int nTotal = 0;
        foreach ((_, int nWeight) in _ParseWeightGroups(a_sz))
        {
            nTotal += nWeight;
        }

        return nTotal;
    }

    public static void ParseRandomValParams(string a_sz, List<int> a_listVal, List<float> a_listProbility)
    {
        a_listVal.Clear();
        a_listProbility.Clear();
        float fTotal = ParseTotalWeight(a_sz);
        foreach ((int nVal, int nWeight) in _ParseWeightGroups(a_sz))
        {
            a_listVal.Add(nVal);
            a_listProbility.Add(nWeight / fTotal);
        }
    }

    /// <summary>Distinct random integers between the bounds (both included, either order), in draw order.</summary>
    public static List<int> GetUnqueRandomNumList(int a_nMinValue, int a_nMaxValue, int a_nNeedNum)
    {
        int nLo = Math.Min(a_nMinValue, a_nMaxValue);
        int nHi = Math.Max(a_nMinValue, a_nMaxValue);
        int nSpan = nHi - nLo;
        var listResult = new List<int>();
        if (nSpan < a_nNeedNum)
        {
            for (int n = nLo; n <= nHi; n++)
            {
                listResult.Add(n);
            }

            return listResult;
        }

        var listPool = new List<int>(nSpan + 1);
        for (int n = nLo; n <= nHi; n++)
        {
            listPool.Add(n);
        }

        int nLast = nSpan;
        for (int k = 0; k < a_nNeedNum; k++)
        {
            int j = CGlobalRandom.Range(0, nLast + 1);
            listResult.Add(listPool[j]);
            listPool[j] = listPool[nLast];
            nLast--;
        }

        return listResult;
    }

    public static T? RandomOne<T>(IReadOnlyList<T>? a_list) =>
        a_list is null || a_list.Count == 0 ? default : a_list[CGlobalRandom.Range(0, a_list.Count)];

    public static List<T> GetRandomItemList<T>(IReadOnlyList<T>? a_list, int a_nNum)
    {
        var listResult = new List<T>();
        if (a_list is null || a_list.Count == 0)
        {
            return listResult;
        }

        foreach (int nIdx in GetUnqueRandomNumList(0, a_list.Count - 1, a_nNum))
        {
            listResult.Add(a_list[nIdx]);
        }

        return listResult;
    }

    /// <summary>Shuffles in place.</summary>
    public static void UnSort<T>(IList<T> a_list)
    {
        for (int k = a_list.Count - 1; k >= 0; k--)
        {
            int j = CGlobalRandom.Range(0, k + 1);
            (a_list[k], a_list[j]) = (a_list[j], a_list[k]);
        }
    }

    public static void SafeSort<T>(List<T>? a_list, Comparison<T> comparison)
    {
        if (a_list is null || a_list.Count < 2)
        {
            return;
        }

        a_list.Sort(comparison);
    }

    /// <summary>Removes repeats, keeping the first occurrence of each item and the order.</summary>
    public static void Unque<T>(List<T> a_list)
    {
        var setSeen = new HashSet<T>();
        int nWrite = 0;
        for (int i = 0; i < a_list.Count; i++)
        {
            if (setSeen.Add(a_list[i]))
            {
                a_list[nWrite++] = a_list[i];
            }
        }

        a_list.RemoveRange(nWrite, a_list.Count - nWrite);
    }

    public static void AddRangeNoReapt<T>(List<T> a_list, IEnumerable<T> a_listAdd)
    {
        a_list.AddRange(a_listAdd);
        Unque(a_list);
    }

    public static void Exlude<T>(List<T> a_list, ICollection<T> a_listExlude) => a_list.RemoveAll(a_listExlude.Contains);

    /// <summary>Every combination of m items, in lexicographic order of positions.</summary>
    public static List<List<T>> GetCombinationList<T>(IReadOnlyList<T> elements, int m)
    {
        var listCopy = new List<T>(elements);
        var listResult = new List<List<T>>();
        if (m == 1)
        {
            foreach (T item in listCopy)
            {
                listResult.Add([item]);
            }

            return listResult;
        }

        if (listCopy.Count == m)
        {
            listResult.Add(listCopy);
            return listResult;
        }

        int nPasses = listCopy.Count - m + 1;
        for (int t = 0; t < nPasses; t++)
        {
            T first = listCopy[0];
            listCopy.RemoveAt(0);
            foreach (List<T> listTail in GetCombinationList(listCopy, m - 1))
            {
                var listComb = new List<T>(listTail.Count + 1) { first };
                listComb.AddRange(listTail);
                listResult.Add(listComb);
            }
        }

        return listResult;
    }

    public static void ShiftLeft<T>(IList<T> list)
    {
        T first = list[0];
        for (int i = 1; i < list.Count; i++)
        {
            list[i - 1] = list[i];
        }

        list[^1] = first;
    }

    public static void ShiftRight<T>(IList<T> list)
    {
        T last = list[^1];
        for (int i = list.Count - 1; i > 0; i--)
        {
            list[i] = list[i - 1];
        }

        list[0] = last;
    }

    public static void Reverse<T>(T[] a_arry)
    {
        int nCount = a_arry.Length;
        for (int i = 0; i < nCount / 2; i++)
        {
            (a_arry[i], a_arry[nCount - 1 - i]) = (a_arry[nCount - 1 - i], a_arry[i]);
        }
    }

    private static IEnumerable<(int Val, int Weight)> _ParseWeightGroups(string a_sz)
    {
        foreach (string szGroup in a_sz.Split(';'))
        {
            string[] arrParts = szGroup.Split(',');
            if (arrParts.Length != 2)
            {
                continue;
            }

            yield return (int.Parse(arrParts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
                int.Parse(arrParts[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
    }

    private static void _EscapeQueryValue(StringBuilder sb, string szValue)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(szValue))
        {
            if (b == 0x20)
            {
                sb.Append('+');
            }
            else if (b < 0x20 || b > 0x7E || mc_szUrlReserved.Contains((char)b, StringComparison.Ordinal))
            {
                sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append((char)b);
            }
        }
    }

    private static Aes _CreateAes(string a_szKey)
    {
        Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(a_szKey);
        return aes;
    }

    /// <summary>The integer items of a text, for <c>foreach</c>; see <see cref="EnumerateInts"/>.</summary>
    public ref struct IntItems(string? a_sz, char a_cSpector)
    {
        private readonly string? m_sz = a_sz;
        private readonly char m_cSpector = a_cSpector;
        private int m_nStart;

        public int Current { get; private set; }

        public readonly IntItems GetEnumerator() => this;

        public bool MoveNext()
        {
            if (string.IsNullOrEmpty(m_sz))
            {
                return false;
            }

            while (_NextItem(m_sz, m_cSpector, ref m_nStart, out ReadOnlySpan<char> item))
            {
                if (int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nVal))
                {
                    Current = nVal;
                    return true;
                }
            }

            return false;
        }
    }
}
