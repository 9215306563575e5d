using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;
using Platform.Framework.Resource;

namespace Platform.Framework.SceneManagement;

/// <summary>
/// Named scenes loaded and unloaded over frames. A scene's asset is a template object whose copy
/// becomes the content of a new engine scene named after the asset. Loading fires progress, then
/// success or failure; unloading happens on the next frame and fires success (or failure for a
/// scene that is not loaded any more). The first scene loaded becomes the active scene unless one
/// was chosen with <see cref="SetActiveScene"/>.
/// </summary>
public sealed class SceneComponent : FrameworkComponent
{
    private readonly Dictionary<string, Engine.Scene> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> unloading = new(StringComparer.Ordinal);
    private bool activeChosen;

    public IInstanceHelper InstanceHelper { get; set; } = new TemplateInstanceHelper();

    /// <summary>The type scene assets are loaded as.</summary>
    public Type SceneAssetType { get; set; } = typeof(Platform.Engine.Layout.LayoutTemplate);

    /// <summary>The engine scene new objects go to.</summary>
    public Engine.Scene ActiveScene => Scenes.Active;

    public bool SceneIsLoaded(string sceneAssetName) => loaded.ContainsKey(sceneAssetName);

    public bool SceneIsLoading(string sceneAssetName) => loading.Contains(sceneAssetName);

    public bool SceneIsUnloading(string sceneAssetName) => unloading.ContainsKey(sceneAssetName);

    public string[] GetLoadedSceneAssetNames() => [.. loaded.Keys];

    public string[] GetLoadingSceneAssetNames() => [.. loading];

    public Engine.Scene? GetLoadedScene(string sceneAssetName) => loaded.GetValueOrDefault(sceneAssetName);

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public void SetActiveScene(string sceneAssetName)
    {
        Engine.Scene scene = GetLoadedScene(sceneAssetName) ?? throw new FrameworkException("Scene '" + sceneAssetName + "' is not loaded.");
        Scenes.SetActive(scene);
        activeChosen = true;
    }

    /// <summary>Starts loading a scene; a scene that is loaded, loading or unloading is refused.</summary>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        if (loaded.ContainsKey(sceneAssetName) || loading.Contains(sceneAssetName) || unloading.ContainsKey(sceneAssetName))
        {
            throw new FrameworkException("Scene asset '" + sceneAssetName + "' is being loaded, unloaded or is loaded already.");
        }

        loading.Add(sceneAssetName);
        Registry.FireOrRelease(this, LoadSceneUpdateEventArgs.Create(sceneAssetName, 0f, userData));
        Registry.Require<ResourceComponent>().LoadAsset(
            sceneAssetName,
            SceneAssetType,
            priority,
            new LoadAssetCallbacks(
                (name, asset, duration, _) =>
                {
                    if (!loading.Remove(name))
                    {
                        return;
                    }

                    Engine.Scene scene = Scenes.Create(name);
                    Engine.Scene previous = Scenes.Active;
                    try
                    {
                        Scenes.SetActive(scene);
                        InstanceHelper.Instantiate(asset).SetActive(true);
                    }
                    catch (Exception e)
                    {
                        Scenes.SetActive(previous);
                        Scenes.Unload(scene);
                        Fail(name, e.Message, userData);
                        return;
                    }

                    loaded[name] = scene;
                    Scenes.SetActive(activeChosen ? previous : scene);
                    activeChosen = true;
                    Registry.FireOrRelease(this, LoadSceneUpdateEventArgs.Create(name, 1f, userData));
                    Registry.FireOrRelease(this, LoadSceneSuccessEventArgs.Create(name, duration, userData));
                },
                (name, status, error, _) =>
                {
                    if (loading.Remove(name))
                    {
                        Fail(name, status + ": " + error, userData);
                    }
                }));
    }

    /// <summary>Unloads a loaded scene on the next frame; the outcome is fired on the event bus.</summary>
    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        if (loading.Contains(sceneAssetName))
        {
            throw new FrameworkException("Scene asset '" + sceneAssetName + "' is being loaded.");
        }

        if (!unloading.TryAdd(sceneAssetName, userData))
        {
            throw new FrameworkException("Scene asset '" + sceneAssetName + "' is being unloaded.");
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (unloading.Count == 0)
        {
            return;
        }

        foreach ((string name, object? userData) in unloading.ToArray())
        {
            unloading.Remove(name);
            if (!loaded.Remove(name, out Engine.Scene? scene))
            {
                GameLog.Warning("Unload scene '{0}' failure: it is not loaded.", name);
                Registry.FireOrRelease(this, UnloadSceneFailureEventArgs.Create(name, userData));
                continue;
            }

            if (scene.IsLoaded)
            {
                Scenes.Unload(scene);
            }

            Registry.FireOrRelease(this, UnloadSceneSuccessEventArgs.Create(name, userData));
        }
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        foreach (Engine.Scene scene in loaded.Values)
        {
            if (scene.IsLoaded)
            {
                Scenes.Unload(scene);
            }
        }

        loaded.Clear();
        loading.Clear();
        unloading.Clear();
    }

    private void Fail(string name, string error, object? userData)
    {
        string message = "Load scene '" + name + "' failure: " + error;
        GameLog.Warning("{0}", message);
        Registry.FireOrRelease(this, LoadSceneFailureEventArgs.Create(name, message, userData));
    }
}
