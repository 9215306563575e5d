/*
 * Turns the Assets folder into a plain package folder and a compressed, hash-named update folder.
 * Run checks its options, reads and digests all the assets into memory, and from that one list
 * writes the package, the updatable resources, the signed version list and finally the version
 * file that points to the list. The order matters: reading comes before the old package is
 * deleted, and the version file is written after what it refers to.
 */
using System.Globalization;
using Platform.Framework.Resource.Update;

namespace ResourceBuilder;

/// <summary>Builds the package folder and the updatable output from the Assets folder.</summary>
public static class ResourceBuild
{
    public static BuildResult Run(BuildOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The options are checked before anything is written, as a later step deletes the previous
        // package.
        if (options.Channel is not ("Test" or "Online"))
        {
            throw new ArgumentException("The channel must be \"Test\" or \"Online\", not \"" + options.Channel + "\".", nameof(options));
        }

        if (!Uri.TryCreate(options.BaseUrl, UriKind.Absolute, out Uri? baseUri) || baseUri.Scheme is not ("https" or "http"))
        {
            throw new ArgumentException("The base address \"" + options.BaseUrl + "\" is not an http or https address.", nameof(options));
        }

        string assetsRoot = Path.Combine(options.SourceRoot, "Assets");
        if (!Directory.Exists(assetsRoot))
        {
            throw new DirectoryNotFoundException("There is no Assets folder in '" + options.SourceRoot + "'.");
        }

        List<(ResourceEntry Entry, string Source, byte[] Compressed)> files = ReadAssets(options);

        string packagePath = Path.Combine(options.OutputRoot, BuildLayout.PackageFolder);
        WritePackage(packagePath, files);

        string channelRoot = Path.Combine(options.OutputRoot, BuildLayout.UpdatableFolder, BuildLayout.ChannelRoot(options.Channel));
        // For channel "Test" and resource version 3 this is Updatable/Pollimo/googlePlay/Test/3/
        // followed by the platform's folder.
        string prefixPath = Path.Combine(channelRoot, options.InternalResourceVersion.ToString(CultureInfo.InvariantCulture), options.Platform.PrefixFolder);
        // Files left out here are missing from the version list as well, but the package still
        // holds them.
        var updatable = files.Where(f => !options.NotUpdatable.Contains(f.Entry.Name, StringComparer.Ordinal)).ToList();
        foreach ((ResourceEntry entry, _, byte[] compressed) in updatable)
        {
            WriteIfChanged(Path.Combine(prefixPath, entry.RemoteName), compressed);
        }

        var list = new VersionList(options.InternalResourceVersion, options.LatestGameVersion, updatable.Select(f => f.Entry).ToArray());
        byte[] listFile = VersionListCodec.Encode(list, options.SigningKey);
        byte[] listCompressed = ResourceDigest.Compress(listFile);
        // Taken from the encoded list before compression; it names the list file and goes into the
        // version file, which carries a separate hash for the compressed bytes.
        int listHash = ResourceDigest.HashCode(listFile);
        WriteIfChanged(Path.Combine(prefixPath, ResourceNaming.VersionListName(listHash)), listCompressed);

        var versionFile = new ResourceVersionFile
        {
            ForceUpdateGame = options.ForceUpdateGame,
            LatestGameVersion = options.LatestGameVersion,
            InternalGameVersion = options.InternalGameVersion,
            InternalResourceVersion = options.InternalResourceVersion,
            UpdatePrefixUri = BuildLayout.UpdatePrefixFormat(options.BaseUrl, options.Channel),
            VersionListLength = listFile.Length,
            VersionListHashCode = listHash,
            VersionListCompressedLength = listCompressed.Length,
            VersionListCompressedHashCode = ResourceDigest.HashCode(listCompressed),
        };
        string versionFilePath = options.Platform.GetVersionFilePath(channelRoot);
        // Written last, so a build that fails earlier does not leave a version file naming a list
        // that was never written.
        AtomicFile.WriteAllBytes(versionFilePath, versionFile.ToUtf8());
        // The count covers the package, so it can exceed the number of resources in the list.
        return new BuildResult(list, versionFile, packagePath, versionFilePath, prefixPath, files.Count);
    }

    private static List<(ResourceEntry, string, byte[])> ReadAssets(BuildOptions options)
    {
        var found = new List<(ResourceEntry, string, byte[])>();
        // Name and variant together form the key: "A/Logo.png" and "A/Logo.enus.png" share a name
        // but differ in variant, so both are accepted.
        var seen = new HashSet<(string, string?)>();
        // Names are relative to the source root, start with "Assets/" and use forward slashes on
        // any system. A dot at the start of any folder or file name excludes the file. The ordinal
        // sort keeps the order independent of the file system and culture.
        IEnumerable<string> paths = Directory.EnumerateFiles(Path.Combine(options.SourceRoot, "Assets"), "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(options.SourceRoot, p).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(part => part.StartsWith('.')) && !p.EndsWith(".tmp", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(options.SourceRoot, path));
            (string name, string? variant) = SplitVariant(path, options.Variants);
            if (!seen.Add((name, variant)))
            {
                throw new InvalidDataException("Two files give the resource '" + name + "' of variant '" + variant + "'.");
            }

            byte[] compressed = ResourceDigest.Compress(bytes);
            // Length and hash are recorded for both the plain and the compressed bytes, while the
            // SHA-256 covers the plain bytes.
            var entry = new ResourceEntry(name, variant, bytes.Length, ResourceDigest.HashCode(bytes), compressed.Length, ResourceDigest.HashCode(compressed), ResourceDigest.Sha256(bytes));
            found.Add((entry, Path.Combine(options.SourceRoot, path), compressed));
        }

        return found;
    }

    /// <summary>"A/Logo.enus.png" with the variant "enus" known: the resource "A/Logo.png" of that variant.</summary>
    private static (string Name, string? Variant) SplitVariant(string path, IReadOnlyList<string> variants)
    {
        int slash = path.LastIndexOf('/');
        string fileName = path[(slash + 1)..];
        string[] parts = fileName.Split('.');
        // A variant needs a name before it and an extension after it: "enus.png" has two parts and
        // stays a plain resource, while "Logo.big.enus.png" becomes "Logo.big.png" of variant
        // "enus".
        if (parts.Length >= 3 && parts[0].Length > 0 && variants.Contains(parts[^2], StringComparer.Ordinal))
        {
            string name = path[..(slash + 1)] + string.Join('.', parts[..^2]) + "." + parts[^1];
            return (name, parts[^2]);
        }

        return (path, null);
    }

    private static void WritePackage(string packagePath, List<(ResourceEntry Entry, string Source, byte[] Compressed)> files)
    {
        string full = Path.GetFullPath(packagePath);
        if (Directory.Exists(full))
        {
            // Starting from an empty folder keeps assets since removed from the source out of the
            // package.
            Directory.Delete(full, recursive: true);
        }

        foreach ((ResourceEntry entry, string source, _) in files)
        {
            string target = Path.Combine(full, entry.StorageName);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite throws if two entries share a storage name, rather than
            // letting one replace the other.
            File.Copy(source, target);
        }
    }

    /// <summary>
    /// Leaves a file with equal content untouched, including its write time. The update folder is
    /// not emptied first, so files of earlier builds with other hashes stay beside the new ones.
    /// </summary>
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        AtomicFile.WriteAllBytes(path, bytes);
    }
}
