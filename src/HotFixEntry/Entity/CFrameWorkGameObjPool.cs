using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;

namespace HotFixEntry;

/// <summary>Named pools of scene-object copies made from templates.</summary>
public sealed class CFrameWorkGameObjPool : CFrameworkBase
{
    private const float mc_fAutoReleaseInterval = 60f;

    public ObjectPoolComponent? m_refComponent;
    public readonly Dictionary<string, CGameObjPool> m_mapPool = new(StringComparer.Ordinal);

    public CFrameWorkGameObjPool(ObjectPoolComponent a_component)
    {
        m_refComponent = a_component;
    }

    public override void Init()
    {
    }

    // The framework pools go too, so a later entry can make pools of the same names.
    public override void Clean()
    {
        foreach ((string szName, CGameObjPool pool) in m_mapPool)
        {
            pool.Clean();
            m_refComponent?.DestroyObjectPool<CRecycleGameObj>(szName);
        }

        m_mapPool.Clear();
        m_refComponent = null;
    }

    /// <summary>A new pool under the name (the template's name when empty); null, logged, without a template or for a taken name.</summary>
    public CGameObjPool? CreatePool(SceneObject? a_prefab, string? a_szPoolName)
    {
        if (a_prefab == null)
        {
            GameLog.Warning("CreatePool Fail Prefab is null");
            return null;
        }

        string szName = string.IsNullOrEmpty(a_szPoolName) ? a_prefab.Name : a_szPoolName;
        if (m_mapPool.ContainsKey(szName) || m_refComponent == null)
        {
            GameLog.Warning("CreatePool Fail Pool Name '{0}' Is Already Exit", szName);
            return null;
        }

        ObjectPool<CRecycleGameObj> framePool = m_refComponent.CreateSingleSpawnObjectPool<CRecycleGameObj>(szName, mc_fAutoReleaseInterval);
        var pool = new CGameObjPool(a_prefab, framePool);
        m_mapPool[szName] = pool;
        return pool;
    }

    public CGameObjPool? GetPool(string a_szPoolName) => m_mapPool.GetValueOrDefault(a_szPoolName);
}
