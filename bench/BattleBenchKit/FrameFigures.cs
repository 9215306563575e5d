namespace BattleBenchKit;

/// <summary>
/// What a run of measured frames cost, per frame: wall time (median, mean, 99th percentile), the process's CPU time
/// (all threads; a busy machine moves it less than the wall time), managed bytes allocated on all threads and on the
/// main thread (mean, and the median frame's, which leaves out the rare frame where a list or pool grows), gen-0
/// collections in all, and what the frame drew.
/// </summary>
public readonly record struct FrameFigures(
    int Count,
    double Median,
    double Mean,
    double P99,
    double Cpu,
    long Bytes,
    long MainBytes,
    long MedianBytes,
    int Gc,
    long Sprites,
    long Batches,
    long Calls,
    long Contacts);
