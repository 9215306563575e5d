namespace Platform.Engine.Timers;

/// <summary>The application's timer runner and shortcuts to it. Hosts step it once per frame.</summary>
public static class GameTimers
{
    public static TimerRunner Runner { get; set; } = new();

    public static void Update() => Runner.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    public static GameTimer Register(float duration, Action? onComplete, Action<float>? onUpdate = null, bool repeat = false, bool useRealTime = false, object? owner = null) =>
        Runner.Register(duration, onComplete, onUpdate, repeat, useRealTime, owner);

    public static int CancelAll(object owner) => Runner.CancelAll(owner);
}
