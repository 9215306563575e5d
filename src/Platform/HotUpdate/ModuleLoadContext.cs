using System.Reflection;
using System.Runtime.Loader;

namespace Platform.HotUpdate;

/// <summary>
/// The one load context of modules loaded from bytes. A reference to a module already loaded here
/// resolves to it; every other reference (the platform, the launcher, the class library) falls
/// through to the default context, so those types are shared with the application.
/// </summary>
internal sealed class ModuleLoadContext : AssemblyLoadContext
{
    public static readonly ModuleLoadContext Instance = new();

    private ModuleLoadContext() : base("CodeModules", isCollectible: false)
    {
    }

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        foreach (Assembly assembly in Assemblies)
        {
            if (string.Equals(assembly.GetName().Name, assemblyName.Name, StringComparison.Ordinal))
            {
                return assembly;
            }
        }

        return null;
    }
}
