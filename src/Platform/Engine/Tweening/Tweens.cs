/*
 * Gives the application one shared tween runner and static shortcuts that make, kill and query
 * tweens on it. A creating call first has the runner build the tween, then passes it through
 * Hooked, which makes sure the frame hook is registered for the phase after updates. From then on
 * the hook's Tick calls Update, which steps whatever runner is current with both the scaled and
 * unscaled deltas. The Runner property is the shared state: tests or an engine reset can swap it,
 * and later calls go to the new one.
 */
using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// The application's tween runner and shortcuts to it. The runner steps itself once a frame,
/// after component updates, from the first tween made through here; an engine reset kills every tween.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// One instance is kept for the life of the class because Hooked looks it up by this reference;
    /// a fresh hook per call would not be recognised as the one already registered.
    /// </summary>
    private static readonly FrameHook Hook = new();

    /// <summary>
    /// Runs on first use of the class, after the initialisers of Hook and Runner, so the handler
    /// always finds a runner to work on.
    /// </summary>
    static Tweens()
    {
        EngineLoop.Resetting += static () =>
        {
            // The kill comes before the swap, while Runner still refers to the old runner;
            // afterwards nothing here could reach its tweens. Runner is read when the event fires,
            // so one installed by a test is killed and replaced too.
            Runner.KillAll();
            // The new runner takes its capacities from the old one, so the sizes in use carry over
            // the reset.
            Runner = new TweenRunner(Runner.TweenCapacity, Runner.SequenceCapacity);
        };
    }

    /// <summary>The runner new tweens go to. Tests may install their own.</summary>
    public static TweenRunner Runner { get; set; } = new();

    /// <summary>
    /// Applies to the current runner only; one assigned to Runner later keeps its own capacities.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences) => Runner.SetCapacity(tweens, sequences);

    /// <summary>Steps the runner with this frame's game and real deltas.</summary>
    public static void Update() => Runner.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    /// <summary>
    /// The getter is read when the tween starts, not here, so a change made in between moves the
    /// starting point. With start 2 and end 10, an eased progress of 0.25 sets 2 + (10 - 2) * 0.25
    /// = 4.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Hooked(Runner.To(getter, setter, end, duration));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Hooked(Runner.To(getter, setter, end, duration));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Hooked(Runner.To(getter, setter, end, duration));

    /// <summary>
    /// All four channels are interpolated separately, alpha included.
    /// </summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Hooked(Runner.To(getter, setter, end, duration));

    /// <summary>Tweens a value of <paramref name="target"/> through accessors that take it (see <see cref="TweenRunner.To(object, Func{object, float}, Action{object, float}, float, float)"/>).</summary>
    public static ValueTween<float> To(object target, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Hooked(Runner.To(target, getter, setter, end, duration));

    /// <summary>
    /// The accessors get the target as an argument, so they can be static lambdas that capture
    /// nothing, and one pair of delegates serves every target.
    /// </summary>
    public static ValueTween<Vector2> To(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 end, float duration) =>
        Hooked(Runner.To(target, getter, setter, end, duration));

    public static ValueTween<Vector3> To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Hooked(Runner.To(target, getter, setter, end, duration));

    public static ValueTween<Color> To(object target, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        Hooked(Runner.To(target, getter, setter, end, duration));

    public static ShakeTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Hooked(Runner.Punch(getter, setter, punch, duration, vibrato, elasticity));

    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Hooked(Runner.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut));

    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        Hooked(Runner.Path(getter, setter, waypoints, duration, resolution));

    /// <summary>
    /// Takes the accessors already packed, so a caller can pass either kind, with or without a
    /// target object.
    /// </summary>
    internal static ShakeTween Punch(ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Hooked(Runner.Punch(access, punch, duration, vibrato, elasticity));

    internal static ShakeTween Shake(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        Hooked(Runner.Shake(access, duration, strength, vibrato, randomness, fadeOut));

    internal static PathTween Path(ValueAccess<Vector3> access, IReadOnlyList<Vector3> waypoints, float duration, int resolution) =>
        Hooked(Runner.Path(access, waypoints, duration, resolution));

    public static Sequence Sequence() => Hooked(Runner.Sequence());

    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) => Hooked(Runner.DelayedCall(delay, callback, ignoreTimeScale));

    /// <summary>
    /// Goes straight to the runner without Hooked, since no tween is made that would need stepping.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object target, bool onlyPlaying = false) => Runner.IsTweening(target, onlyPlaying);

    /// <summary>
    /// Generic so that callers get the concrete tween type back and can chain its own setters.
    /// </summary>
    private static T Hooked<T>(T tween)
        where T : Tween
    {
        // Checked at every creation rather than once, so the hook is not registered twice, yet is
        // registered again if it has been dropped since.
        if (!EngineLoop.IsRegistered(FramePhase.AfterUpdate, Hook))
        {
            EngineLoop.Register(FramePhase.AfterUpdate, Hook);
        }

        return tween;
    }

    private sealed class FrameHook : IFrameSystem
    {
        /// <summary>
        /// Update reads Runner on each tick, so a swapped runner is stepped without registering the
        /// hook again.
        /// </summary>
        public void Tick() => Update();
    }
}
