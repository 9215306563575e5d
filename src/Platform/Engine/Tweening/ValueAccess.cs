namespace Platform.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: through a getter and setter of their own, or through
/// static accessors of a target object, which need no closure per tween.
/// </summary>
internal struct ValueAccess<T>
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? target;
    private Func<object, T>? getterOf;
    private Action<object, T>? setterOf;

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
        return new ValueAccess<T> { target = target, getterOf = getter, setterOf = setter };
    }

    public readonly T Get() => getter != null ? getter() : getterOf!(target!);

    public readonly void Set(T value)
    {
        if (setter != null)
        {
            setter(value);
        }
        else
        {
            setterOf!(target!, value);
        }
    }
}
