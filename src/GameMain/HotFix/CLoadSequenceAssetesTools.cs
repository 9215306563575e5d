/*
 * Loads a list of resources in order, with one request open at a time. StartLoad fills a pooled
 * tool and _LoadHead requests the first name; each success removes that name and calls _LoadHead
 * again, until the list is empty and _End reports true. A failed load, or a caller callback that
 * throws on success, leaves the names behind it unrequested. _End also returns the tool to the
 * pool.
 */
using Platform.Framework;
using Platform.Framework.Resource;

namespace GameMain;

/// <summary>Loads resources strictly one after another; the first failure ends the load. Pooled.</summary>
public sealed class CLoadSequenceAssetesTools : IReference
{
    private readonly List<string> m_listLoadAssetName = [];
    private readonly LoadAssetCallbacks m_fnLoadAssetFixCallback;
    private LoadAssetCallbacks? m_fnOnOneAssetLoadCallback;
    private Action<bool>? m_fnOnEnd;
    private bool m_bLoading;

    public CLoadSequenceAssetesTools()
    {
        m_fnLoadAssetFixCallback = new LoadAssetCallbacks(_OnLoadSuccess, _OnLoadFailure);
    }

    public static void StartLoad(IReadOnlyList<string> a_listAssetNames, LoadAssetCallbacks? a_fnOnOneAsset, Action<bool>? a_fnOnEnd)
    {
        ArgumentNullException.ThrowIfNull(a_listAssetNames);
        var tool = ReferencePool.Acquire<CLoadSequenceAssetesTools>();
        // Repeats are kept, so a name listed twice is requested twice.
        tool.m_listLoadAssetName.AddRange(a_listAssetNames);
        tool.m_fnOnOneAssetLoadCallback = a_fnOnOneAsset;
        tool.m_fnOnEnd = a_fnOnEnd;
        // Must precede _LoadHead: with an empty list that goes straight to _End, which does
        // nothing while this is false.
        tool.m_bLoading = true;
        tool._LoadHead();
    }

    public void Clear()
    {
        m_listLoadAssetName.Clear();
        m_fnOnOneAssetLoadCallback = null;
        m_fnOnEnd = null;
        m_bLoading = false;
    }

    private void _LoadHead()
    {
        if (m_listLoadAssetName.Count == 0)
        {
            _End(true);
            return;
        }

        CGameEntryMgr.Resource.LoadAsset(m_listLoadAssetName[0], m_fnLoadAssetFixCallback);
    }

    private void _OnLoadSuccess(string a_szAssetName, object a_asset, float a_fDuration, object? a_oUserData)
    {
        try
        {
            m_fnOnOneAssetLoadCallback?.Success(a_szAssetName, a_asset, a_fDuration, a_oUserData);
        }
        catch
        {
            // The rest is not loaded; ending with failure keeps the caller from waiting for ever.
            _End(false);
            throw;
        }

        // Removed only after the caller's callback has returned, so the head stays the resource
        // being handled.
        m_listLoadAssetName.RemoveAt(0);
        _LoadHead();
    }

    private void _OnLoadFailure(string a_szAssetName, LoadResourceStatus a_status, string a_szErrorMessage, object? a_oUserData)
    {
        m_fnOnOneAssetLoadCallback?.Failure?.Invoke(a_szAssetName, a_status, a_szErrorMessage, a_oUserData);
        _End(false);
    }

    private void _End(bool a_bSuccess)
    {
        if (!m_bLoading)
        {
            return;
        }

        // Cleared before the caller's callback runs, so a nested _End returns early and cannot
        // report twice.
        m_bLoading = false;
        Action<bool>? fnOnEnd = m_fnOnEnd;
        try
        {
            fnOnEnd?.Invoke(a_bSuccess);
        }
        finally
        {
            ReferencePool.Release(this);
        }
    }
}
