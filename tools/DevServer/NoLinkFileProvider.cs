using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace DevServer;

/// <summary>
/// The files of a folder, without symbolic links: a link (or a file below a linked folder) is not found. A link
/// would be sized by itself instead of its target and cut the download short, and could reach outside the folder.
/// </summary>
internal sealed class NoLinkFileProvider(string root) : IFileProvider
{
    private readonly string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    private readonly PhysicalFileProvider files = new(root);

    public IFileInfo GetFileInfo(string subpath)
    {
        IFileInfo info = files.GetFileInfo(subpath);
        return info.Exists && info.PhysicalPath is { } path && PassesThroughLink(path) ? new NotFoundFileInfo(subpath) : info;
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => files.Watch(filter);

    private bool PassesThroughLink(string path)
    {
        for (string? current = Path.GetFullPath(path); current != null && current.Length > root.Length; current = Path.GetDirectoryName(current))
        {
            if (new FileInfo(current).LinkTarget != null)
            {
                return true;
            }
        }

        return false;
    }
}
