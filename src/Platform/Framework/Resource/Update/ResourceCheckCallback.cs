namespace Platform.Framework.Resource.Update;

/// <summary>
/// The end of a resource check: resources taken over from the package folder in place of a stale
/// downloaded copy, downloaded files dropped from the list, and the download still needed.
/// </summary>
public delegate void ResourceCheckCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength);
