namespace Platform.Framework.Resource;

public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <summary>What to call when an asset load ends. Both run on the main thread in a later frame than the request.</summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
    {
        ArgumentNullException.ThrowIfNull(success);
        Success = success;
        Failure = failure;
    }

    public LoadAssetSuccessCallback Success { get; }

    public LoadAssetFailureCallback? Failure { get; }
}
