/*
 * Answers whether a text holds a word of one list, by exact, case-sensitive look-ups of its
 * substrings. Callers reach the scene's checker through Instance, give it TxtSensitive, call
 * InitData to build the word set and its length bounds, and then ask CheckHaveSensivieWord.
 * OnAwake and OnDestroy keep the static reference on one live component.
 */
using Platform.Engine;

namespace GameMain;

/// <summary>
/// A simple sensitive-word checker kept in the scene: a word set searched by every substring whose
/// length lies between the shortest and the longest word.
/// </summary>
public sealed class CTextToolSensitiveCheck : Component
{
    public const char mc_cSeparator = '、';

    private static CTextToolSensitiveCheck? s_instance;

    /// <summary>The words, separated by "、".</summary>
    public string TxtSensitive { get; set; } = string.Empty;

    public HashSet<string>? m_setSenWords;
    public int m_nLongestNum;
    /// <summary>
    /// Only ever lowered from 10, so with a list of longer words the search still begins at length
    /// 10.
    /// </summary>
    public int m_nShortestNum = 10;

    /// <summary>The live checker; a new persistent one is made when there is none.</summary>
    public static CTextToolSensitiveCheck Instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed)
            {
                var go = new SceneObject("PrefabSensitiveCheckTool");
                s_instance = go.AddComponent<CTextToolSensitiveCheck>();
            }

            return s_instance;
        }
    }

    public void InitData()
    {
        // The set is built once; a TxtSensitive changed after that has no effect.
        if (m_setSenWords != null)
        {
            return;
        }

        m_setSenWords = new HashSet<string>(StringComparer.Ordinal);
        foreach (string piece in TxtSensitive.Split(mc_cSeparator))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            m_setSenWords.Add(piece);
            m_nLongestNum = Math.Max(m_nLongestNum, piece.Length);
            m_nShortestNum = Math.Min(m_nShortestNum, piece.Length);
        }
    }

    public bool CheckHaveSensivieWord(string a_szWord)
    {
        // Before InitData, or with an empty list, no text is reported.
        if (m_setSenWords == null || m_setSenWords.Count == 0)
        {
            return false;
        }

        HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = m_setSenWords.GetAlternateLookup<ReadOnlySpan<char>>();
        for (int start = 0; start < a_szWord.Length; start++)
        {
            // With bounds 2 and 3, "abcd" is tried as ab, abc, bc, bcd and cd.
            for (int len = m_nShortestNum; len <= m_nLongestNum && start + len <= a_szWord.Length; len++)
            {
                if (lookup.Contains(a_szWord.AsSpan(start, len)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected override void OnAwake()
    {
        if (s_instance != null && s_instance != this && !s_instance.IsDestroyed)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        s_instance = this;
        Owner.KeepAcrossSceneLoads = true;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by OnAwake is not s_instance, so its end must not clear the
        // reference to the live checker.
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
