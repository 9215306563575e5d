/*
 * Gives the engine tests a log sink that captures lines, a component that journals its callbacks,
 * a lookup of the repository root and tolerant vector comparisons. The assembly attribute keeps
 * test collections from running in parallel. LogCapture needs that because it swaps the static
 * EngineLog.Sink, and overlapping captures would take each other's lines.
 */
using System.Numerics;
using Platform.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests.Core;

/// <summary>Collects engine log lines for a test and restores the previous sink afterwards.</summary>
internal sealed class LogCapture : IEngineLogSink, IDisposable
{
    private readonly IEngineLogSink previous;

    public LogCapture()
    {
        // Read before the swap, or Dispose would put this capture back instead of the earlier
        // sink.
        previous = EngineLog.Sink;
        EngineLog.Sink = this;
    }

    public List<(EngineLogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>
    /// Filters anew on each enumeration, so it also sees lines logged after it was fetched.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == EngineLogLevel.Error).Select(l => l.Message);

    public void Write(EngineLogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => EngineLog.Sink = previous;
}

/// <summary>Records lifecycle calls into a shared journal as "name:Callback".</summary>
internal class Probe : Component
{
    /// <summary>
    /// Settable so that several probes can share one list and show their order relative to each
    /// other.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "p";

    public Action<Probe>? OnUpdateAction { get; set; }

    protected override void OnAwake() => Journal.Add(Tag + ":Awake");

    protected override void OnEnable() => Journal.Add(Tag + ":Enable");

    protected override void OnStart() => Journal.Add(Tag + ":Start");

    protected override void OnUpdate()
    {
        Journal.Add(Tag + ":Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Journal.Add(Tag + ":LateUpdate");

    protected override void OnDisable() => Journal.Add(Tag + ":Disable");

    protected override void OnDestroy() => Journal.Add(Tag + ":Destroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add(Tag + ":Pause:" + paused);

    protected override void OnApplicationQuit() => Journal.Add(Tag + ":Quit");
}

internal static class RepoPaths
{
    public static string Root
    {
        get
        {
            // Climbs from the test binaries to the first folder holding Game.slnx.
            // GetDirectoryName gives null above the drive root, which ends the loop and leads to
            // the throw.
            string? dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
            {
                dir = Path.GetDirectoryName(dir);
            }

            return dir ?? throw new InvalidOperationException("Repository root not found.");
        }
    }
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
