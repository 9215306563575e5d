using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine.Physics;

/// <summary>
/// Which listener types hear stays: a type that keeps the interface's own (empty) stay method is
/// left out of stay reports. Found once per type.
/// </summary>
internal static class StayListeners
{
    public const int Trigger = 1;
    public const int Collision = 2;

    /// <summary>The listeners of <paramref name="listeners"/> whose type has a stay method of its own, in order.</summary>
    public static TListener[] Of<TListener>(TListener[] listeners)
        where TListener : class
    {
        int n = 0;
        foreach (TListener listener in listeners)
        {
            n += Hears(listener) ? 1 : 0;
        }

        if (n == listeners.Length)
        {
            return listeners;
        }

        if (n == 0)
        {
            return [];
        }

        var result = new TListener[n];
        n = 0;
        foreach (TListener listener in listeners)
        {
            if (Hears(listener))
            {
                result[n++] = listener;
            }
        }

        return result;
    }

    /// <summary>True when the type implements the stay method of <typeparamref name="TListener"/> itself (or through another interface).</summary>
    public static bool Hears<TListener>(TListener listener)
        where TListener : class =>
        Found<TListener>.ByType.GetOrAdd(listener.GetType(), static type => OverridesStay(type, typeof(TListener)));

    private static bool OverridesStay(Type type, Type listenerInterface)
    {
        string name = listenerInterface == typeof(ITriggerListener) ? nameof(ITriggerListener.OnTriggerStay) : nameof(ICollisionListener.OnCollisionStay);
        try
        {
            InterfaceMapping map = type.GetInterfaceMap(listenerInterface);
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
            {
                if (map.InterfaceMethods[i].Name == name)
                {
                    return map.TargetMethods[i].DeclaringType != listenerInterface;
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // The map is not available: deliver stays as before.
        }

        return true;
    }

    private static class Found<TListener>
    {
        public static readonly ConcurrentDictionary<Type, bool> ByType = new();
    }
}
