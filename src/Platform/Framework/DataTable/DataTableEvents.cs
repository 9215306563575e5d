/*
 * Carries the outcome of DataTableComponent.ReadData onto the event bus, with one event class for
 * a table that was loaded and parsed and another for a failed load or parse. ReadData calls the
 * static Create, which takes an instance from ReferencePool and sets its properties, then hands it
 * to Registry.FireOrRelease. Clear puts those properties back to their defaults, so a reused
 * instance carries nothing over from an earlier read.
 */
using Platform.Framework.Event;

namespace Platform.Framework.DataTable;

/// <summary>A data table was read from its asset.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadDataTableSuccessEventArgs));

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public DataTableBase? DataTable { get; private set; }

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string assetName, DataTableBase table, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = assetName;
        e.DataTable = table;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        // Dropping the reference keeps an idle instance from holding a destroyed table and its
        // rows in memory.
        DataTable = null;
        Duration = 0f;
        UserData = null;
    }
}

/// <summary>A data table's asset could not be loaded, or a line of it did not parse.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadDataTableFailureEventArgs));

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// The whole reason as ReadData words it, asset name included; onComplete receives the same
    /// text.
    /// </summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string assetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
