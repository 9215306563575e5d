using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Framework.Tests.Support;

/// <summary>Assets held in memory, by name.</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    private readonly ConcurrentDictionary<string, byte[]> assets = new(StringComparer.Ordinal);

    public void Add(string name, string text) => assets[name] = Encoding.UTF8.GetBytes(text);

    public void Add(string name, byte[] bytes) => assets[name] = bytes;

    public bool HasAsset(string assetName) => assets.ContainsKey(assetName);

    public byte[] ReadAsset(string assetName) =>
        assets.TryGetValue(assetName, out byte[]? bytes) ? bytes : throw new FileNotFoundException("Asset '" + assetName + "' does not exist.");
}

/// <summary>
/// A headless engine with a framework launch driven by its frames: every built-in component, the
/// resource component in editor mode over <see cref="Assets"/>, and a memory log sink.
/// </summary>
public sealed class Harness : IDisposable
{
    public Harness(Action<ComponentRegistry>? configure = null)
    {
        Host = new HeadlessHost { Draw = false };
        GameLog.AddSink(Log);
        Runner = new FrameworkRunner(registry =>
        {
            registry.AddBuiltInComponents();
            var resource = registry.Require<ResourceComponent>();
            resource.Mode = ResourceMode.Editor;
            resource.SetSource(ResourceMode.Editor, Assets);
            configure?.Invoke(registry);
        });
        Runner.Launch();
        EngineLoop.Register(FramePhase.AfterUpdate, Runner);
    }

    public HeadlessHost Host { get; }

    public FrameworkRunner Runner { get; }

    public MemoryAssetSource Assets { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public ComponentRegistry Registry => Runner.Registry!;

    public T Get<T>()
        where T : class => Registry.Require<T>();

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Steps frames until the condition holds; a wait that runs past the frame limit fails with what it waited for.</summary>
    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "", int frameLimit = HeadlessHost.DefaultFrameLimit) =>
        Host.StepUntil(condition, what, frameLimit);

    public void Dispose()
    {
        Runner.Shutdown(ShutdownKind.None);
        GameLog.RemoveSink(Log);
    }
}
