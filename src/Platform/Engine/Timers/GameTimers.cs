namespace Platform.Engine.Timers;

/// <summary>
/// The application's timer runner and shortcuts to it. The runner steps itself once a frame,
/// after component updates, from the first timer registered through here; an engine reset cancels every timer.
/// </summary>
public static class GameTimers
{
    private static readonly FrameHook Hook = new();

    static GameTimers()
    {
        EngineLoop.Resetting += static () =>
        {
            Runner.CancelAll();
            Runner = new TimerRunner();
        };
    }

    public static TimerRunner Runner { get; set; } = new();

    public static void Update() => Runner.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    /// <inheritdoc cref="TimerRunner.Register"/>
    public static GameTimer Register(float duration, Action? onComplete, Action<float>? onUpdate = null, bool repeat = false, bool useRealTime = false, object? owner = null)
    {
        if (!EngineLoop.IsRegistered(FramePhase.AfterUpdate, Hook))
        {
            EngineLoop.Register(FramePhase.AfterUpdate, Hook);
        }

        return Runner.Register(duration, onComplete, onUpdate, repeat, useRealTime, owner);
    }

    public static int CancelAll(object owner) => Runner.CancelAll(owner);

    private sealed class FrameHook : IFrameSystem
    {
        public void Tick() => Update();
    }
}
