/*
 * Wraps one scene-object copy for an object pool: Create instantiates it and hands it to
 * Initialize, pool users read it back as Target, and Release destroys it.
 */
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;

namespace HotFixEntry;

/// <summary>A pooled copy of a template scene object; destroyed when the pool drops it.</summary>
public sealed class CRecycleGameObj : PoolObject
{
    public static CRecycleGameObj? Create(SceneObject? a_template)
    {
        if (!SceneObject.IsAlive(a_template))
        {
            GameLog.Warning("CRecycleGameObj Create Fail Prefab Is Invalid");
            return null;
        }

        // Acquired only after the template check, so a refused call leaves no reference taken.
        CRecycleGameObj obj = ReferencePool.Acquire<CRecycleGameObj>();
        obj.Initialize(SceneObject.Instantiate(a_template!));
        return obj;
    }

    protected override void Release(bool isShutdown) => SceneObject.Destroy(Target as SceneObject);
}
