/*
 * Finds listed words in a text and can mask them. Init lowers each word and records it in the
 * exact set and in the per-character tables; DetectIllegalWords then walks the text, and from each
 * character that can start a word _MatchFrom collects letters until the set confirms a candidate
 * or a table rules it out. The tables may let a wrong candidate pass, but only the set look-up
 * accepts one of two or more letters. All state is static and the candidate buffer is shared, so
 * calls must not overlap on several threads.
 */
using System.Collections;
using System.Text;

namespace GameMain;

/// <summary>
/// Table-driven sensitive-word matcher. Per-character bit tables reject characters that cannot
/// start, continue or end a word before any set look-up; punctuation and symbols between the
/// letters of a word are skipped and ASCII case is ignored.
/// </summary>
public static class IllegalWordDetection
{
    private const int mc_nTableSize = 65536;

    /// <summary>
    /// Holds the words with ASCII capitals lowered, so a text must be lowered the same way before
    /// it is looked up.
    /// </summary>
    public static readonly HashSet<string> wordsSet = new(StringComparer.Ordinal);
    /// <summary>
    /// Bit i is set when the character stands at index i of some word; index 7 and all later ones
    /// share bit 7.
    /// </summary>
    public static readonly byte[] fastCheck = new byte[mc_nTableSize];
    /// <summary>
    /// Indexed by a word's first character: bit m - 1 stands for a word of m letters, with 8 or
    /// more sharing bit 7.
    /// </summary>
    public static readonly byte[] fastLength = new byte[mc_nTableSize];
    /// <summary>
    /// Indexed by a word's first character: the greatest word length seen for it, capped at 8; 0
    /// means that no word starts with it.
    /// </summary>
    public static readonly byte[] startCache = new byte[mc_nTableSize];
    public static readonly BitArray endCache = new(mc_nTableSize);
    public static readonly BitArray SkipBitArray = new(mc_nTableSize);

    /// <summary>Candidate buffer, reused between calls and grown when a candidate outruns it.</summary>
    public static char[] dectectedBuffer = new char[8];

    public static readonly string SkipList = _BuildSkipList();

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below wordsSet.
    /// </summary>
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> ms_wordsLookup = wordsSet.GetAlternateLookup<ReadOnlySpan<char>>();
    private static bool ms_bSkipReady;

    /// <summary>Adds the words to the tables; tables only gain bits.</summary>
    public static void Init(IEnumerable<string>? a_words)
    {
        if (a_words == null)
        {
            return;
        }

        int longest = 0;
        foreach (string raw in a_words)
        {
            if (string.IsNullOrEmpty(raw))
            {
                continue;
            }

            string word = OriginalToLower(raw);
            int n = word.Length;
            for (int i = 0; i < n; i++)
            {
                fastCheck[word[i]] |= (byte)(1 << Math.Min(i, 7));
            }

            // For "bad", b, a and d get bits 0, 1 and 2 in fastCheck, fastLength['b'] gains 4,
            // startCache['b'] becomes at least 3 and endCache['d'] is set.
            int m = Math.Min(8, n);
            char c = word[0];
            fastLength[c] |= (byte)(1 << (m - 1));
            if (startCache[c] < m)
            {
                startCache[c] = (byte)m;
            }

            endCache[word[n - 1]] = true;
            wordsSet.Add(word);
            longest = Math.Max(longest, n);
        }

        if (longest > 0)
        {
            // Sized by this call's words alone; after a later call with shorter words, _MatchFrom
            // grows it again when needed.
            dectectedBuffer = new char[longest];
        }

        if (!ms_bSkipReady)
        {
            foreach (char s in SkipList)
            {
                SkipBitArray[s] = true;
            }

            ms_bSkipReady = true;
        }
    }

    /// <summary>Start index → length (skipped characters inside the match included) of every word found.</summary>
    public static Dictionary<int, int> DetectIllegalWords(string? a_szText)
    {
        var result = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(a_szText) || wordsSet.Count == 0)
        {
            return result;
        }

        // Lowering maps character by character and keeps the length, so the indexes found also fit
        // the caller's text.
        string t = EnsuranceLower(a_szText) ? a_szText.ToLowerInvariant() : a_szText;
        int len = t.Length;
        int p = (fastCheck[t[0]] & 1) == 0 ? 1 : 0;
        while (p < len)
        {
            // Stops at the last character even if it cannot start a word; its startCache entry is
            // then 0 and _MatchFrom has nothing after it, so nothing is recorded.
            while ((fastCheck[t[p]] & 1) == 0 && p < len - 1)
            {
                p++;
            }

            char c = t[p];
            // One-letter words are recorded here because _MatchFrom only tests candidates of two
            // or more letters. With "a" and "ab" listed, "abc" first gets length 1 at index 0,
            // which the longer match then replaces with 2.
            if (startCache[c] != 0 && (fastLength[c] & 1) != 0)
            {
                result[p] = 1;
            }

            int found = _MatchFrom(t, p, c);
            if (found > 0)
            {
                result[p] = found;
                // Jumps past the whole match, so matches found by _MatchFrom do not overlap.
                p += found;
            }
            else
            {
                p++;
            }
        }

        return result;
    }

    /// <summary>Every character of every found word replaced with the mask's first character.</summary>
    public static string Filter(string a_szText, string a_szMask)
    {
        if (string.IsNullOrEmpty(a_szText) || string.IsNullOrEmpty(a_szMask))
        {
            return a_szText;
        }

        Dictionary<int, int> found = DetectIllegalWords(a_szText);
        if (found.Count == 0)
        {
            return a_szText;
        }

        var sb = new StringBuilder(a_szText);
        foreach ((int start, int length) in found)
        {
            // Lengths include skipped characters, so these are masked too: with "bad" listed and
            // mask "*", "xb-ad!" becomes "x****!".
            for (int i = start; i < start + length; i++)
            {
                sb[i] = a_szMask[0];
            }
        }

        return sb.ToString();
    }

    /// <summary>The text with ASCII capitals A-Z lowered.</summary>
    public static string OriginalToLower(string a_szText)
    {
        if (!EnsuranceLower(a_szText))
        {
            return a_szText;
        }

        return string.Create(a_szText.Length, a_szText, static (span, src) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char ch = src[i];
                span[i] = ch is >= 'A' and <= 'Z' ? (char)(ch + 32) : ch;
            }
        });
    }

    /// <summary>Whether the text holds an ASCII capital A-Z.</summary>
    public static bool EnsuranceLower(string a_szText)
    {
        foreach (char ch in a_szText)
        {
            if (ch is >= 'A' and <= 'Z')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Length in the text of the shortest word starting at p, or 0.</summary>
    private static int _MatchFrom(string t, int p, char c)
    {
        // With "bad" listed, "b-a*d" skips - and *, collects b, a, d and returns 5, the span in
        // the text, not the 3 letters of the word.
        int count = 1;
        dectectedBuffer[0] = c;
        int skipped = 0;
        int after = t.Length - p - 1;
        for (int j = 1; j <= after; j++)
        {
            char d = t[p + j];
            if (SkipBitArray[d])
            {
                skipped++;
                continue;
            }

            // The index d would have in the word, counting only letters that were not skipped; it
            // equals count at this point.
            int k = j - skipped;
            // Zero means that d stands at index k or later in no word, so no longer candidate can
            // succeed either. A set higher bit also passes, which is why the set still decides.
            if ((fastCheck[d] >> Math.Min(k, 7)) == 0)
            {
                return 0;
            }

            if (count == dectectedBuffer.Length)
            {
                Array.Resize(ref dectectedBuffer, count * 2);
            }

            dectectedBuffer[count++] = d;
            // The candidate now has k + 1 letters. This asks only for a word from c with at least
            // k letters and for d to end some word, which saves most of the hashing.
            if ((fastLength[c] >> Math.Min(k - 1, 7)) >= 1 && endCache[d])
            {
                if (ms_wordsLookup.Contains(dectectedBuffer.AsSpan(0, count)))
                {
                    return j + 1;
                }
            }
            else if (k > startCache[c] && startCache[c] < 128)
            {
                return 0;
            }
        }

        return 0;
    }

    private static string _BuildSkipList()
    {
        // Pairs of first and last code, both included; a single character is written twice, so the
        // count of numbers must stay even.
        int[] ranges =
        [
            0x0009, 0x000A, 0x000D, 0x000D, 0x0020, 0x002B, 0x002D, 0x002D, 0x003A, 0x003B, 0x003D, 0x003D,
            0x0040, 0x0040, 0x005E, 0x005F, 0x007B, 0x007E, 0x00A4, 0x00A4, 0x00A7, 0x00A8, 0x00B0, 0x00B1,
            0x00B7, 0x00B7, 0x00D7, 0x00D7, 0x00F7, 0x00F7, 0x02C9, 0x02C9, 0x0391, 0x03A1, 0x03A3, 0x03A9,
            0x03B1, 0x03C1, 0x03C3, 0x03C9, 0x2014, 0x2016, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2026,
            0x2030, 0x2030, 0x203B, 0x203B, 0x20AC, 0x20AC, 0x2103, 0x2103, 0x2116, 0x2116, 0x2160, 0x216B,
            0x2190, 0x2193, 0x2208, 0x2208, 0x220F, 0x220F, 0x2211, 0x2211, 0x221A, 0x221A, 0x221D, 0x221E,
            0x2220, 0x2220, 0x2225, 0x2225, 0x2227, 0x222B, 0x222E, 0x222E, 0x2234, 0x2237, 0x223D, 0x223D,
            0x2248, 0x2248, 0x224C, 0x224C, 0x2260, 0x2261, 0x2264, 0x2265, 0x226E, 0x226F, 0x2299, 0x2299,
            0x22A5, 0x22A5, 0x2312, 0x2312, 0x2460, 0x2469, 0x2474, 0x249B, 0x2500, 0x250E, 0x2510, 0x254B,
            0x25A0, 0x25A1, 0x25B2, 0x25B3, 0x25C6, 0x25C7, 0x25CB, 0x25CB, 0x25CE, 0x25CF, 0x2605, 0x2606,
            0x2640, 0x2640, 0x2642, 0x2642, 0x3001, 0x3003, 0x3005, 0x3005, 0x3008, 0x3011, 0x3013, 0x3017,
            0x3220, 0x3229, 0xFE3F, 0xFE3F, 0xFF01, 0xFF03, 0xFF06, 0xFF09, 0xFF0B, 0xFF0F, 0xFF1A, 0xFF20,
            0xFF3B, 0xFF3D, 0xFF3F, 0xFF40, 0xFF5B, 0xFF5E, 0xFFE3, 0xFFE3,
        ];
        var sb = new StringBuilder(340);
        for (int i = 0; i < ranges.Length; i += 2)
        {
            for (int ch = ranges[i]; ch <= ranges[i + 1]; ch++)
            {
                sb.Append((char)ch);
            }
        }

        return sb.ToString();
    }
}
