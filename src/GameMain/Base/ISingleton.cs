namespace GameMain;

/// <summary>A lazily created object of <typeparamref name="T"/> that lives for the process.</summary>
public abstract class ISingleton<T>
    where T : class, new()
{
    protected static T? ms_instance;

    /// <summary>The one object, made with the parameterless constructor on first use and never released.</summary>
    public static T Instance => ms_instance ??= new T();
}
