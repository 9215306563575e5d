/*
 * Loads a set of resources without waiting between requests and reports one combined result.
 * StartLoad takes a tool from the pool, enters each name in a map as unfinished and requests them
 * all; the two load callbacks pass the outcome to the caller, then _SetFlag marks the name and
 * looks for unfinished ones. When none is left, _End calls the end callback and gives the tool
 * back to the pool, so the instance must not be used after that.
 */
using Platform.Framework;
using Platform.Framework.Resource;

namespace GameMain;

/// <summary>Asks for every resource at once and ends when each has finished, by success or failure. Pooled.</summary>
public sealed class CLoadGroupAssetesTools : IReference
{
    private readonly Dictionary<string, bool> m_mapAssetFlag = new(StringComparer.Ordinal);
    private readonly LoadAssetCallbacks m_fnLoadAssetFixCallback;
    private LoadAssetCallbacks? m_fnOnOneAssetLoadCallback;
    private Action<bool>? m_fnOnEnd;
    private bool m_bFailFlag;
    private bool m_bLoading;

    public CLoadGroupAssetesTools()
    {
        m_fnLoadAssetFixCallback = new LoadAssetCallbacks(_OnLoadSuccess, _OnLoadFailure);
    }

    public static void StartLoad(IReadOnlyList<string> a_listAssetNames, LoadAssetCallbacks? a_fnOnOneAsset, Action<bool>? a_fnOnEnd)
    {
        ArgumentNullException.ThrowIfNull(a_listAssetNames);
        var tool = ReferencePool.Acquire<CLoadGroupAssetesTools>();
        foreach (string szName in a_listAssetNames)
        {
            // A repeated name falls on the same entry: "a", "b", "a" makes two requests, not
            // three.
            tool.m_mapAssetFlag[szName] = false;
        }

        tool.m_fnOnOneAssetLoadCallback = a_fnOnOneAsset;
        tool.m_fnOnEnd = a_fnOnEnd;
        if (tool.m_bLoading)
        {
            return;
        }

        tool.m_bLoading = true;
        // Without names no load callback would come, so the group ends here with success, before
        // StartLoad returns.
        if (tool.m_mapAssetFlag.Count == 0)
        {
            tool._End();
            return;
        }

        // Iterates a copy, since a callback that arrives inside LoadAsset writes to the map and
        // the last one releases the tool.
        foreach (string szName in tool.m_mapAssetFlag.Keys.ToArray())
        {
            CGameEntryMgr.Resource.LoadAsset(szName, tool.m_fnLoadAssetFixCallback);
        }
    }

    public void Clear()
    {
        m_mapAssetFlag.Clear();
        m_fnOnOneAssetLoadCallback = null;
        m_fnOnEnd = null;
        m_bFailFlag = false;
        m_bLoading = false;
    }

    private void _OnLoadSuccess(string a_szAssetName, object a_asset, float a_fDuration, object? a_oUserData)
    {
        try
        {
            m_fnOnOneAssetLoadCallback?.Success(a_szAssetName, a_asset, a_fDuration, a_oUserData);
        }
        catch
        {
            m_bFailFlag = true;
            throw;
        }
        finally
        {
            // A throwing caller callback still counts the resource as finished, so the group always ends.
            _SetFlag(a_szAssetName);
        }
    }

    private void _OnLoadFailure(string a_szAssetName, LoadResourceStatus a_status, string a_szErrorMessage, object? a_oUserData)
    {
        try
        {
            m_fnOnOneAssetLoadCallback?.Failure?.Invoke(a_szAssetName, a_status, a_szErrorMessage, a_oUserData);
        }
        finally
        {
            // Set before _SetFlag, which may run _End and read it there.
            m_bFailFlag = true;
            _SetFlag(a_szAssetName);
        }
    }

    private void _SetFlag(string a_szAssetName)
    {
        if (!m_bLoading)
        {
            return;
        }

        // True means finished, not succeeded; a failure is kept only in m_bFailFlag, so the
        // remaining resources are still awaited.
        m_mapAssetFlag[a_szAssetName] = true;
        foreach (bool bDone in m_mapAssetFlag.Values)
        {
            if (!bDone)
            {
                return;
            }
        }

        _End();
    }

    private void _End()
    {
        m_bLoading = false;
        Action<bool>? fnOnEnd = m_fnOnEnd;
        bool bSuccess = !m_bFailFlag;
        try
        {
            fnOnEnd?.Invoke(bSuccess);
        }
        finally
        {
            ReferencePool.Release(this);
        }
    }
}
