/*
 * Carries the settings and callbacks of one loading screen from the code that opens it to
 * CUICommonLoading, which calls the hooks in the order enter, start, end, exit. A hook that was
 * not set is skipped. Between start and end the screen polls CheckIsLoadEnd on its updates to
 * learn when it may fade back.
 */
namespace HotFixEntry;

/// <summary>What the black-fade loading screen does: its fade times and the callbacks of the loading it covers.</summary>
public sealed class COpenParamCommonLoading
{
    public float m_fFadeInTime = 0.8f;
    public float m_fMinWaitTime = 0.3f;
    public float m_fFadeOutTime = 0.8f;
    public Action? m_fnLoadingEnter;
    public Action? m_fnLoadingStart;
    public Action? m_fnLoadingEnd;
    public Action? m_fnLoadingExit;
    public Func<bool>? m_fnCheckLoadEnd;
    public int m_nLoadType;
    public string m_szLoadTips = string.Empty;
    public string? m_szAnimName;

    public float GetFadeInTime() => m_fFadeInTime;

    public float GetFadeOutTime() => m_fFadeOutTime;

    public string GetLoadTips() => m_szLoadTips;

    public string? GetAnimName() => m_szAnimName;

    /// <summary>
    /// A null text is stored as empty, so GetLoadTips does not return null after this call.
    /// </summary>
    public void SetLoadTips(string a_szTips) => m_szLoadTips = a_szTips ?? string.Empty;

    public void SetAnim(string? a_szAnimName) => m_szAnimName = a_szAnimName;

    public void SetFadeInTime(float a_fSeconds) => m_fFadeInTime = a_fSeconds;

    public void SetFadeOutTime(float a_fSeconds) => m_fFadeOutTime = a_fSeconds;

    public void SetEnterLoadCallback(Action? a_fn) => m_fnLoadingEnter = a_fn;

    public void SetStartLoadCallback(Action? a_fn) => m_fnLoadingStart = a_fn;

    public void SetEndLoadCallback(Action? a_fn) => m_fnLoadingEnd = a_fn;

    public void SetExitLoadCallBack(Action? a_fn) => m_fnLoadingExit = a_fn;

    public void SetCheckLoadEndFn(Func<bool>? a_fn) => m_fnCheckLoadEnd = a_fn;

    public void OnLoadEnter() => m_fnLoadingEnter?.Invoke();

    public void OnLoadStart() => m_fnLoadingStart?.Invoke();

    public void OnLoadEnd() => m_fnLoadingEnd?.Invoke();

    public void OnLoadExit() => m_fnLoadingExit?.Invoke();

    /// <summary>
    /// Without a check function the load counts as finished, so the screen starts to fade back on
    /// the first update after the start callback.
    /// </summary>
    public bool CheckIsLoadEnd() => m_fnCheckLoadEnd?.Invoke() ?? true;
}
