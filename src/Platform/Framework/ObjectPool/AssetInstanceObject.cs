using Platform.Engine;

namespace Platform.Framework.ObjectPool;

/// <summary>A pooled instance of a loaded asset (a form or an entity), named by its asset name.</summary>
public sealed class AssetInstanceObject : PoolObject
{
    private object? asset;
    private Action<object, SceneObject>? release;

    public object? Asset => asset;

    /// <summary>A wrapper from the reference pool; <paramref name="releaseInstance"/> frees the instance when the pool drops it.</summary>
    public static AssetInstanceObject Create(string assetName, object asset, SceneObject instance, Action<object, SceneObject> releaseInstance)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(releaseInstance);
        var item = ReferencePool.Acquire<AssetInstanceObject>();
        item.Initialize(assetName, instance, false, 0);
        item.asset = asset;
        item.release = releaseInstance;
        return item;
    }

    public override void Clear()
    {
        base.Clear();
        asset = null;
        release = null;
    }

    protected internal override void Release(bool isShutdown)
    {
        if (asset != null && Target is SceneObject instance)
        {
            release?.Invoke(asset, instance);
        }
    }
}
