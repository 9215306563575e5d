using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>The application's tween runner and shortcuts to it. Hosts step it once per frame.</summary>
public static class Tweens
{
    /// <summary>The runner new tweens go to. Tests may install their own.</summary>
    public static TweenRunner Runner { get; set; } = new();

    public static void SetCapacity(int tweens, int sequences) => Runner.SetCapacity(tweens, sequences);

    /// <summary>Steps the runner with this frame's game and real deltas.</summary>
    public static void Update() => Runner.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Runner.To(getter, setter, end, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Runner.To(getter, setter, end, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Runner.To(getter, setter, end, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Runner.To(getter, setter, end, duration);

    public static Sequence Sequence() => Runner.Sequence();

    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) => Runner.DelayedCall(delay, callback, ignoreTimeScale);

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target, bool onlyPlaying = false) => Runner.IsTweening(target, onlyPlaying);
}
