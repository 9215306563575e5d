using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Platform.HotUpdate;

/// <summary>
/// Supplementary metadata for modules compiled into the application. The runtime here compiles
/// every generic instantiation itself, so nothing has to be added: the bytes are only checked to be
/// a managed assembly, and the answer is 0 or an error code.
/// </summary>
public static class SupplementaryMetadata
{
    private static readonly Lazy<IReadOnlyList<string>> s_moduleFileNames = new(ReadModuleFileNames);

    /// <summary>
    /// The modules that get supplementary metadata, as file names with ".dll", in load order.
    /// The build writes this list (Directory.Build.targets) beside the bytes it copies to the AOT folder.
    /// </summary>
    public static IReadOnlyList<string> ModuleFileNames => s_moduleFileNames.Value;

    public static MetadataResult Add(byte[]? bytes, MetadataMode mode)
    {
        if (mode is not (MetadataMode.Exact or MetadataMode.Superset))
        {
            return MetadataResult.InvalidMode;
        }

        if (bytes == null || bytes.Length == 0)
        {
            return MetadataResult.EmptyBytes;
        }

        try
        {
            using var reader = new PEReader(new MemoryStream(bytes, writable: false));
            if (!reader.HasMetadata)
            {
                return MetadataResult.NoManagedMetadata;
            }

            MetadataReader metadata = reader.GetMetadataReader();
            return metadata.IsAssembly ? MetadataResult.Ok : MetadataResult.NotAssembly;
        }
        catch (BadImageFormatException)
        {
            return MetadataResult.NotImage;
        }
    }

    private static IReadOnlyList<string> ReadModuleFileNames()
    {
        foreach (AssemblyMetadataAttribute attribute in typeof(SupplementaryMetadata).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == "SupplementaryMetadataModules" && !string.IsNullOrEmpty(attribute.Value))
            {
                return attribute.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            }
        }

        return [];
    }
}
