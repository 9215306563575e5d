using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;

namespace HotFixEntry;

/// <summary>A named pool of copies of one template object. Spawning and returning leave the active state to the caller.</summary>
public sealed class CGameObjPool
{
    public SceneObject? m_prefab;
    public ObjectPool<CRecycleGameObj>? m_pool;

    public CGameObjPool(SceneObject a_prefab, ObjectPool<CRecycleGameObj> a_pool)
    {
        m_prefab = a_prefab;
        m_pool = a_pool;
    }

    /// <summary>A free copy, or a new one registered as in use; null when the template is gone.</summary>
    public SceneObject? SpawnObj()
    {
        if (m_pool == null)
        {
            return null;
        }

        CRecycleGameObj? obj = m_pool.Spawn();
        if (obj == null)
        {
            obj = CRecycleGameObj.Create(m_prefab);
            if (obj == null)
            {
                return null;
            }

            m_pool.Register(obj, true);
        }

        return obj.Target as SceneObject;
    }

    public void UnspawnObj(SceneObject? a_go)
    {
        if (a_go == null)
        {
            GameLog.Warning("UnspawnObj Fail Obj is Null");
            return;
        }

        m_pool?.Unspawn((object)a_go);
    }

    public void Clean()
    {
        m_prefab = null;
        m_pool = null;
    }
}
