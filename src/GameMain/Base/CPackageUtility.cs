using System.Globalization;
using System.Text.RegularExpressions;
using Platform.Framework;

namespace GameMain;

/// <summary>Text and path helpers of the launcher; other parts of the launcher add their own members to these classes.</summary>
public static partial class CPackageUtility
{
    public static partial class Text
    {
        /// <summary>The next non-empty line at or after the position, without its line end; null at the end.</summary>
        public static string? ReadLine(string? a_szText, ref int a_nPosition)
        {
            if (a_szText == null)
            {
                return null;
            }

            int nLength = a_szText.Length;
            int nStart = a_nPosition;
            while (nStart < nLength)
            {
                int nEnd = a_szText.IndexOfAny(['\r', '\n'], nStart);
                if (nEnd < 0)
                {
                    a_nPosition = nLength;
                    return a_szText[nStart..];
                }

                int nNext = nEnd + 1;
                if (a_szText[nEnd] == '\r' && nNext < nLength && a_szText[nNext] == '\n')
                {
                    nNext++;
                }

                if (nEnd > nStart)
                {
                    a_nPosition = nNext;
                    return a_szText[nStart..nEnd];
                }

                nStart = nEnd + 1;
            }

            a_nPosition = Math.Max(a_nPosition, nLength);
            return null;
        }

        /// <summary>Every non-empty line of the text, in order.</summary>
        public static string[] SplitToLines(string? a_szText)
        {
            var listLines = new List<string>();
            int nPosition = 0;
            string? szLine;
            while ((szLine = ReadLine(a_szText, ref nPosition)) != null)
            {
                listLines.Add(szLine);
            }

            return [.. listLines];
        }

        public static string GetFullName<T>(string? a_szName) => GetFullName(typeof(T), a_szName);

        /// <summary>The type's full name, followed by "." and the name when there is one.</summary>
        public static string GetFullName(Type? a_type, string? a_szName)
        {
            if (a_type == null)
            {
                throw new FrameworkException("Type is invalid.");
            }

            string szTypeName = a_type.FullName ?? a_type.Name;
            return string.IsNullOrEmpty(a_szName) ? szTypeName : string.Format(CultureInfo.InvariantCulture, "{0}.{1}", szTypeName, a_szName);
        }

        /// <summary>A field name for display: "m_nMaxCount" gives "n Max Count".</summary>
        public static string FieldNameForDisplay(string? a_szFieldName)
        {
            if (string.IsNullOrEmpty(a_szFieldName))
            {
                return string.Empty;
            }

            string szName = Regex.Replace(a_szFieldName, "^m_", string.Empty);
            szName = Regex.Replace(szName, "((?<=[a-z])[A-Z]|[A-Z](?=[a-z]))", " $1");
            return szName.TrimStart();
        }
    }

    public static partial class Path
    {
        /// <summary>The parts joined with the platform's rule (a rooted part restarts the path), backslashes turned into slashes.</summary>
        public static string? GetCombinePath(IReadOnlyList<string>? a_listParts)
        {
            if (a_listParts == null || a_listParts.Count == 0)
            {
                return null;
            }

            return System.IO.Path.Combine([.. a_listParts]).Replace('\\', '/');
        }
    }
}
