using System.Runtime.CompilerServices;

namespace Platform.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: through a getter and setter of their own, or through
/// static accessors of a target object, which need no closure per tween.
/// </summary>
internal struct ValueAccess<T>
{
    // With a target the accessors take it (Func<object, T>, Action<object, T>), without one they are
    // Func<T> and Action<T>: three fields keep the tween that holds them small.
    private object? target;
    private Delegate? getter;
    private Delegate? setter;

    public static ValueAccess<T> Of(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccess<T> { getter = getter, setter = setter };
    }

    public static ValueAccess<T> Of(object target, Func<object, T> getter, Action<object, T> setter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueAccess<T> { target = target, getter = getter, setter = setter };
    }

    /// <summary>The object the accessors take, or null for accessors of their own.</summary>
    public readonly object? Target => target;

    /// <summary>Hints the cache at the target the static accessors write (an object as large as a transform).</summary>
    public readonly void PrefetchTarget() => MemoryHints.PrefetchLarge(target);

    public readonly T Get() => Get(target, getter!);

    /// <summary>The getter, which takes the target when there is one.</summary>
    public readonly Delegate? Getter => getter;

    /// <summary>Reads a value through a getter kept apart from its access (a target's, or one of its own without a target).</summary>
    public static T Get(object? target, Delegate getter) =>
        target != null ? Unsafe.As<Func<object, T>>(getter)(target) : Unsafe.As<Func<T>>(getter)();

    /// <summary>The setter, which takes the target when there is one.</summary>
    public readonly Delegate? Setter => setter;

    public readonly void Set(T value) => Set(target, setter!, value);

    /// <summary>Sets a value through a setter kept apart from its access (a target's, or one of its own without a target).</summary>
    public static void Set(object? target, Delegate setter, T value)
    {
        if (target != null)
        {
            Unsafe.As<Action<object, T>>(setter)(target, value);
        }
        else
        {
            Unsafe.As<Action<T>>(setter)(value);
        }
    }
}
