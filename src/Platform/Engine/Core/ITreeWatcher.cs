namespace Platform.Engine;

/// <summary>
/// Keeps something it found at and below an object (its components, say) until the tree there changes; told each time
/// something at or below the object is added, removed or moved, while on the object's watchers.
/// </summary>
internal interface ITreeWatcher
{
    /// <summary>Something at or below the watched object was added, removed or moved.</summary>
    void TreeChanged();
}
