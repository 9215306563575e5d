using Platform.Engine;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// A scene component of which one lives at a time: found in the loaded scenes or created on an object of its
/// own that survives scene loads. Once the component is destroyed the class gives no instance any more.
/// </summary>
public abstract class SingletonWithGameObject<T> : Component
    where T : SingletonWithGameObject<T>, new()
{
    private static T? instance;
    private static bool m_bIsQuit;

    public static T? Instance
    {
        get
        {
            if (m_bIsQuit)
            {
                return null;
            }

            if (CSceneObjectTools.IsLive(instance))
            {
                return instance;
            }

            instance = null;
            string szName = typeof(T).Name;
            List<T> listFound = SceneObject.FindComponentsOfType<T>();
            if (listFound.Count == 1)
            {
                instance = listFound[0];
                instance.Owner.Name = szName;
                return instance;
            }

            if (listFound.Count > 1)
            {
                GameLog.Error("{0}", "Class " + szName + " exists multiple times in violation of singleton pattern. Destroying all copies");
                foreach (T found in listFound)
                {
                    SceneObject.Destroy(found.Owner);
                }
            }

            var go = new SceneObject(szName);
            instance = go.AddComponent<T>();
            go.KeepAcrossSceneLoads = true;
            return instance;
        }

        set => instance = value;
    }

    protected override void OnDestroy()
    {
        m_bIsQuit = true;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
