using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Platform.HotUpdate;

/// <summary>
/// Code modules as .NET assemblies: loaded from bytes into one shared load context, found among the
/// assemblies of the process, and reached by name (types, public methods, static callbacks, instances).
/// </summary>
public static class CodeModules
{
    private static readonly object s_loadLock = new();

    // A lookup by name parses the name each time: every module keeps the answers it gave (a loaded module's types never change).
    private static readonly ConditionalWeakTable<Assembly, ConcurrentDictionary<string, Type?>> s_typesByName = new();

    /// <summary>
    /// Loads a module from its bytes. Its references to modules loaded earlier through this call
    /// resolve to those; everything else resolves to the application's own assemblies.
    /// Throws <see cref="BadImageFormatException"/> for bytes that are not a managed module and
    /// <see cref="FileLoadException"/> when a module of that name was loaded from bytes already.
    /// </summary>
    public static Assembly LoadFromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            throw new BadImageFormatException("The module bytes are empty.");
        }

        lock (s_loadLock)
        {
            string? name = ReadAssemblyName(bytes);
            if (name != null && ModuleLoadContext.Instance.Assemblies.Any(a => string.Equals(a.GetName().Name, name, StringComparison.Ordinal)))
            {
                throw new FileLoadException("A module named '" + name + "' is loaded from bytes already.", name);
            }

            using var stream = new MemoryStream(bytes, writable: false);
            return ModuleLoadContext.Instance.LoadFromStream(stream);
        }
    }

    private static string? ReadAssemblyName(byte[] bytes)
    {
        try
        {
            using var reader = new PEReader(new MemoryStream(bytes, writable: false));
            MetadataReader metadata = reader.GetMetadataReader();
            return metadata.IsAssembly ? metadata.GetString(metadata.GetAssemblyDefinition().Name) : null;
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException)
        {
            throw new BadImageFormatException("The bytes are not a managed module.", e);
        }
    }

    /// <summary>True when the assembly was loaded through <see cref="LoadFromBytes"/>.</summary>
    public static bool IsLoadedFromBytes(Assembly assembly) =>
        ReferenceEquals(AssemblyLoadContext.GetLoadContext(assembly), ModuleLoadContext.Instance);

    /// <summary>Every assembly loaded in the process, in every load context.</summary>
    public static IReadOnlyList<Assembly> GetLoadedModules() => AppDomain.CurrentDomain.GetAssemblies();

    /// <summary>
    /// The loaded assembly whose simple name is exactly <paramref name="name"/> (ordinal); one
    /// loaded from bytes is preferred over a compiled-in one of the same name. Null when none.
    /// </summary>
    public static Assembly? FindLoadedModule(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Assembly? found = null;
        foreach (Assembly assembly in GetLoadedModules())
        {
            if (string.Equals(assembly.GetName().Name, name, StringComparison.Ordinal))
            {
                if (IsLoadedFromBytes(assembly))
                {
                    return assembly;
                }

                found ??= assembly;
            }
        }

        return found;
    }

    /// <summary>
    /// Makes sure the modules compiled into the application are loaded (the runtime loads assemblies
    /// only when first used, so a module nobody touched yet is not among the loaded ones).
    /// Answers the names that could not be loaded.
    /// </summary>
    public static IReadOnlyList<string> EnsureCompiledModulesLoaded(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var missing = new List<string>();
        foreach (string name in names)
        {
            if (FindLoadedModule(name) != null)
            {
                continue;
            }

            try
            {
                AssemblyLoadContext.Default.LoadFromAssemblyName(new AssemblyName(name));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                missing.Add(name);
            }
        }

        return missing;
    }

    /// <summary>The type of that full name in the module; null when it has none.</summary>
    public static Type? FindType(Assembly module, string fullName)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(fullName);
        if (module.IsDynamic)
        {
            return module.GetType(fullName, throwOnError: false, ignoreCase: false);
        }

        return s_typesByName.GetValue(module, static _ => new ConcurrentDictionary<string, Type?>(StringComparer.Ordinal))
            .GetOrAdd(fullName, static (name, m) => m.GetType(name, throwOnError: false, ignoreCase: false), module);
    }

    /// <summary>
    /// The public method of that name, static or instance; with overloads, the one declared first.
    /// Null when the type has none.
    /// </summary>
    public static MethodInfo? FindPublicMethod(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        MethodInfo? first = null;
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance))
        {
            if (string.Equals(method.Name, name, StringComparison.Ordinal) && (first == null || method.MetadataToken < first.MetadataToken))
            {
                first = method;
            }
        }

        return first;
    }

    /// <summary>
    /// The static method bound as a callback without arguments. A method of another shape is a
    /// binding error (<see cref="ArgumentException"/>).
    /// </summary>
    public static Action BindStaticCallback(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return (Action)Delegate.CreateDelegate(typeof(Action), method);
    }

    /// <summary>
    /// The static method bound as a callback with one object argument. A method of another shape
    /// is a binding error (<see cref="ArgumentException"/>).
    /// </summary>
    public static Action<object?> BindStaticCallbackWithArgument(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return (Action<object?>)Delegate.CreateDelegate(typeof(Action<object?>), method);
    }

    /// <summary>
    /// A new object of the type, made with the constructor that fits the arguments (the default
    /// constructor when there are none). An error thrown by the constructor reaches the caller unwrapped.
    /// </summary>
    public static object CreateInstance(Type type, params object?[]? arguments)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return arguments == null || arguments.Length == 0
                ? Activator.CreateInstance(type)!
                : Activator.CreateInstance(type, arguments)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
