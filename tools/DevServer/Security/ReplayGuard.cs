using System.Collections.Concurrent;

namespace DevServer.Security;

/// <summary>
/// Remembers the signatures accepted within the freshness window, so that a captured request cannot be
/// sent again while its DATE is still fresh.
/// </summary>
internal sealed class ReplayGuard(TimeSpan window)
{
    private const int PruneEvery = 256;

    private readonly ConcurrentDictionary<(long RoleId, string Sign), long> _seen = new();
    private int _added;

    /// <summary>Records a signature; false when it was already used.</summary>
    public bool TryRecord(long roleId, string sign, long dateMs, long nowMs)
    {
        if (!_seen.TryAdd((roleId, sign.ToLowerInvariant()), dateMs))
        {
            return false;
        }

        if (Interlocked.Increment(ref _added) % PruneEvery == 0)
        {
            long oldest = nowMs - 2 * (long)window.TotalMilliseconds;
            foreach (KeyValuePair<(long, string), long> entry in _seen)
            {
                if (entry.Value < oldest)
                {
                    _seen.TryRemove(entry.Key, out _);
                }
            }
        }

        return true;
    }
}
