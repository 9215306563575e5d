using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// Local check of player texts against the sensitive-word list, loaded on first use. When the list
/// cannot be loaded every non-empty text is refused and the next check loads it again, so a missing
/// list never lets everything through.
/// </summary>
public static class CIllTxtCheck
{
    public const string ms_szWordListPath = "Assets/GameMain/SensitiveWords/sensitive_words_lines.txt";

    public static bool m_bInit;

    /// <summary>Loads a text asset: path, loaded callback, failed callback (error text). The resource component by default.</summary>
    public static Action<string, Action<string>, Action<string>> ms_fnLoadText = _LoadWithResources;

    public static void CheckTxt(string? a_txt, Action<bool> a_fnCheckEnd)
    {
        ArgumentNullException.ThrowIfNull(a_fnCheckEnd);
        if (m_bInit)
        {
            a_fnCheckEnd(_Contains(a_txt));
            return;
        }

        ms_fnLoadText(
            ms_szWordListPath,
            szText =>
            {
                IllegalWordDetection.Init(SplitLines(szText));
                m_bInit = true;
                a_fnCheckEnd(_Contains(a_txt));
            },
            szError =>
            {
                GameLog.Error("Can not load {0}: {1}", ms_szWordListPath, szError);
                a_fnCheckEnd(!string.IsNullOrEmpty(a_txt));
            });
    }

    /// <summary>The non-empty lines of a text whose lines end with CR LF, CR or LF.</summary>
    public static List<string> SplitLines(string a_szText) =>
        [.. a_szText.Split(["\r\n", "\r", "\n"], StringSplitOptions.RemoveEmptyEntries)];

    private static bool _Contains(string? a_txt) => IllegalWordDetection.DetectIllegalWords(a_txt).Count > 0;

    private static void _LoadWithResources(string a_szPath, Action<string> a_fnLoaded, Action<string> a_fnFailed)
    {
        if (CGameEntryMgr.Resource is not { } resource)
        {
            a_fnFailed("the resource component is not ready");
            return;
        }

        resource.LoadText(a_szPath, 0, (szText, _) => a_fnLoaded(szText), a_fnFailed);
    }
}
